namespace Tavemor;

/// <summary>
/// A projectile whose own object flies, speeding up, along a line bent by two curves, facing its
/// aim point; on arrival it leaves a pooled hit effect, then calls the hit and the completion.
/// </summary>
public sealed class ProjectileSingle : Projectile
{
    [SerializeField] private float speed = 5f;
    [SerializeField] private float acceleration = 10f;
    [SerializeField] private AnimationCurve moveXCurve = ProjectileFlight.Flat();
    [SerializeField] private float moveXMultiplier = 0f;
    [SerializeField] private AnimationCurve moveYCurve = ProjectileFlight.Flat();
    [SerializeField] private float moveYMultiplier = 0f;
    [SerializeField] private EffectControl? hitEffect = null;
    [SerializeField] private bool hitEffectWithRotation = true;

    private Vector3 sourceScale;
    private Transform? target;
    private int layer;
    private Action? hited;
    private Action? complete;
    private Vector3 startPosition;
    private Vector3 normalPosition;
    private float currentSpeed;
    private EffectControl? effect;
    private Vector3 targetPosition;

    /// <summary>True from <see cref="Play"/> until both callbacks have been called.</summary>
    public bool IsFlying => hited is not null || complete is not null;

    protected override void Awake() => effect = GetComponent<EffectControl>();

    public override void Play(Vector3 sourceScale, Transform? target, int layer, Action? hited, Action? complete)
    {
        this.sourceScale = sourceScale;
        this.target = target;
        this.layer = layer;
        this.hited = hited;
        this.complete = complete;
        startPosition = normalPosition = Transform.Position;
        // Without a target from the start there is nowhere to fly: it lands where it stands.
        targetPosition = HostObject.Exists(target) ? target.Position : startPosition;
        currentSpeed = speed;
        if (HostObject.Exists(effect))
        {
            effect.Reset();
            effect.Play();
        }
    }

    protected override void Update()
    {
        if (hited is null && complete is null) return;
        Fly(Time.DeltaTime);
    }

    internal void Fly(float deltaTime)
    {
        if (HostObject.Exists(target)) targetPosition = target.Position;
        currentSpeed += acceleration * deltaTime;
        var t = Transform;
        if (!ProjectileFlight.Step(ref normalPosition, startPosition, targetPosition, currentSpeed, deltaTime,
                moveXMultiplier, moveXCurve, moveYMultiplier, moveYCurve, out var shown))
        {
            var look = targetPosition - shown;
            t.SetPositionAndRotation(shown, look.LengthSquared() < 1e-12f ? t.Rotation : Euler.LookRotation(look));
            return;
        }
        t.Position = targetPosition;
        if (hitEffect is not null)
        {
            PooledEffects.Spawn(hitEffect, t.Position, hitEffectWithRotation ? t.Rotation : null, sourceScale, layer);
        }
        var hit = hited;
        var done = complete;
        hited = null;
        complete = null;
        // The completion frees the object: it must come even when the hit callback fails.
        try
        {
            hit?.Invoke();
        }
        finally
        {
            done?.Invoke();
        }
    }
}
