namespace Engine;

/// <summary>A sprite sub-asset of a texture in a bundle's contents table.</summary>
public sealed class BundleSprite
{
    public string Name { get; set; } = "";

    /// <summary>Region in pixels: x, y, width, height.</summary>
    public Rect Rect { get; set; }

    /// <summary>Pivot relative to the region (0..1).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; set; } = 100f;

    public Vector4 Border { get; set; }
}
