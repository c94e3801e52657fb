namespace Engine;

/// <summary>
/// The host's graphics quality settings. Every write, even of the value a setting already has,
/// is kept in <see cref="WriteLog"/> and raises <see cref="Changed"/> with the setting's name.
/// The desktop backend acts on vertical sync at once and takes the anti-aliasing as the
/// multisample hint of the next window it opens; the other settings are only stored.
/// </summary>
public static class QualitySettings
{
    /// <summary>How many writes the log keeps; older ones are dropped first.</summary>
    public const int WriteLogCapacity = 1024;

    private static readonly List<QualitySettingWrite> writes = new();

    private static int pixelLightCount;
    private static int masterTextureLimit;
    private static AnisotropicFiltering anisotropicFiltering;
    private static int antiAliasing;
    private static bool softParticles;
    private static bool softVegetation;
    private static bool realtimeReflectionProbes;
    private static bool billboardsFaceCameraPosition;
    private static ShadowQuality shadows;
    private static ShadowResolution shadowResolution;
    private static ShadowProjection shadowProjection;
    private static float shadowDistance;
    private static float shadowNearPlaneOffset;
    private static int shadowCascades;
    private static float shadowCascade2Split;
    private static Vector3 shadowCascade4Split;
    private static BlendWeights blendWeights;
    private static int vSyncCount;
    private static float lodBias;
    private static int maximumLODLevel;
    private static int particleRaycastBudget;
    private static int maxQueuedFrames;
    private static int asyncUploadBufferSize;
    private static int asyncUploadTimeSlice;

    static QualitySettings() => SetDefaults();

    /// <summary>Raised after each write with the setting's name; a listener that throws is logged.</summary>
    public static event Action<string>? Changed;

    /// <summary>The writes so far, oldest first (at most <see cref="WriteLogCapacity"/>).</summary>
    public static IReadOnlyList<QualitySettingWrite> WriteLog => writes;

    public static void ClearWriteLog() => writes.Clear();

    /// <summary>Number of lights drawn per pixel.</summary>
    public static int PixelLightCount { get => pixelLightCount; set => Write(ref pixelLightCount, value, nameof(PixelLightCount)); }

    /// <summary>Mip levels skipped on every texture.</summary>
    public static int MasterTextureLimit { get => masterTextureLimit; set => Write(ref masterTextureLimit, value, nameof(MasterTextureLimit)); }

    public static AnisotropicFiltering AnisotropicFiltering { get => anisotropicFiltering; set => Write(ref anisotropicFiltering, value, nameof(AnisotropicFiltering)); }

    /// <summary>Samples per pixel of the window's multisampling (0: none); the desktop takes it when a window opens.</summary>
    public static int AntiAliasing { get => antiAliasing; set => Write(ref antiAliasing, value, nameof(AntiAliasing)); }

    public static bool SoftParticles { get => softParticles; set => Write(ref softParticles, value, nameof(SoftParticles)); }

    public static bool SoftVegetation { get => softVegetation; set => Write(ref softVegetation, value, nameof(SoftVegetation)); }

    public static bool RealtimeReflectionProbes { get => realtimeReflectionProbes; set => Write(ref realtimeReflectionProbes, value, nameof(RealtimeReflectionProbes)); }

    public static bool BillboardsFaceCameraPosition { get => billboardsFaceCameraPosition; set => Write(ref billboardsFaceCameraPosition, value, nameof(BillboardsFaceCameraPosition)); }

    /// <summary>Which real-time shadows are drawn.</summary>
    public static ShadowQuality Shadows { get => shadows; set => Write(ref shadows, value, nameof(Shadows)); }

    public static ShadowResolution ShadowResolution { get => shadowResolution; set => Write(ref shadowResolution, value, nameof(ShadowResolution)); }

    public static ShadowProjection ShadowProjection { get => shadowProjection; set => Write(ref shadowProjection, value, nameof(ShadowProjection)); }

    public static float ShadowDistance { get => shadowDistance; set => Write(ref shadowDistance, value, nameof(ShadowDistance)); }

    public static float ShadowNearPlaneOffset { get => shadowNearPlaneOffset; set => Write(ref shadowNearPlaneOffset, value, nameof(ShadowNearPlaneOffset)); }

    public static int ShadowCascades { get => shadowCascades; set => Write(ref shadowCascades, value, nameof(ShadowCascades)); }

    public static float ShadowCascade2Split { get => shadowCascade2Split; set => Write(ref shadowCascade2Split, value, nameof(ShadowCascade2Split)); }

    public static Vector3 ShadowCascade4Split { get => shadowCascade4Split; set => Write(ref shadowCascade4Split, value, nameof(ShadowCascade4Split)); }

    /// <summary>Bones per skinned vertex.</summary>
    public static BlendWeights BlendWeights { get => blendWeights; set => Write(ref blendWeights, value, nameof(BlendWeights)); }

    /// <summary>Vertical syncs waited per frame (0: none, the frame rate limit paces instead).</summary>
    public static int VSyncCount { get => vSyncCount; set => Write(ref vSyncCount, value, nameof(VSyncCount)); }

    public static float LodBias { get => lodBias; set => Write(ref lodBias, value, nameof(LodBias)); }

    public static int MaximumLODLevel { get => maximumLODLevel; set => Write(ref maximumLODLevel, value, nameof(MaximumLODLevel)); }

    public static int ParticleRaycastBudget { get => particleRaycastBudget; set => Write(ref particleRaycastBudget, value, nameof(ParticleRaycastBudget)); }

    public static int MaxQueuedFrames { get => maxQueuedFrames; set => Write(ref maxQueuedFrames, value, nameof(MaxQueuedFrames)); }

    /// <summary>Megabytes of the asynchronous texture upload buffer.</summary>
    public static int AsyncUploadBufferSize { get => asyncUploadBufferSize; set => Write(ref asyncUploadBufferSize, value, nameof(AsyncUploadBufferSize)); }

    /// <summary>Milliseconds per frame for asynchronous texture uploads.</summary>
    public static int AsyncUploadTimeSlice { get => asyncUploadTimeSlice; set => Write(ref asyncUploadTimeSlice, value, nameof(AsyncUploadTimeSlice)); }

    private static void Write<T>(ref T field, T value, string setting)
    {
        field = value;
        if (writes.Count >= WriteLogCapacity) writes.RemoveRange(0, writes.Count - WriteLogCapacity + 1);
        writes.Add(new QualitySettingWrite(setting, value!));
        var changed = Changed;
        if (changed is null) return;
        foreach (var d in changed.GetInvocationList())
        {
            try { ((Action<string>)d)(setting); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    // No writes are logged: these are where a host starts.
    private static void SetDefaults()
    {
        pixelLightCount = 1;
        masterTextureLimit = 0;
        anisotropicFiltering = AnisotropicFiltering.Enabled;
        antiAliasing = 0;
        softParticles = false;
        softVegetation = false;
        realtimeReflectionProbes = false;
        billboardsFaceCameraPosition = true;
        shadows = ShadowQuality.HardAndSoft;
        shadowResolution = ShadowResolution.VeryHigh;
        shadowProjection = ShadowProjection.CloseFit;
        shadowDistance = 20f;
        shadowNearPlaneOffset = 2f;
        shadowCascades = 0;
        shadowCascade2Split = 0.33f;
        shadowCascade4Split = new Vector3(0.067f, 0.2f, 0.467f);
        blendWeights = BlendWeights.FourBones;
        // The window starts without vertical sync; a quality level switches it.
        vSyncCount = 0;
        lodBias = 2f;
        maximumLODLevel = 0;
        particleRaycastBudget = 4096;
        maxQueuedFrames = 2;
        asyncUploadBufferSize = 4;
        asyncUploadTimeSlice = 2;
    }

    /// <summary>Back to the defaults with an empty log; the listeners stay (the host stops).</summary>
    internal static void Reset()
    {
        SetDefaults();
        writes.Clear();
    }
}
