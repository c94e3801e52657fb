using System.Globalization;

namespace Engine;

/// <summary>
/// The scene-wide environment settings: ambient light, default reflection, fog and the sky
/// box. Components swap them around a camera's render or switch lighting moods; drawing
/// reads them. They return to these defaults when the host shuts down.
/// </summary>
public static class SceneEnvironment
{
    private static DefaultReflectionMode reflectionMode;
    private static AmbientMode ambientMode;
    private static FogMode fogMode;

    static SceneEnvironment() => Reset();

    public static DefaultReflectionMode DefaultReflectionMode
    {
        get => reflectionMode;
        set => SetMode(ref reflectionMode, value, "a default-reflection mode");
    }

    public static AmbientMode AmbientMode
    {
        get => ambientMode;
        set => SetMode(ref ambientMode, value, "an ambient mode");
    }

    public static float AmbientIntensity { get; set; }

    /// <summary>The flat ambient colour.</summary>
    public static Color AmbientLight { get; set; }

    public static Color AmbientSkyColor { get; set; }

    public static Color AmbientEquatorColor { get; set; }

    public static Color AmbientGroundColor { get; set; }

    /// <summary>The reflection used when <see cref="DefaultReflectionMode"/> is custom.</summary>
    public static CubeMap? CustomReflection { get; set; }

    public static float ReflectionIntensity { get; set; }

    /// <summary>Whether fog is drawn.</summary>
    public static bool Fog { get; set; }

    public static Color FogColor { get; set; }

    public static FogMode FogMode
    {
        get => fogMode;
        set => SetMode(ref fogMode, value, "a fog mode");
    }

    /// <summary>Linear fog: where it begins and where it is full, in world units from the camera.</summary>
    public static float FogStartDistance { get; set; }

    public static float FogEndDistance { get; set; }

    /// <summary>The material that draws the sky behind everything, or null for none.</summary>
    public static Material? SkyBox { get; set; }

    // A value outside the enumeration is refused with a warning; the mode stays as it was.
    private static void SetMode<T>(ref T field, T value, string what) where T : struct, Enum
    {
        if (Enum.IsDefined(value)) field = value;
        else Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"SceneEnvironment: {Convert.ToInt64(value, CultureInfo.InvariantCulture)} is not {what}; it stays {field}."));
    }

    internal static void Reset()
    {
        reflectionMode = DefaultReflectionMode.SkyBox;
        ambientMode = AmbientMode.SkyBox;
        AmbientIntensity = 1f;
        AmbientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        AmbientSkyColor = new Color(0.2f, 0.2f, 0.2f, 1f);
        AmbientEquatorColor = new Color(0.1f, 0.1f, 0.1f, 1f);
        AmbientGroundColor = new Color(0.05f, 0.05f, 0.05f, 1f);
        CustomReflection = null;
        ReflectionIntensity = 1f;
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        fogMode = FogMode.Linear;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        SkyBox = null;
    }
}
