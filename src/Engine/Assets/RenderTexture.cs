namespace Engine;

/// <summary>
/// A texture cameras and copies draw into. It lives on the GPU only: the backend makes it at its
/// first use and frees it when it is destroyed. Sides are kept within 1..
/// <see cref="MaxSize"/>; the depth buffer has 0, 16 or 24 bits.
/// </summary>
public sealed class RenderTexture : Texture
{
    public const int MaxSize = 8192;

    public RenderTexture(int width, int height, int depth, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        Width = Side(width, "width");
        Height = Side(height, "height");
        Depth = DepthBits(depth);
        Format = Enum.IsDefined(format) ? format : RenderTextureFormat.Default;
        WrapMode = TextureWrapMode.Clamp;
        Name = "RenderTexture";
    }

    /// <summary>Bits of the depth buffer: 0 (none), 16 or 24.</summary>
    public int Depth { get; }

    public RenderTextureFormat Format { get; }

    /// <summary>Grows each time something is drawn into it; a backend that mirrors it on the CPU reads again when it changes.</summary>
    public int Revision { get; private set; }

    internal void MarkDrawn() => Revision++;

    private static int Side(int value, string which)
    {
        if (value >= 1 && value <= MaxSize) return value;
        int kept = Math.Clamp(value, 1, MaxSize);
        Debug.LogWarning(FormattableString.Invariant($"RenderTexture {which} {value} is outside 1..{MaxSize}; using {kept}."));
        return kept;
    }

    // Anything between the supported depths takes the next smaller one.
    private static int DepthBits(int depth) => depth >= 24 ? 24 : depth >= 16 ? 16 : 0;

    protected internal override HostObject CloneAsset()
    {
        var copy = new RenderTexture(Width, Height, Depth, Format) { HideFlags = HideFlags };
        CopySamplingTo(copy);
        return copy;
    }
}
