namespace Tavemor;

/// <summary>
/// Sits hidden, never saved, beside a renderer a display camera shows and remembers what the
/// renderer looked like before: its object's layer, its enabled flag and the mip bias of its
/// shared material's main texture, which is sharpened to <see cref="DisplayMipMapBias"/> for the
/// small image meanwhile. <see cref="ManualDestroy"/> puts them back; so does destroying it, and
/// it destroys itself when a parent change leaves its object outside the owner camera.
/// </summary>
public sealed class UI3DDisplayRecord : ScriptBehaviour
{
    public const float DisplayMipMapBias = -5f;

    // Textures are shared by many renderers: the first record on one saves its bias, the
    // last to go puts it back, so a record never saves a bias another one set.
    private static readonly Dictionary<Texture, (int Count, float Bias)> held = new();

    private int savedLayer;
    private bool savedEnabled;
    private Renderer? renderer;
    private UI3DDisplayCamera? owner;
    private Texture? mainTexture;
    private float savedMipMapBias;

    /// <summary>The renderer it keeps; none once it was given back.</summary>
    public Renderer? Renderer => Exists(renderer) ? renderer : null;

    public UI3DDisplayCamera? Owner => Exists(owner) ? owner : null;

    public int SavedLayer => savedLayer;

    public bool SavedEnabled => savedEnabled;

    /// <summary>The main texture whose bias it holds; none without one.</summary>
    public Texture? MainTexture => Exists(mainTexture) ? mainTexture : null;

    public float SavedMipMapBias => savedMipMapBias;

    /// <summary>Whether it still holds a renderer to give back.</summary>
    internal bool Holding => renderer is not null;

    /// <summary>Takes <paramref name="shown"/> for <paramref name="camera"/>: saves what it changes, then sharpens the main texture.</summary>
    public void Init(Renderer shown, UI3DDisplayCamera camera)
    {
        if (Holding) ManualDestroy();
        renderer = shown;
        owner = camera;
        savedLayer = shown.GameObject.Layer;
        savedEnabled = shown.Enabled;
        mainTexture = null;
        if (shown.SharedMaterial is { } material && material.MainTexture is Texture texture && Exists(texture))
        {
            mainTexture = texture;
            if (held.TryGetValue(texture, out var h)) held[texture] = (h.Count + 1, h.Bias);
            else held[texture] = (1, texture.MipMapBias);
            savedMipMapBias = held[texture].Bias;
            texture.MipMapBias = DisplayMipMapBias;
        }
    }

    /// <summary>Puts the renderer back as it was and forgets it; does nothing the second time.</summary>
    public void ManualDestroy()
    {
        if (Exists(renderer))
        {
            renderer.Enabled = savedEnabled;
            renderer.GameObject.Layer = savedLayer;
        }
        if (mainTexture is { } texture && held.TryGetValue(texture, out var h))
        {
            if (h.Count > 1) held[texture] = (h.Count - 1, h.Bias);
            else
            {
                held.Remove(texture);
                if (Exists(texture)) texture.MipMapBias = h.Bias;
            }
        }
        renderer = null;
        mainTexture = null;
    }

    protected override void OnTransformParentChanged()
    {
        if (Exists(owner) && IsUnder(Transform, owner.Transform)) return;
        ManualDestroy();
        Destroy(this);
    }

    protected override void OnDestroy() => ManualDestroy();

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }
}
