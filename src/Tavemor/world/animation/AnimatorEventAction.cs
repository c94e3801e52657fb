namespace Tavemor;

/// <summary>One named animation event with its text parameter, as the state behaviours keep it.</summary>
[Serializable]
public struct AnimatorEventAction
{
    [SerializeField] private string eventName;
    [SerializeField] private string eventParam;

    public AnimatorEventAction(string eventName, string eventParam)
    {
        this.eventName = eventName;
        this.eventParam = eventParam;
    }

    public readonly string EventName => eventName;

    public readonly string EventParam => eventParam;

    /// <summary>Dispatches the event on the animator's object; an object nobody listens on has no dispatcher and drops it.</summary>
    public readonly void Fire(Animator animator, in AnimatorStateInfo stateInfo)
    {
        if (animator.TryGetComponent<AnimatorEventDispatcher>(out var dispatcher)) dispatcher.Dispatch(eventName, eventParam, stateInfo);
    }
}
