/*
 * Holds one set of graphics settings as serialized fields and copies them to the static host
 * QualitySettings in a single call to Active. Apart from the shadow override, the class offers no
 * way to set the fields, so they come from serialized data or from the initialisers. Changing a
 * level sends nothing to the host by itself; Active has to run again. The previous host values are
 * neither read nor kept, so going back means activating another level.
 */
namespace Tavemor;

/// <summary>
/// One graphics quality level of a <see cref="QualityConfig"/>: the host quality settings it
/// writes when it becomes the current level.
/// </summary>
[Serializable]
public sealed class QualityLevel
{
    [SerializeField] private string? name = null;
    [SerializeField] private int pixelLightCount = 1;
    [SerializeField] private int masterTextureLimit = 0;
    [SerializeField] private AnisotropicFiltering anisotropicFiltering = AnisotropicFiltering.Enabled;
    [SerializeField] private int antiAliasing = 0;
    [SerializeField] private bool softParticles = false;
    [SerializeField] private bool softVegetation = false;
    [SerializeField] private bool realtimeReflectionProbes = false;
    [SerializeField] private bool billboardsFaceCameraPosition = true;
    [SerializeField] private ShadowQuality shadows = ShadowQuality.HardAndSoft;
    [SerializeField] private ShadowResolution shadowResolution = ShadowResolution.VeryHigh;
    [SerializeField] private ShadowProjection shadowProjection = ShadowProjection.CloseFit;
    [SerializeField] private float shadowDistance = 20f;
    [SerializeField] private float shadowNearPlaneOffset = 2f;
    [SerializeField] private int shadowCascades = 0;
    /// <summary>
    /// Both cascade splits are written even while shadowCascades is 0, since Active never lets one
    /// of these fields decide whether another is written.
    /// </summary>
    [SerializeField] private float shadowCascade2Split = 0.33f;
    [SerializeField] private Vector3 shadowCascade4Split = new(0.067f, 0.2f, 0.467f);
    [SerializeField] private BlendWeights blendWeights = BlendWeights.FourBones;
    [SerializeField] private int vSyncCount = 1;
    [SerializeField] private float lodBias = 2f;
    [SerializeField] private int maximumLODLevel = 0;
    [SerializeField] private int particleRaycastBudget = 4096;
    [SerializeField] private int maxQueuedFrames = 2;
    /// <summary>
    /// Declared before the buffer size but written after it; Active sets its own order, whatever
    /// the order of the fields.
    /// </summary>
    [SerializeField] private int asyncUploadTimeSlice = 2;
    [SerializeField] private int asyncUploadBufferSize = 4;
    [SerializeField] private int overrideShadowQuality = -1;

    /// <summary>
    /// May be null when no name was serialized; only ToString replaces it with an empty text.
    /// </summary>
    public string? Name => name;

    /// <summary>The shadow setting written in place of the level's own (-1: none); applied the next time the level is.</summary>
    public int OverrideShadows
    {
        set => overrideShadowQuality = value;
    }

    /// <summary>Writes the level's values into the host quality settings, in the fixed order.</summary>
    public void Active()
    {
        QualitySettings.PixelLightCount = pixelLightCount;
        QualitySettings.MasterTextureLimit = masterTextureLimit;
        QualitySettings.AnisotropicFiltering = anisotropicFiltering;
        QualitySettings.AntiAliasing = antiAliasing;
        QualitySettings.SoftParticles = softParticles;
        QualitySettings.SoftVegetation = softVegetation;
        QualitySettings.RealtimeReflectionProbes = realtimeReflectionProbes;
        QualitySettings.BillboardsFaceCameraPosition = billboardsFaceCameraPosition;
        // Any value but -1 wins over the level's own shadows, so an override of 0 is a real
        // setting and not "none set". The number is cast without a range check, so it must be one
        // that ShadowQuality defines. The shadows field is left untouched: setting the override
        // back to -1 and calling Active restores the level's own choice.
        QualitySettings.Shadows = overrideShadowQuality != -1 ? (ShadowQuality)overrideShadowQuality : shadows;
        QualitySettings.ShadowResolution = shadowResolution;
        QualitySettings.ShadowProjection = shadowProjection;
        QualitySettings.ShadowDistance = shadowDistance;
        QualitySettings.ShadowNearPlaneOffset = shadowNearPlaneOffset;
        QualitySettings.ShadowCascades = shadowCascades;
        QualitySettings.ShadowCascade2Split = shadowCascade2Split;
        QualitySettings.ShadowCascade4Split = shadowCascade4Split;
        QualitySettings.BlendWeights = blendWeights;
        QualitySettings.VSyncCount = vSyncCount;
        QualitySettings.LodBias = lodBias;
        QualitySettings.MaximumLODLevel = maximumLODLevel;
        QualitySettings.ParticleRaycastBudget = particleRaycastBudget;
        QualitySettings.MaxQueuedFrames = maxQueuedFrames;
        // The buffer first: a time slice is measured against the buffer it fills.
        QualitySettings.AsyncUploadBufferSize = asyncUploadBufferSize;
        QualitySettings.AsyncUploadTimeSlice = asyncUploadTimeSlice;
    }

    public override string ToString() => "QualityLevel " + (name ?? "");
}
