namespace Tavemor;

/// <summary>
/// Flies its object to a target with a speed curve and a hop curve over the flight time, and
/// reports arrival every frame it ends on the target until told otherwise.
/// </summary>
public sealed class FollowTarget : ScriptBehaviour
{
    private static readonly Logger logger = LogSystem.GetLogger("FollowTarget");

    [SerializeField] private Transform? target = null;
    // Authored with the object; a missing one counts as a curve without keys (0).
    [SerializeField] private AnimationCurve? speedCurve = null;
    [SerializeField] private float speed = 1f;
    [SerializeField] private AnimationCurve? jumpCurve = null;
    [SerializeField] private float jumpHeight = 1f;

    private Action? complete;
    private Vector3 normalPosition;
    private float time;
    private bool warned;

    public Transform? Target => HostObject.Exists(target) ? target : null;

    /// <summary>Starts a flight from where the object is to <paramref name="newTarget"/>.</summary>
    public void Follow(Transform? newTarget, Action? onComplete)
    {
        target = newTarget;
        complete = onComplete;
        time = 0f;
        normalPosition = Transform.Position;
    }

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        var to = target;
        if (!HostObject.Exists(to)) return;
        if (speedCurve is null && !warned)
        {
            warned = true;
            logger.LogWarning(this, "FollowTarget '{0}' has no speed curve; it stays where it is.", Name);
        }
        float dt = Time.DeltaTime;
        time += dt;
        float hop = jumpCurve?.Evaluate(time) ?? 0f;
        float v = speed * (speedCurve?.Evaluate(time) ?? 0f);
        var d = to.Position - Transform.Position;
        var step = Vectors.SafeNormalize(d) * v * dt;
        if (d.LengthSquared() > step.LengthSquared())
        {
            normalPosition += step;
            Transform.Position = normalPosition + new Vector3(0f, jumpHeight * hop, 0f);
            return;
        }
        Transform.Position = to.Position;
        complete?.Invoke();
    }
}
