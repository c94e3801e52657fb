/*
 * Swaps ten global SceneEnvironment settings around one camera's drawing and puts them back
 * afterwards. BeforeCull copies the scene's values into the saved fields, then writes the
 * component's own; AfterDraw hands over to Restore, which writes the copies back. The swapped flag
 * ties the two halves together: it is true exactly while the saved fields hold values still to be
 * given back. OnDisable and OnDestroy use the same flag, so a swap left open ends there too.
 */
namespace Tavemor;

/// <summary>
/// Gives its camera its own scene environment: just before the camera culls it saves the scene's
/// reflection, ambient and fog settings and writes its own; right after the camera has drawn it
/// writes the saved ones back. Other cameras of the frame see the scene's values.
/// </summary>
public sealed class CameraEnvLighting : ScriptBehaviour, ICameraListener
{
    /// <summary>
    /// These defaults are an override in themselves: a component left as it is gives its camera
    /// black ambient colours at intensity 0, no custom reflection and no fog.
    /// </summary>
    [SerializeField] private DefaultReflectionMode reflectionMode = DefaultReflectionMode.Custom;
    [SerializeField] private AmbientMode ambientMode = AmbientMode.Gradient;
    [SerializeField] private float ambientIntensity;
    [SerializeField] private Color ambientLight = new(0f, 0f, 0f, 0f);
    [SerializeField] private Color ambientSkyColor = new(0f, 0f, 0f, 0f);
    [SerializeField] private Color ambientEquatorColor = new(0f, 0f, 0f, 0f);
    [SerializeField] private Color ambientGroundColor = new(0f, 0f, 0f, 0f);
    [SerializeField] private CubeMap? customReflection;
    [SerializeField] private float reflectionIntensity = 1f;
    /// <summary>
    /// Only the fog switch is swapped; no other fog setting is saved or changed here.
    /// </summary>
    [SerializeField] private bool fog;

    /// <summary>
    /// Meaningful only while swapped is true. After a restore they keep old values, which the next
    /// BeforeCull overwrites.
    /// </summary>
    private DefaultReflectionMode savedReflectionMode;
    private AmbientMode savedAmbientMode;
    private float savedAmbientIntensity;
    private Color savedAmbientLight;
    private Color savedAmbientSkyColor;
    private Color savedAmbientEquatorColor;
    private Color savedAmbientGroundColor;
    private CubeMap? savedCustomReflection;
    private float savedReflectionIntensity;
    private bool savedFog;
    // Set between the swap and the restore, so a component switched off in between still restores.
    private bool swapped;

    /// <summary>
    /// Setters here and below change only the component's field. SceneEnvironment gets the new
    /// value at the next BeforeCull, so a change made between swap and restore does not touch the
    /// current draw.
    /// </summary>
    public AmbientMode AmbientMode
    {
        get => ambientMode;
        set => ambientMode = value;
    }

    public float AmbientIntensity
    {
        get => ambientIntensity;
        set => ambientIntensity = value;
    }

    public Color AmbientLight
    {
        get => ambientLight;
        set => ambientLight = value;
    }

    public Color AmbientSkyColor
    {
        get => ambientSkyColor;
        set => ambientSkyColor = value;
    }

    public Color AmbientEquatorColor
    {
        get => ambientEquatorColor;
        set => ambientEquatorColor = value;
    }

    public Color AmbientGroundColor
    {
        get => ambientGroundColor;
        set => ambientGroundColor = value;
    }

    public CubeMap? CustomReflection
    {
        get => customReflection;
        set => customReflection = value;
    }

    public float ReflectionIntensity
    {
        get => reflectionIntensity;
        set => reflectionIntensity = value;
    }

    public bool Fog
    {
        get => fog;
        set => fog = value;
    }

    void ICameraListener.BeforeCull(Camera camera)
    {
        // A second swap without a restore would save the override as the scene's values.
        if (swapped) Restore();
        // All ten values are read before any is written. A setting added to the override needs its
        // line in this block, in the next one and in Restore, or it would leak into the scene or
        // come back wrong.
        savedReflectionMode = SceneEnvironment.DefaultReflectionMode;
        savedAmbientMode = SceneEnvironment.AmbientMode;
        savedAmbientIntensity = SceneEnvironment.AmbientIntensity;
        savedAmbientLight = SceneEnvironment.AmbientLight;
        savedAmbientSkyColor = SceneEnvironment.AmbientSkyColor;
        savedAmbientEquatorColor = SceneEnvironment.AmbientEquatorColor;
        savedAmbientGroundColor = SceneEnvironment.AmbientGroundColor;
        savedCustomReflection = SceneEnvironment.CustomReflection;
        savedReflectionIntensity = SceneEnvironment.ReflectionIntensity;
        savedFog = SceneEnvironment.Fog;

        // With scene fog on and fog false here, savedFog holds true, the camera draws without fog,
        // and Restore turns it on again.
        SceneEnvironment.DefaultReflectionMode = reflectionMode;
        SceneEnvironment.AmbientMode = ambientMode;
        SceneEnvironment.AmbientIntensity = ambientIntensity;
        SceneEnvironment.AmbientLight = ambientLight;
        SceneEnvironment.AmbientSkyColor = ambientSkyColor;
        SceneEnvironment.AmbientEquatorColor = ambientEquatorColor;
        SceneEnvironment.AmbientGroundColor = ambientGroundColor;
        SceneEnvironment.CustomReflection = customReflection;
        SceneEnvironment.ReflectionIntensity = reflectionIntensity;
        SceneEnvironment.Fog = fog;
        swapped = true;
    }

    void ICameraListener.AfterDraw(Camera camera)
    {
        if (swapped) Restore();
    }

    protected override void OnDisable()
    {
        if (swapped) Restore();
    }

    /// <summary>
    /// After OnDisable has restored, the flag is already false and this does nothing; a second
    /// restore could overwrite values the scene has set since.
    /// </summary>
    protected override void OnDestroy()
    {
        if (swapped) Restore();
    }

    /// <summary>
    /// Callers check swapped first. Anything written to these ten settings since the swap is
    /// replaced by the saved values.
    /// </summary>
    private void Restore()
    {
        swapped = false;
        SceneEnvironment.DefaultReflectionMode = savedReflectionMode;
        SceneEnvironment.AmbientMode = savedAmbientMode;
        SceneEnvironment.AmbientIntensity = savedAmbientIntensity;
        SceneEnvironment.AmbientLight = savedAmbientLight;
        SceneEnvironment.AmbientSkyColor = savedAmbientSkyColor;
        SceneEnvironment.AmbientEquatorColor = savedAmbientEquatorColor;
        SceneEnvironment.AmbientGroundColor = savedAmbientGroundColor;
        SceneEnvironment.CustomReflection = savedCustomReflection;
        SceneEnvironment.ReflectionIntensity = savedReflectionIntensity;
        SceneEnvironment.Fog = savedFog;
    }
}
