namespace Engine;

/// <summary>
/// A CPU particle system. While playing it emits <see cref="Rate"/> particles a second
/// from its shape, for <see cref="Duration"/> seconds or, looping, until stopped; every particle
/// flies in a straight line until its lifetime is over. Stopping ends the emission and lets the
/// live particles run out. It is stepped between Update and LateUpdate by scaled time times
/// <see cref="SimulationSpeed"/>; its random numbers come from <see cref="Seed"/>, so a
/// run repeats exactly. Every call acts on this system alone, never on systems below it.
/// </summary>
public sealed class ParticleSystem : ScriptBehaviour, IPlaybackMember
{
    /// <summary>The most particles one system may keep alive.</summary>
    public const int MaxParticlesLimit = 100_000;

    private static readonly PlaybackList<ParticleSystem> running = new(130);

    [SerializeField] private float duration = 5f;
    [SerializeField] private bool loop = true;
    [SerializeField] private bool playOnAwake = true;
    [SerializeField] private float startLifetime = 5f;
    [SerializeField] private float startSpeed = 5f;
    [SerializeField] private float startSize = 1f;
    [SerializeField] private Color startColor = Color.White;
    [SerializeField] private int maxParticles = 1000;
    [SerializeField] private float rate = 10f;
    [SerializeField] private ParticleShapeType shape = ParticleShapeType.Cone;
    [SerializeField] private float shapeAngle = 25f;
    [SerializeField] private float shapeRadius = 1f;
    [SerializeField] private Vector3 shapeBoxSize = Vector3.One;
    [SerializeField] private uint seed;
    [SerializeField] private float simulationSpeed = 1f;

    private IParticleVertexSource? vertexSource;
    private Particle[] particles = [];
    private int count;
    private PlayState state;
    private PlayState pausedFrom;
    private double time;
    private double emitCarry;
    private uint random;
    private int playbackSlot = -1;

    private enum PlayState
    {
        Stopped,
        Playing,
        // Not emitting; the live particles run out.
        Stopping,
        Paused,
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Whether the system starts playing each time it is enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Seconds a new particle lives; a negative value counts as 0.</summary>
    public float StartLifetime
    {
        get => startLifetime;
        set => startLifetime = NotNegative(value);
    }

    public float StartSpeed
    {
        get => startSpeed;
        set => startSpeed = value;
    }

    public float StartSize
    {
        get => startSize;
        set => startSize = value;
    }

    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>The most particles alive at once; more than <see cref="MaxParticlesLimit"/> is capped with a warning.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = value;
            Sanitize();
        }
    }

    /// <summary>Particles emitted per second; a negative rate counts as 0.</summary>
    public float Rate
    {
        get => rate;
        set => rate = NotNegative(value);
    }

    public ParticleShapeType Shape
    {
        get => shape;
        set => shape = value;
    }

    /// <summary>Degrees a cone spreads from its axis.</summary>
    public float ShapeAngle
    {
        get => shapeAngle;
        set => shapeAngle = value;
    }

    public float ShapeRadius
    {
        get => shapeRadius;
        set => shapeRadius = value;
    }

    public Vector3 ShapeBoxSize
    {
        get => shapeBoxSize;
        set => shapeBoxSize = value;
    }

    /// <summary>Where a <see cref="ParticleShapeType.Vertices"/> shape emits from.</summary>
    public IParticleVertexSource? VertexSource
    {
        get => vertexSource;
        set => vertexSource = value;
    }

    /// <summary>The seed each play starts its random numbers from.</summary>
    public uint Seed
    {
        get => seed;
        set => seed = value;
    }

    /// <summary>Factor of the system's time; 0 holds it.</summary>
    public float SimulationSpeed
    {
        get => simulationSpeed;
        set => simulationSpeed = value;
    }

    /// <summary>Emitting.</summary>
    public bool IsPlaying => state == PlayState.Playing;

    public bool IsEmitting => state == PlayState.Playing;

    public bool IsPaused => state == PlayState.Paused;

    /// <summary>Neither emitting nor holding live particles.</summary>
    public bool IsStopped => state == PlayState.Stopped;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => (float)(loop && duration > 0f ? time % duration : Math.Min(time, duration));

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing; valid until the system next steps or changes.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    int IPlaybackMember.PlaybackSlot
    {
        get => playbackSlot;
        set => playbackSlot = value;
    }

    /// <summary>Starts emitting from the beginning of a cycle; resumes a paused system; nothing while playing.</summary>
    public void Play()
    {
        Sanitize();
        switch (state)
        {
            case PlayState.Playing:
                return;
            case PlayState.Paused when pausedFrom == PlayState.Playing:
                state = PlayState.Playing;
                return;
        }
        time = 0;
        emitCarry = 0;
        random = seed ^ 0x9E3779B9u;
        if (random == 0) random = 0x6D2B79F5u;
        state = PlayState.Playing;
    }

    /// <summary>Freezes emission and particles where they are.</summary>
    public void Pause()
    {
        if (state is not (PlayState.Playing or PlayState.Stopping)) return;
        pausedFrom = state;
        state = PlayState.Paused;
    }

    /// <summary>Ends the emission; the live particles run out.</summary>
    public void Stop()
    {
        if (state == PlayState.Stopped) return;
        state = count > 0 ? PlayState.Stopping : PlayState.Stopped;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        if (state == PlayState.Stopping) state = PlayState.Stopped;
    }

    protected override void Awake() => Sanitize();

    protected override void OnEnable()
    {
        running.Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => running.Remove(this);

    void IPlaybackMember.PlaybackStep(float dt) => Step(dt);

    internal void Step(float dt)
    {
        if (state is PlayState.Stopped or PlayState.Paused) return;
        float d = dt * simulationSpeed;
        if (!(d > 0f)) return;
        // A particle that runs out takes the last one's place, which is then stepped in its turn.
        var all = particles;
        int n = count;
        for (int i = 0; i < n;)
        {
            ref var p = ref all[i];
            p.RemainingLifetime -= d;
            if (p.RemainingLifetime > 0f)
            {
                p.Position += p.Velocity * d;
                i++;
                continue;
            }
            if (--n > i) p = all[n];
        }
        count = n;
        if (state == PlayState.Playing) Emit(d);
        if (state == PlayState.Stopping && count == 0) state = PlayState.Stopped;
    }

    private void Emit(float d)
    {
        double start = time;
        time += d;
        double end = loop ? time : Math.Min(time, duration);
        if (end > start && rate > 0f)
        {
            emitCarry += rate * (end - start);
            int n = (int)emitCarry;
            emitCarry -= n;
            if (n > 0) Spawn(n);
        }
        if (!loop && time >= duration) state = count > 0 ? PlayState.Stopping : PlayState.Stopped;
    }

    private void Spawn(int n)
    {
        n = Math.Min(n, maxParticles - count);
        if (n <= 0) return;
        if (count + n > particles.Length)
        {
            int size = Math.Max(16, particles.Length * 2);
            while (size < count + n) size *= 2;
            Array.Resize(ref particles, Math.Min(size, Math.Max(maxParticles, count + n)));
        }
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        // The source gives world positions already.
        bool world = shape == ParticleShapeType.Vertices && vertexSource is not null;
        bool turned = !world && !rotation.IsIdentity;
        for (int i = 0; i < n; i++)
        {
            Place(out var local, out var direction);
            ref var p = ref particles[count++];
            if (turned)
            {
                local = Vector3.Transform(local, rotation);
                direction = Vector3.Transform(direction, rotation);
            }
            p.Position = world ? local : origin + local;
            p.Velocity = direction * startSpeed;
            p.Color = startColor;
            p.Size = startSize;
            p.StartLifetime = startLifetime;
            p.RemainingLifetime = startLifetime;
        }
    }

    // A start point and direction in the system's own space (world space for a vertex source).
    private void Place(out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShapeType.Sphere:
            {
                direction = RandomDirection();
                position = direction * (shapeRadius * MathF.Cbrt(NextFloat()));
                return;
            }
            case ParticleShapeType.Box:
                position = new Vector3((NextFloat() - 0.5f) * shapeBoxSize.X, (NextFloat() - 0.5f) * shapeBoxSize.Y, (NextFloat() - 0.5f) * shapeBoxSize.Z);
                direction = Vector3.UnitZ;
                return;
            case ParticleShapeType.Vertices when vertexSource is { VertexCount: > 0 } source:
            {
                int index = (int)(NextUInt() % (uint)source.VertexCount);
                if (source.TryGetVertex(index, out position, out direction))
                {
                    direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
                    return;
                }
                position = Transform.Position;
                direction = Vector3.UnitZ;
                return;
            }
            case ParticleShapeType.Vertices:
                position = vertexSource is null ? Vector3.Zero : Transform.Position;
                direction = Vector3.UnitZ;
                return;
            default:
            {
                // A point of the disc; the farther out, the more its direction leans out, up to the angle.
                float phi = NextFloat() * MathF.Tau;
                float rho = MathF.Sqrt(NextFloat());
                float theta = shapeAngle * (MathF.PI / 180f) * rho;
                var (sinPhi, cosPhi) = MathF.SinCos(phi);
                var (sinTheta, cosTheta) = MathF.SinCos(theta);
                position = new Vector3(cosPhi * rho * shapeRadius, sinPhi * rho * shapeRadius, 0f);
                direction = new Vector3(cosPhi * sinTheta, sinPhi * sinTheta, cosTheta);
                return;
            }
        }
    }

    private Vector3 RandomDirection()
    {
        float z = NextFloat() * 2f - 1f;
        float phi = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (sin, cos) = MathF.SinCos(phi);
        return new Vector3(r * cos, r * sin, z);
    }

    // xorshift32: small, fast and the same on every platform.
    private uint NextUInt()
    {
        uint x = random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return x;
    }

    private float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    private void Sanitize()
    {
        if (maxParticles > MaxParticlesLimit)
        {
            Debug.LogWarning($"Particle system '{Name}' asks for {maxParticles} particles; it keeps at most {MaxParticlesLimit}.", this);
            maxParticles = MaxParticlesLimit;
        }
        if (maxParticles < 0) maxParticles = 0;
        if (count > maxParticles) count = maxParticles;
        rate = NotNegative(rate);
        startLifetime = NotNegative(startLifetime);
        if (float.IsNaN(duration) || duration < 0f) duration = 0f;
    }

    private static float NotNegative(float value) => float.IsNaN(value) || value < 0f ? 0f : value;
}
