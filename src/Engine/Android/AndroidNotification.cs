namespace Engine.Android;

/// <summary>A local notification held in the desktop Android layer's schedule; an interval of 0 does not repeat.</summary>
public sealed record AndroidNotification(int Id, long TriggerAtMillis, long IntervalMillis, string? Title, string? Message);
