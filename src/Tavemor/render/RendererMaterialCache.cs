namespace Tavemor;

/// <summary>
/// One shared copy of a material per (source, render queue, keyword set), so renderers asking
/// for the same combination draw with one material. The cache holds its variants weakly: a
/// variant lives while some renderer holds it, and a request after that makes a new one.
/// Main thread only.
/// </summary>
public sealed class RendererMaterialCache : Singleton<RendererMaterialCache>
{
    private const int FirstSweepAt = 64;

    private readonly Dictionary<MaterialKey, WeakReference<Material>> variants = new(MaterialKeyComparer.Instance);
    private readonly List<MaterialKey> deadKeys = new();
    private int sweepAt = FirstSweepAt;

    static RendererMaterialCache() => ShaderKeywordExtensions.Initialize();

    /// <summary>How many entries the cache holds now, live or not yet swept.</summary>
    public int Count => variants.Count;

    /// <summary>The shared variant of <paramref name="source"/>; none for a missing source.</summary>
    public Material? GetMaterial(Material? source, int renderQueue, ShaderKeywords keywords)
    {
        if (!HostObject.Exists(source)) return null;
        var key = new MaterialKey(source.GetInstanceID(), renderQueue, keywords);
        if (variants.TryGetValue(key, out var weak))
        {
            if (weak.TryGetTarget(out var live) && HostObject.Exists(live)) return live;
            variants.Remove(key);
        }
        var variant = CreateMaterial(source, renderQueue, keywords);
        variants.Add(key, new WeakReference<Material>(variant));
        if (variants.Count >= sweepAt) Sweep();
        return variant;
    }

    /// <summary>A new copy of the source as it is now, with the queue and the keywords applied.</summary>
    internal static Material CreateMaterial(Material source, int renderQueue, ShaderKeywords keywords)
    {
        var variant = new Material(source) { HideFlags = HideFlags.DontSave };
        if (renderQueue != -1) variant.RenderQueue = renderQueue;
        foreach (int keyword in keywords)
        {
            var name = ShaderKeywords.GetKeywordName(keyword);
            if (name is not null) variant.EnableKeyword(name);
        }
        return variant;
    }

    // Entries of collected variants are only replaced when asked for again, so without a sweep
    // keys that are never asked for again would pile up.
    private void Sweep()
    {
        foreach (var (key, weak) in variants)
        {
            if (!weak.TryGetTarget(out var m) || !HostObject.Exists(m)) deadKeys.Add(key);
        }
        foreach (var key in deadKeys) variants.Remove(key);
        deadKeys.Clear();
        sweepAt = Math.Max(FirstSweepAt, variants.Count * 2);
    }
}
