namespace Engine.Tweening.Core;

/// <summary>Reads the current value of what a tween drives.</summary>
public delegate T Getter<out T>();
