namespace Tavemor;

/// <summary>
/// A hit-stop: on its event the whole game runs at <c>slowDown</c> (0 freezes it) for
/// <c>haltTime</c> seconds of real time, then at normal speed again. A new event during a halt
/// starts the count again.
/// </summary>
[Serializable]
public sealed class ActorTriggerHalt : ActorTriggerBase
{
    [SerializeField] private float haltTime;
    [SerializeField] private float slowDown;

    private float leftTime = -1f;

    public float HaltTime
    {
        get => haltTime;
        set => haltTime = value;
    }

    public float SlowDown
    {
        get => slowDown;
        set => slowDown = value;
    }

    /// <summary>Real seconds left of the running halt; −1 when none runs.</summary>
    public float LeftTime => leftTime;

    public bool IsHalting => leftTime > 0f;

    /// <summary>Ends any halt: the game at normal speed, nothing left to count.</summary>
    public void Reset()
    {
        Time.TimeScale = 1f;
        leftTime = -1f;
    }

    public override void UpdateTrigger()
    {
        if (leftTime <= 0f) return;
        leftTime -= Time.UnscaledDeltaTime;
        if (leftTime <= 0f) Reset();
    }

    protected override void OnEventTriggered(Transform source, Transform? target, AnimatorStateInfo stateInfo)
    {
        if (haltTime <= 0f) return;
        leftTime = haltTime;
        Time.TimeScale = slowDown;
    }
}
