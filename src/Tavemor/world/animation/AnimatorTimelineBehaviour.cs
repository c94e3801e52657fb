namespace Tavemor;

/// <summary>
/// Fires events at points inside each loop of its state. An event a long frame skipped over is
/// fired when the next loop begins; progress is this animator's own and restarts on every entry.
/// </summary>
[Serializable]
public sealed class AnimatorTimelineBehaviour : AnimatorStateHook
{
    [SerializeField] private TimelineEvent[]? timelineEvents = null;

    public IReadOnlyList<TimelineEvent> TimelineEvents => timelineEvents ?? [];

    public override void OnEnter(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (timelineEvents is null) return;
        foreach (var e in timelineEvents)
        {
            e.Fired = false;
            e.LastLoop = 0;
        }
    }

    public override void OnUpdate(Animator animator, in AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (timelineEvents is null) return;
        float time = stateInfo.NormalizedTime;
        int loop = (int)MathF.Floor(time);
        foreach (var e in timelineEvents)
        {
            if (e.LastLoop < loop)
            {
                if (e.Fired) e.Fired = false;
                else if (e.NormalizedTime is >= 0f and <= 1f) e.Fire(animator, stateInfo);
                e.LastLoop = loop;
            }
            if (!e.Fired && time - loop >= e.NormalizedTime)
            {
                e.Fire(animator, stateInfo);
                e.Fired = true;
            }
        }
    }

    /// <summary>One event at a point of a loop (0 its start, 1 its end).</summary>
    [Serializable]
    public sealed class TimelineEvent
    {
        [SerializeField] private float normalizedTime;
        [SerializeField] private AnimatorEventAction action;

        public TimelineEvent() { }

        public TimelineEvent(float normalizedTime, AnimatorEventAction action)
        {
            this.normalizedTime = normalizedTime;
            this.action = action;
        }

        public float NormalizedTime
        {
            get => normalizedTime;
            set => normalizedTime = value;
        }

        public string EventName => action.EventName;

        public string EventParam => action.EventParam;

        // The loop seen at the last update, and whether this loop's event has fired.
        internal int LastLoop { get; set; }

        internal bool Fired { get; set; }

        public void Fire(Animator animator, in AnimatorStateInfo stateInfo) => action.Fire(animator, stateInfo);
    }
}
