namespace Engine;

/// <summary>
/// The manifest of a bundle set: every bundle in a fixed order with its hash, its dependencies
/// (direct, and all of them, direct and indirect, in the manifest's order) and the bundles that
/// have a variant. Stored as a data asset named <see cref="AssetName"/> in the set's plain bundle.
/// </summary>
public sealed class AssetBundleManifest : ScriptableObject, ISerializationCallbackReceiver
{
    /// <summary>The name under which the manifest lies in the manifest bundle.</summary>
    public const string AssetName = "AssetBundleManifest";

    [SerializeField] private Entry[] bundles = [];

    // Built on first use, so that copies made by Instantiate have it too.
    private Dictionary<string, int>? index;

    private Dictionary<string, int> Index => index ??= BuildIndex();

    [Serializable]
    private sealed class Entry
    {
        public string name = "";
        public string hash = "";
        public string variant = "";
        public int[] direct = [];
        public int[] all = [];
    }

    /// <summary>One bundle as the builder describes it to <see cref="Create"/>.</summary>
    public readonly record struct BundleInfo(string Name, Hash128 Hash, IReadOnlyList<string> Dependencies, string? Variant = null);

    /// <summary>
    /// Makes a manifest. Bundles keep the given order; every dependency must be one of the
    /// bundles. All dependencies are the transitive closure (a bundle never depends on itself),
    /// listed in the manifest's order.
    /// </summary>
    public static AssetBundleManifest Create(IReadOnlyList<BundleInfo> infos)
    {
        var positions = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < infos.Count; i++)
        {
            if (!positions.TryAdd(infos[i].Name, i)) throw new ArgumentException($"The bundle '{infos[i].Name}' is listed twice.", nameof(infos));
        }
        var direct = new int[infos.Count][];
        for (int i = 0; i < infos.Count; i++)
        {
            direct[i] = infos[i].Dependencies
                .Select(d => positions.TryGetValue(d, out int p) ? p : throw new ArgumentException($"The bundle '{infos[i].Name}' depends on '{d}', which is not listed.", nameof(infos)))
                .Where(p => p != i).Distinct().Order().ToArray();
        }
        var manifest = CreateInstance<AssetBundleManifest>();
        manifest.Name = AssetName;
        manifest.bundles = new Entry[infos.Count];
        for (int i = 0; i < infos.Count; i++)
        {
            var seen = new bool[infos.Count];
            var stack = new Stack<int>(direct[i]);
            while (stack.Count > 0)
            {
                int d = stack.Pop();
                if (d == i || seen[d]) continue;
                seen[d] = true;
                foreach (int next in direct[d]) stack.Push(next);
            }
            manifest.bundles[i] = new Entry
            {
                name = infos[i].Name,
                hash = infos[i].Hash.ToString(),
                variant = infos[i].Variant ?? "",
                direct = direct[i],
                all = Enumerable.Range(0, infos.Count).Where(d => seen[d]).ToArray(),
            };
        }
        return manifest;
    }

    public string[] GetAllAssetBundles() => bundles.Select(b => b.name).ToArray();

    public string[] GetAllAssetBundlesWithVariant() => bundles.Where(b => b.variant.Length > 0).Select(b => b.name).ToArray();

    /// <summary>The bundle's hash; the invalid (all-zero) hash for a name the manifest does not list.</summary>
    public Hash128 GetAssetBundleHash(string name)
        => name is not null && Index.TryGetValue(name, out int i) ? Hash128.Parse(bundles[i].hash) : default;

    /// <summary>Every bundle the bundle needs, directly or indirectly, in the manifest's order; empty for an unknown name.</summary>
    public string[] GetAllDependencies(string name) => Names(name, e => e.all);

    public string[] GetDirectDependencies(string name) => Names(name, e => e.direct);

    private string[] Names(string name, Func<Entry, int[]> pick)
    {
        if (name is null || !Index.TryGetValue(name, out int i)) return [];
        return pick(bundles[i]).Where(d => d >= 0 && d < bundles.Length).Select(d => bundles[d].name).ToArray();
    }

    private Dictionary<string, int> BuildIndex()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        bundles ??= [];
        for (int i = 0; i < bundles.Length; i++)
        {
            bundles[i] ??= new Entry();
            bundles[i].direct ??= [];
            bundles[i].all ??= [];
            bundles[i].variant ??= "";
            map.TryAdd(bundles[i].name ?? "", i);
        }
        return map;
    }

    void ISerializationCallbackReceiver.OnBeforeSerialize() { }

    void ISerializationCallbackReceiver.OnAfterDeserialize() => index = null;
}
