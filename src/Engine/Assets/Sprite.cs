namespace Engine;

/// <summary>A region of a texture drawn as one image; the pivot is in pixels from the region's bottom-left corner.</summary>
public sealed class Sprite : HostObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public Texture2D Texture { get; }

    /// <summary>The region inside <see cref="Texture"/>, in pixels.</summary>
    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top borders in pixels (for sliced drawing).</summary>
    public Vector4 Border { get; }

    /// <summary>The region's place in the texture in texture units: (u min, v min, u max, v max), origin bottom-left.</summary>
    public Vector4 OuterUV
    {
        get
        {
            float w = Texture.Width, h = Texture.Height;
            if (!(w > 0f) || !(h > 0f)) return Vector4.Zero;
            return new Vector4(Rect.XMin / w, Rect.YMin / h, Rect.XMax / w, Rect.YMax / h);
        }
    }

    /// <summary>
    /// Makes a sprite of <paramref name="rect"/> in <paramref name="texture"/>; <paramref name="pivot"/>
    /// is relative to the rectangle (0..1). Returns null, with an error, for a region outside the texture.
    /// </summary>
    public static Sprite? Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        if (!Exists(texture))
        {
            Debug.LogError("Sprite.Create needs a texture.");
            return null;
        }
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            Debug.LogError(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Could not create a sprite: the rectangle {rect} lies outside the texture {texture.Name} ({texture.Width} x {texture.Height})."));
            return null;
        }
        if (!(pixelsPerUnit > 0)) pixelsPerUnit = 100f;
        return new Sprite(texture, rect, new Vector2(pivot.X * rect.Width, pivot.Y * rect.Height), pixelsPerUnit, border)
        {
            Name = texture.Name,
        };
    }

    protected internal override HostObject CloneAsset()
        => new Sprite(Texture, Rect, Pivot, PixelsPerUnit, Border) { HideFlags = HideFlags };
}
