namespace Engine.Events;

// The listener types of the host's events, one per arity.

/// <summary>A listener without arguments.</summary>
public delegate void EngineAction();

/// <summary>A listener of one argument.</summary>
public delegate void EngineAction<in T0>(T0 arg0);

/// <summary>A listener of two arguments.</summary>
public delegate void EngineAction<in T0, in T1>(T0 arg0, T1 arg1);
