namespace Tavemor;

/// <summary>
/// Moves its object in local space along per-axis curves over a fixed time and scales it along a
/// curve, then calls back once. Each axis curve gives the progress along that axis by normalised
/// time, so <see cref="MoveTo"/> hands the curves the distances without their signs.
/// </summary>
public sealed class CurveMove : ScriptBehaviour
{
    [SerializeField] private AnimationCurve elasticX = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [SerializeField] private AnimationCurve elasticY = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [SerializeField] private AnimationCurve elasticZ = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    [SerializeField] private AnimationCurve scale = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private Vector3 startPos;
    private Vector3 distanceUnit;
    private float elapseTime;
    private float totalTime;
    private Action? moveEndCallback;

    /// <summary>Moves by the per-axis distances times the axis curves; a time of 0 or less (or not a number) is ignored.</summary>
    public void Move(Vector3 unit, float time, Action? callback)
    {
        if (!(time > 0f)) return;
        startPos = Transform.LocalPosition;
        distanceUnit = unit;
        totalTime = time;
        moveEndCallback = callback;
        elapseTime = 0f;
    }

    /// <summary>Moves with the per-axis distances to the local point, signs dropped: the curves decide the direction.</summary>
    public void MoveTo(Vector3 targetLocalPosition, float time, Action? callback)
        => Move(Vector3.Abs(targetLocalPosition - Transform.LocalPosition), time, callback);

    public bool IsMoveing() => totalTime > 0f;

    /// <summary>Freezes position and scale where they are; the end callback is not called.</summary>
    public void StopMove() => totalTime = 0f;

    protected override void Update()
    {
        if (!(totalTime > 0f)) return;
        elapseTime += Time.DeltaTime;
        float t = elapseTime / totalTime;
        var t3 = Transform;
        t3.LocalPosition = startPos + new Vector3(
            distanceUnit.X * elasticX.Evaluate(t), distanceUnit.Y * elasticY.Evaluate(t), distanceUnit.Z * elasticZ.Evaluate(t));
        if (elapseTime >= totalTime)
        {
            elapseTime = 0f;
            totalTime = 0f;
            moveEndCallback?.Invoke();
        }
        float s = scale.Evaluate(t);
        t3.LocalScale = new Vector3(s, s, s);
    }
}
