namespace Engine.Tweening.Core;

/// <summary>Writes a tween's value to what it drives.</summary>
public delegate void Setter<in T>(T value);
