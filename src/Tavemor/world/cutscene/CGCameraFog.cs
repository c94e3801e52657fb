namespace Tavemor;

/// <summary>
/// Swaps the scene's fog colour, mode and distances for the cut-scene's while enabled, and puts
/// back those it found when disabled. Whether fog is drawn at all is left as it is.
/// </summary>
public sealed class CGCameraFog : ScriptBehaviour
{
    [SerializeField] private Color color = Color.Clear;
    [SerializeField] private FogMode mode = FogMode.Linear;
    [SerializeField] private float start = 0f;
    [SerializeField] private float end = 0f;

    private Color oldColor;
    private FogMode oldFogMode;
    private float oldStart;
    private float oldEnd;

    protected override void OnEnable()
    {
        oldColor = SceneEnvironment.FogColor;
        oldFogMode = SceneEnvironment.FogMode;
        oldStart = SceneEnvironment.FogStartDistance;
        oldEnd = SceneEnvironment.FogEndDistance;
        SceneEnvironment.FogColor = color;
        SceneEnvironment.FogMode = mode;
        SceneEnvironment.FogStartDistance = start;
        SceneEnvironment.FogEndDistance = end;
    }

    protected override void OnDisable()
    {
        SceneEnvironment.FogColor = oldColor;
        SceneEnvironment.FogMode = oldFogMode;
        SceneEnvironment.FogStartDistance = oldStart;
        SceneEnvironment.FogEndDistance = oldEnd;
    }
}
