using System.Globalization;

namespace Tavemor;

/// <summary>
/// Plays every particle system, animator and legacy animation at and below its object as one
/// effect: a start delay, a play duration and a fade-out, all on one clock started by
/// <see cref="Reset"/> and measured from <see cref="Play"/>. <see cref="FadeoutEvent"/> and
/// <see cref="FinishEvent"/> fire once per run, so owners (as a rule the instance pool) subscribe
/// for every play and give the instance back when it finishes.
/// </summary>
public sealed class EffectControl : ScriptBehaviour
{
    private static readonly Logger logger = LogSystem.GetLogger("EffectControl");

    // Set by templates and scenes only.
    [SerializeField] private bool looping = false;
    [SerializeField] private bool noScalable = false;
    [SerializeField] private float delay = 0f;
    [SerializeField] private float duration = 5f;
    [SerializeField] private float fadeout = 1f;

    private EffectState state = EffectState.Stopped;
    private float elapsed;
    // Looked up once: pooled instances reuse them, parts added later are not controlled.
    private ParticleSystem[]? particleSystems;
    private Animator[]? animators;
    private Engine.Animation[]? animations;
    private float playbackSpeed = 1f;
    // Pause left animators and legacy clips at speed 0 and nothing has given them their speed back.
    private bool partsFrozen;
    private Action? fadeoutEvent;
    private Action? finishEvent;

    /// <summary>Fires when the fade-out begins, on every path into it; handlers are dropped after it fires.</summary>
    public event Action? FadeoutEvent
    {
        add => fadeoutEvent += value;
        remove => fadeoutEvent -= value;
    }

    /// <summary>Fires when the fade-out is over and the effect is stopped again; handlers are dropped after it fires.</summary>
    public event Action? FinishEvent
    {
        add => finishEvent += value;
        remove => finishEvent -= value;
    }

    public EffectState State => state;

    /// <summary>The effect clock since the last <see cref="Reset"/>, in seconds.</summary>
    public float Elapsed => elapsed;

    public bool IsNoScalable => noScalable;

    public bool IsLooping => looping;

    public bool IsPaused => state == EffectState.Paused;

    public bool IsStopped => state == EffectState.Stopped;

    public float Duration => duration;

    public float Fadeout => fadeout;

    /// <summary>
    /// Factor of the clock and of every part, applied to the parts at once. A value that is not
    /// a finite number of 0 or more is refused with a warning: such a clock would never reach
    /// its marks, and the instance would never go back to its pool.
    /// </summary>
    public float PlaybackSpeed
    {
        get => playbackSpeed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                logger.LogWarning(this, "PlaybackSpeed {0} of '{1}' is refused; it stays {2}.",
                    value.ToString(CultureInfo.InvariantCulture), Name, playbackSpeed.ToString(CultureInfo.InvariantCulture));
                return;
            }
            playbackSpeed = value;
            foreach (var ps in ParticleSystems) ps.SimulationSpeed = value;
            ApplySpeed(value);
        }
    }

    private ParticleSystem[] ParticleSystems => particleSystems ??= GetComponentsInChildren<ParticleSystem>(true);

    private Animator[] Animators
    {
        get
        {
            if (animators is null)
            {
                animators = GetComponentsInChildren<Animator>(true);
                foreach (var a in animators) a.Speed = playbackSpeed;
            }
            return animators;
        }
    }

    private Engine.Animation[] Animations
    {
        get
        {
            if (animations is null)
            {
                animations = GetComponentsInChildren<Engine.Animation>(true);
                foreach (var a in animations) SetDefaultSpeed(a, playbackSpeed);
            }
            return animations;
        }
    }

    protected override void Awake() => _ = ParticleSystems;

    /// <summary>Starts a run after the delay; a playing effect is stopped first. The clock goes on from where it stands.</summary>
    public void Play()
    {
        if (state == EffectState.Playing) Stop();
        state = EffectState.Delaying;
    }

    /// <summary>Begins the fade-out: the parts are told to stop and <see cref="FadeoutEvent"/> fires.</summary>
    public void Stop()
    {
        if (state == EffectState.Stopped) return;
        state = EffectState.FadingOut;
        foreach (var ps in ParticleSystems) ps.Stop();
        foreach (var a in Animators) a.Enabled = false;
        foreach (var a in Animations)
        {
            if (a.PlayAutomatically) a.Enabled = false;
            else a.Stop();
        }
        Fire(ref fadeoutEvent);
    }

    /// <summary>Freezes the parts and the clock; only while playing.</summary>
    public void Pause()
    {
        if (state != EffectState.Playing) return;
        foreach (var ps in ParticleSystems) ps.Pause();
        ApplySpeed(0f);
        partsFrozen = true;
        state = EffectState.Paused;
    }

    /// <summary>Lets a paused effect go on at <see cref="PlaybackSpeed"/>.</summary>
    public void Resume()
    {
        if (state != EffectState.Paused) return;
        foreach (var ps in ParticleSystems) ps.Play();
        ApplySpeed(playbackSpeed);
        state = EffectState.Playing;
    }

    /// <summary>Back to stopped with the clock at 0; the parts are left as they are and nothing fires.</summary>
    public void Reset()
    {
        state = EffectState.Stopped;
        elapsed = 0f;
    }

    protected override void LateUpdate()
    {
        if (state is EffectState.Stopped or EffectState.Paused) return;
        elapsed += Time.DeltaTime * playbackSpeed;
        if (state == EffectState.Delaying && elapsed >= delay)
        {
            StartParts();
            state = EffectState.Playing;
        }
        if (!looping && state == EffectState.Playing && elapsed >= duration) Stop();
        if (state == EffectState.FadingOut && elapsed >= duration + fadeout)
        {
            state = EffectState.Stopped;
            Fire(ref finishEvent);
        }
    }

    private void StartParts()
    {
        foreach (var ps in ParticleSystems) ps.Play();
        foreach (var a in Animators)
        {
            a.Enabled = false;
            a.Enabled = true;
        }
        foreach (var a in Animations)
        {
            if (a.PlayAutomatically)
            {
                a.Enabled = false;
                a.Enabled = true;
            }
            else
            {
                a.Stop();
                a.Play();
            }
        }
        // A run after a pause that was never resumed would otherwise play frozen.
        if (partsFrozen) ApplySpeed(playbackSpeed);
    }

    private void ApplySpeed(float speed)
    {
        foreach (var a in Animators) a.Speed = speed;
        foreach (var a in Animations) SetDefaultSpeed(a, speed);
        partsFrozen = false;
    }

    private static void SetDefaultSpeed(Engine.Animation animation, float speed)
    {
        if (animation.DefaultState is { } s) s.Speed = speed;
    }

    // One-shot: the handlers present when firing begins run, then the list is emptied.
    private static void Fire(ref Action? handlers)
    {
        var run = handlers;
        if (run is null) return;
        try
        {
            run();
        }
        finally
        {
            handlers = null;
        }
    }
}
