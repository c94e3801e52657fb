namespace Engine.Tweening;

/// <summary>The built-in curves, on progress from 0 to 1.</summary>
internal static class Easing
{
    // The overshoot a custom curve is handed; the built-in curves have none.
    public const float DefaultOvershoot = 1.70158f;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + ((4f - (2f * t)) * t),
        _ => -t * (t - 2f),
    };
}
