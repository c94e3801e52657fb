namespace Engine;

/// <summary>One alpha key of a <see cref="Gradient"/>: an opacity at a time in [0, 1].</summary>
public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        Alpha = alpha;
        Time = time;
    }
}
