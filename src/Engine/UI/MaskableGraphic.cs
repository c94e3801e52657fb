namespace Engine.UI;

/// <summary>
/// A graphic that clips rectangles above it can cut. The cut is the renderer's clip rectangle,
/// so the masking step hands the material on as it is.
/// </summary>
public abstract class MaskableGraphic : Graphic
{
    /// <summary>The material to draw with under the clips above; the same material.</summary>
    public virtual Material? GetModifiedMaterial(Material? baseMaterial) => baseMaterial;
}
