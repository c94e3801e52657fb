namespace Engine;

/// <summary>
/// Six square faces of one size and pixel format, kept on the CPU side as 8-bit RGBA with rows
/// from the bottom up. Scene settings hold one as the custom reflection; sky materials take one
/// as a texture property.
/// </summary>
public sealed class CubeMap : HostObject
{
    public const int FaceCount = 6;

    private readonly Color32[][] faces = new Color32[FaceCount][];

    public CubeMap(int size, TextureFormat format)
    {
        if (size <= 0 || size > 8192) throw new ArgumentOutOfRangeException(nameof(size), "Cube map size must be between 1 and 8192.");
        Size = size;
        Format = format;
        for (int i = 0; i < FaceCount; i++) faces[i] = new Color32[size * size];
    }

    /// <summary>Width and height of every face in pixels.</summary>
    public int Size { get; }

    public TextureFormat Format { get; }

    public Color32[] GetPixels32(CubeMapFace face)
        => (uint)face < FaceCount ? (Color32[])faces[(int)face].Clone() : [];

    /// <summary>Replaces one face; the array holds <see cref="Size"/> × <see cref="Size"/> pixels.</summary>
    public bool SetPixels32(CubeMapFace face, Color32[] colors)
    {
        if ((uint)face >= FaceCount)
        {
            Debug.LogError($"CubeMap.SetPixels32: there is no face {(int)face}.", this);
            return false;
        }
        if (colors is null || colors.Length != Size * Size)
        {
            Debug.LogError($"CubeMap.SetPixels32: a face of size {Size} takes {Size * Size} pixels, not {colors?.Length ?? 0}.", this);
            return false;
        }
        faces[(int)face] = (Color32[])colors.Clone();
        return true;
    }

    /// <summary>One pixel of a face; (0, 0) is its bottom-left corner, coordinates outside are clamped.</summary>
    public Color32 GetPixel(CubeMapFace face, int x, int y)
        => (uint)face < FaceCount ? faces[(int)face][Math.Clamp(y, 0, Size - 1) * Size + Math.Clamp(x, 0, Size - 1)] : default;

    public void SetPixel(CubeMapFace face, int x, int y, Color32 color)
    {
        if ((uint)face >= FaceCount || (uint)x >= (uint)Size || (uint)y >= (uint)Size) return;
        faces[(int)face][y * Size + x] = color;
    }

    protected internal override HostObject CloneAsset()
    {
        var copy = new CubeMap(Size, Format) { HideFlags = HideFlags };
        for (int i = 0; i < FaceCount; i++) copy.faces[i] = (Color32[])faces[i].Clone();
        return copy;
    }
}
