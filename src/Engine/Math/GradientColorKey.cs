namespace Engine;

/// <summary>One colour key of a <see cref="Gradient"/>: a colour at a time in [0, 1]; its alpha is not used.</summary>
public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        Color = color;
        Time = time;
    }
}
