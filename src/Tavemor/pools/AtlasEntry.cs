namespace Tavemor;

/// <summary>
/// An atlas made by <see cref="TextureCombiner"/>, held weakly so that the cache never keeps it
/// alive, and where each part lies in it (in the order of the sorted part names).
/// </summary>
public readonly struct AtlasEntry(Texture2D atlas, Rect[] rects)
{
    public readonly WeakReference<Texture2D> Atlas = new(atlas);
    public readonly Rect[] Rects = rects;

    /// <summary>The atlas while it is neither collected nor destroyed.</summary>
    public Texture2D? LiveAtlas => Atlas.TryGetTarget(out var t) && HostObject.Exists(t) ? t : null;
}
