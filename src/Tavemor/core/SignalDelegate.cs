namespace Tavemor;

/// <summary>A listener of a <see cref="Signal"/>; receives the event's arguments (possibly none).</summary>
public delegate void SignalDelegate(object?[] args);
