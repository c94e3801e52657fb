namespace Engine;

/// <summary>
/// What every texture has: its size and how it is sampled. The sampling settings are read by the
/// drawing backends at each draw, so a change shows at once.
/// </summary>
public abstract class Texture : HostObject
{
    private float mipMapBias;
    private int anisotropy = 1;

    public int Width { get; private protected set; }

    public int Height { get; private protected set; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Shifts the mip level sampled: below 0 sharper, above 0 blurrier. 0 until set.</summary>
    public float MipMapBias
    {
        get => mipMapBias;
        set => mipMapBias = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Anisotropic filtering level, 0 (off) to 16; 1 is plain filtering.</summary>
    public int Anisotropy
    {
        get => anisotropy;
        set => anisotropy = Math.Clamp(value, 0, 16);
    }

    private protected void CopySamplingTo(Texture copy)
    {
        copy.WrapMode = WrapMode;
        copy.FilterMode = FilterMode;
        copy.mipMapBias = mipMapBias;
        copy.anisotropy = anisotropy;
    }
}
