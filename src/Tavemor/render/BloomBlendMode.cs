namespace Tavemor;

/// <summary>How <see cref="PostEffects"/> lays its bloom over the image.</summary>
public enum BloomBlendMode
{
    Screen = 0,
    Add = 1,
}
