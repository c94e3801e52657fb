namespace Engine.Tweening;

/// <summary>
/// A custom easing curve: the eased progress (0 at the start, 1 at the end) for
/// <paramref name="time"/> seconds into a tween of <paramref name="duration"/> seconds.
/// </summary>
public delegate float EaseFunction(float time, float duration, float overshootOrAmplitude, float period);
