using System.Collections;

namespace Tavemor;

/// <summary>
/// One entry of an actor's trigger table: it listens for one animation event on the actor's
/// dispatcher and acts on it, at once or after its delay of game time. A disabled trigger ignores
/// events and is not updated; a delayed action goes ahead whatever the flag says by then, unless
/// the actor has gone or been deactivated.
/// </summary>
[Serializable]
public abstract class ActorTriggerBase
{
    [SerializeField, ActorEvent] private string? eventName;
    [SerializeField] private float delay;

    private SignalHandle? signalHandle;
    private Transform? transform;
    private bool enabled = true;
    private IActorTarget? target;
    private Action<string, AnimatorStateInfo>? onEvent;

    /// <summary>The name of the animation event that fires the trigger.</summary>
    public string? EventName
    {
        get => eventName;
        set => eventName = value;
    }

    /// <summary>Seconds of game time between the event and the action.</summary>
    public float Delay
    {
        get => delay;
        set => delay = value;
    }

    public bool Enalbed
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>The actor's root object, once the trigger is set up.</summary>
    public GameObject? Actor => HostObject.Exists(transform) ? transform.GameObject : null;

    /// <summary>The actor's root transform (the dispatcher's), once the trigger is set up.</summary>
    protected Transform? ActorTransform => transform;

    /// <summary>Registers with the dispatcher for the trigger's event and remembers the actor and its target source.</summary>
    public virtual void Init(AnimatorEventDispatcher dispatcher, IActorTarget target)
    {
        transform = dispatcher.Transform;
        this.target = target;
        signalHandle = Listen(dispatcher, eventName, onEvent ??= OnAnimatorEvent);
    }

    /// <summary>Ends the registration.</summary>
    public virtual void Destroy()
    {
        signalHandle?.Dispose();
        signalHandle = null;
    }

    /// <summary>The per-frame step: <see cref="UpdateTrigger"/> while enabled.</summary>
    public virtual void Update()
    {
        if (enabled) UpdateTrigger();
    }

    public virtual void UpdateTrigger()
    {
    }

    /// <summary>The action: <paramref name="source"/> is the actor's root, <paramref name="target"/> its attack target at the event.</summary>
    protected abstract void OnEventTriggered(Transform source, Transform? target, AnimatorStateInfo stateInfo);

    /// <summary>A registration for a named event; none for a trigger without a name (nothing could fire it).</summary>
    protected static SignalHandle? Listen(AnimatorEventDispatcher dispatcher, string? name, Action<string, AnimatorStateInfo> handler)
        => string.IsNullOrEmpty(name) ? null : dispatcher.ListenEvent(name, handler);

    private void OnAnimatorEvent(string param, AnimatorStateInfo stateInfo)
    {
        if (!enabled || transform is null) return;
        var source = transform;
        var attackTarget = target?.Target;
        if (delay <= 0f)
        {
            OnEventTriggered(source, attackTarget, stateInfo);
            return;
        }
        Scheduler.RunCoroutine(Delayed(source, attackTarget, stateInfo));
    }

    private IEnumerator Delayed(Transform source, Transform? attackTarget, AnimatorStateInfo stateInfo)
    {
        yield return new WaitForSeconds(delay);
        if (HostObject.Exists(source) && source.GameObject.ActiveInHierarchy) OnEventTriggered(source, attackTarget, stateInfo);
    }
}
