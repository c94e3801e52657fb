namespace Tavemor;

/// <summary>
/// Moves the moments of the timeline events in this character's own copies of its state
/// machine's timeline behaviours, so that characters sharing one controller can time them
/// differently. Applied each time the component is enabled; unlisted events keep their moments.
/// </summary>
[RequiresComponent(typeof(Animator))]
public sealed class ActorTimelineEvent : ScriptBehaviour
{
    [SerializeField] private EventTime[]? eventTimes = null;

    private Animator? animator;

    public IReadOnlyList<EventTime> EventTimes => eventTimes ?? [];

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (animator is null || animator.Controller is null || eventTimes is null) return;
        var times = new Dictionary<string, float>(eventTimes.Length, StringComparer.Ordinal);
        foreach (var e in eventTimes)
        {
            if (e.EventName is not null) times.TryAdd(e.EventName, e.NormalizedTime);
        }
        foreach (var behaviour in animator.GetBehaviours<AnimatorTimelineBehaviour>())
        {
            foreach (var e in behaviour.TimelineEvents)
            {
                if (e.EventName is not null && times.TryGetValue(e.EventName, out float time)) e.NormalizedTime = time;
            }
        }
    }
}
