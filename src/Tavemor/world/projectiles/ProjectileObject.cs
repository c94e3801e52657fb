namespace Tavemor;

/// <summary>
/// One missile of a <see cref="ProjectileMulitiply"/>: after its delay it takes its flying effect
/// from the pool and flies it with its own speed and bends to the target, then stops it and
/// leaves its hit effect.
/// </summary>
[Serializable]
public sealed class ProjectileObject
{
    [SerializeField] private EffectControl? effectPrefab;
    [SerializeField] private float delay;
    [SerializeField] private float speedBase = 5f;
    [SerializeField] private AnimationCurve speedCurve = ProjectileFlight.Flat();
    [SerializeField] private float speedMultiplier = 5f;
    [SerializeField] private AnimationCurve moveXCurve = ProjectileFlight.Flat();
    [SerializeField] private float moveXMultiplier = 1f;
    [SerializeField] private AnimationCurve moveYCurve = ProjectileFlight.Flat();
    [SerializeField] private float moveYMultiplier = 1f;
    [SerializeField] private Vector3 targetOffset = Vector3.Zero;
    [SerializeField] private EffectControl? hitEffect;

    private Vector3 sourceScale;
    private float delayTime;
    private int layer;
    private EffectControl? effect;
    private Vector3 startPosition;
    private Vector3 normalPosition;
    private bool playing;
    private bool started;

    public ProjectileObject() { }

    internal ProjectileObject(EffectControl? effectPrefab, float delay, float speedBase, float speedMultiplier, EffectControl? hitEffect = null)
    {
        this.effectPrefab = effectPrefab;
        this.delay = delay;
        this.speedBase = speedBase;
        this.speedMultiplier = speedMultiplier;
        this.hitEffect = hitEffect;
        moveXMultiplier = 0f;
        moveYMultiplier = 0f;
    }

    /// <summary>True from <see cref="Play"/> until it has arrived.</summary>
    public bool Playing => playing;

    /// <summary>The flying effect of the running flight, none before it started.</summary>
    public EffectControl? Effect => effect;

    public void Play(Vector3 sourceScale, Vector3 position, int layer)
    {
        this.sourceScale = sourceScale;
        this.layer = layer;
        delayTime = delay;
        startPosition = normalPosition = position;
        effect = null;
        playing = true;
        started = false;
    }

    public void Update(Vector3 targetPosition) => Update(targetPosition, Time.DeltaTime);

    internal void Update(Vector3 targetPosition, float deltaTime)
    {
        if (!playing) return;
        if (!started)
        {
            delayTime -= deltaTime;
            if (delayTime > 0f) return;
            // Placed by the flight step below, in this same frame.
            effect = PooledEffects.Spawn(effectPrefab, startPosition, null, null, -1);
            started = true;
        }
        var aim = targetPosition + targetOffset;
        float v = speedBase + speedMultiplier * speedCurve.Evaluate(ProjectileFlight.Progress(normalPosition, startPosition, aim));
        bool live = HostObject.Exists(effect);
        if (!ProjectileFlight.Step(ref normalPosition, startPosition, aim, v, deltaTime,
                moveXMultiplier, moveXCurve, moveYMultiplier, moveYCurve, out var shown))
        {
            if (live)
            {
                var look = aim - shown;
                var t = effect!.Transform;
                t.SetPositionAndRotation(shown, look.LengthSquared() < 1e-12f ? t.Rotation : Euler.LookRotation(look));
            }
            return;
        }
        var rotation = Quaternion.Identity;
        if (live)
        {
            var t = effect!.Transform;
            t.Position = aim;
            rotation = t.Rotation;
            // It fades out and gives itself back when finished.
            effect.Stop();
        }
        if (hitEffect is not null) PooledEffects.Spawn(hitEffect, aim, rotation, sourceScale, layer);
        playing = false;
    }
}
