namespace Tavemor;

/// <summary>One character's moment for a named timeline event, as a fraction of its state's length.</summary>
[Serializable]
public struct EventTime
{
    public string EventName;
    public float NormalizedTime;

    public EventTime(string eventName, float normalizedTime)
    {
        EventName = eventName;
        NormalizedTime = normalizedTime;
    }
}
