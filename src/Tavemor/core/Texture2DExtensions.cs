namespace Tavemor;

/// <summary>Format questions on textures.</summary>
public static class Texture2DExtensions
{
    /// <summary>Whether the texture's format stores alpha, by the host's format number.</summary>
    public static bool HasAlpha(this Texture2D texture) => (int)texture.Format switch
    {
        1 or 2 or 4 or 5 or 12 or 13 or 14 or 17 or 20 or 24 or 25 or 29 or 31 or 33 or 36
            or 46 or 47 or 54 or 55 or 56 or 57 or 58 or 59 or 61 => true,
        _ => false,
    };
}
