namespace Tavemor;

/// <summary>
/// Turns an actor's animation events into presentation through five tables of triggers: effects,
/// halts, sounds, camera shakes and footsteps. It sets them up once at creation on the actor's
/// event dispatcher (added when missing), steps them every frame, and holds the four switches and
/// the attack target they read.
/// </summary>
[RequiresComponent(typeof(Animator))]
public sealed class ActorTriggers : ScriptBehaviour, IActorTarget
{
    [SerializeField] private ActorTriggerEffect[]? effects = null;
    [SerializeField] private ActorTriggerHalt[]? halts = null;
    [SerializeField] private ActorTriggerSound[]? sounds = null;
    [SerializeField] private ActorTriggerCameraShake[]? cameraShakes = null;
    [SerializeField] private ActorTriggerFootstep[]? footsteps = null;

    private Animator? animator;
    private bool enableEffect = true;
    private bool enableHalt = true;
    private bool enableCameraShake = true;
    private bool enableFootsteps = true;

    public IReadOnlyList<ActorTriggerEffect> Effects => effects ?? [];

    public IReadOnlyList<ActorTriggerHalt> Halts => halts ?? [];

    public IReadOnlyList<ActorTriggerSound> Sounds => sounds ?? [];

    public IReadOnlyList<ActorTriggerCameraShake> CameraShakes => cameraShakes ?? [];

    public IReadOnlyList<ActorTriggerFootstep> FootSteps => footsteps ?? [];

    public Animator? Animator => animator;

    public Transform? Target { get; set; }

    public bool EnableEffect
    {
        get => enableEffect;
        set
        {
            if (enableEffect == value) return;
            enableEffect = value;
            SetEnabled(effects, value);
        }
    }

    /// <summary>Switching halts off also ends a halt that is running, so the game does not stay slowed.</summary>
    public bool EnableHalt
    {
        get => enableHalt;
        set
        {
            if (enableHalt == value) return;
            enableHalt = value;
            SetEnabled(halts, value);
            if (value || halts is null) return;
            foreach (var h in halts)
            {
                if (h is not null && h.IsHalting) h.Reset();
            }
        }
    }

    public bool EnableCameraShake
    {
        get => enableCameraShake;
        set
        {
            if (enableCameraShake == value) return;
            enableCameraShake = value;
            SetEnabled(cameraShakes, value);
        }
    }

    public bool EnableFootsteps
    {
        get => enableFootsteps;
        set
        {
            if (enableFootsteps == value) return;
            enableFootsteps = value;
            SetEnabled(footsteps, value);
        }
    }

    /// <summary>Stops every running effect of every effect trigger; each fades out and frees itself.</summary>
    public void StopEffects()
    {
        if (effects is null) return;
        foreach (var e in effects) e?.StopEffects();
    }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        var dispatcher = GameObject.GetOrAddComponent<AnimatorEventDispatcher>();
        InitAll(effects, dispatcher);
        InitAll(halts, dispatcher);
        SetEnabled(halts, enableHalt);
        InitAll(sounds, dispatcher);
        InitAll(cameraShakes, dispatcher);
        SetEnabled(cameraShakes, enableCameraShake);
        InitAll(footsteps, dispatcher);
    }

    protected override void Update()
    {
        UpdateAll(effects);
        UpdateAll(halts);
        UpdateAll(sounds);
        UpdateAll(cameraShakes);
        UpdateAll(footsteps);
    }

    protected override void OnDisable()
    {
        if (halts is null) return;
        foreach (var h in halts) h?.Reset();
    }

    private void InitAll<T>(T[]? triggers, AnimatorEventDispatcher dispatcher) where T : ActorTriggerBase
    {
        if (triggers is null) return;
        foreach (var t in triggers) t?.Init(dispatcher, this);
    }

    private static void UpdateAll<T>(T[]? triggers) where T : ActorTriggerBase
    {
        if (triggers is null) return;
        foreach (var t in triggers) t?.Update();
    }

    private static void SetEnabled<T>(T[]? triggers, bool value) where T : ActorTriggerBase
    {
        if (triggers is null) return;
        foreach (var t in triggers)
        {
            if (t is not null) t.Enalbed = value;
        }
    }
}
