namespace Tavemor;

/// <summary>
/// One stored lighting mood: ambient mode, intensity and colours, custom reflection and fog, and
/// the scene object holding the mood's lights. The reflection intensity is not part of a mood.
/// </summary>
[Serializable]
public sealed class LightData
{
    [SerializeField] private AmbientMode ambientMode;
    [SerializeField] private float ambientIntensity;
    [SerializeField] private Color ambientLight;
    [SerializeField] private Color ambientSkyColor;
    [SerializeField] private Color ambientEquatorColor;
    [SerializeField] private Color ambientGroundColor;
    [SerializeField] private CubeMap? customReflection;
    [SerializeField] private bool fog;
    [SerializeField] private GameObject? lightGroup;

    public AmbientMode AmbientMode { get => ambientMode; set => ambientMode = value; }

    public float AmbientIntensity { get => ambientIntensity; set => ambientIntensity = value; }

    public Color AmbientLight { get => ambientLight; set => ambientLight = value; }

    public Color AmbientSkyColor { get => ambientSkyColor; set => ambientSkyColor = value; }

    public Color AmbientEquatorColor { get => ambientEquatorColor; set => ambientEquatorColor = value; }

    public Color AmbientGroundColor { get => ambientGroundColor; set => ambientGroundColor = value; }

    public CubeMap? CustomReflection { get => customReflection; set => customReflection = value; }

    public bool Fog { get => fog; set => fog = value; }

    public GameObject? LightGroup { get => lightGroup; set => lightGroup = value; }

    /// <summary>Writes the mood into the scene settings, then switches its lights on.</summary>
    public void Active()
    {
        SceneEnvironment.AmbientMode = ambientMode;
        SceneEnvironment.AmbientIntensity = ambientIntensity;
        SceneEnvironment.AmbientLight = ambientLight;
        SceneEnvironment.AmbientSkyColor = ambientSkyColor;
        SceneEnvironment.AmbientEquatorColor = ambientEquatorColor;
        SceneEnvironment.AmbientGroundColor = ambientGroundColor;
        SceneEnvironment.CustomReflection = customReflection;
        SceneEnvironment.Fog = fog;
        if (HostObject.Exists(lightGroup)) lightGroup.SetActive(true);
    }

    /// <summary>Switches the mood's lights off; the settings stay.</summary>
    public void Deactive()
    {
        if (HostObject.Exists(lightGroup)) lightGroup.SetActive(false);
    }
}
