namespace Engine.Tweening;

/// <summary>A tween's update or completion notice.</summary>
public delegate void TweenCallback();

/// <summary>A tween notice carrying one value.</summary>
public delegate void TweenCallback<in T>(T value);
