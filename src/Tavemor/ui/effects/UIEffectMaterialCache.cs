namespace Tavemor;

/// <summary>
/// One counted "UI/Effect" material per distinct settings key, so graphics with equal effects
/// share a material and batch together. Main thread only.
/// </summary>
public sealed class UIEffectMaterialCache
{
    private static readonly Logger logger = LogSystem.GetLogger("UIEffectMaterialCache");
    private static UIEffectMaterialCache? instance;

    private Dictionary<UIEffectMaterialKey, UIEffectMaterialRef> materialsByKey = new(UIEffectMaterialKeyComparer.Instance);
    private readonly Dictionary<Material, UIEffectMaterialKey> keysByMaterial = new(ReferenceEqualityComparer.Instance);
    // The entry of each material, found without the key: a key whose overlay texture died hashes differently.
    private readonly Dictionary<Material, UIEffectMaterialRef> refsByMaterial = new(ReferenceEqualityComparer.Instance);

    public static UIEffectMaterialCache Instance => instance ??= new UIEffectMaterialCache();

    /// <summary>Drops the process-wide cache; the next use starts an empty one.</summary>
    internal static void ResetState() => instance = null;

    /// <summary>How many materials the cache holds now.</summary>
    public int Count => refsByMaterial.Count;

    /// <summary>The holders of <paramref name="material"/>, or 0 when the cache does not know it.</summary>
    public int ReferenceCount(Material material) => refsByMaterial.TryGetValue(material, out var r) ? r.referenceCount : 0;

    public Material? Acquire(UIEffectMaterialKey key)
    {
        if (materialsByKey.TryGetValue(key, out var found) && HostObject.Exists(found.material))
        {
            found.referenceCount++;
            return found.material;
        }
        var material = key.BuildMaterial();
        if (material is null) return null;
        var entry = new UIEffectMaterialRef(material) { referenceCount = 1 };
        materialsByKey[key] = entry;
        keysByMaterial[material] = key;
        refsByMaterial[material] = entry;
        return material;
    }

    public void Release(Material? material)
    {
        if (material is null || !keysByMaterial.TryGetValue(material, out var key))
        {
            logger.LogError("Can not find the material key.");
            return;
        }
        if (!refsByMaterial.TryGetValue(material, out var entry))
        {
            logger.LogError("Can not find the material reference.");
            return;
        }
        entry.referenceCount--;
        if (entry.referenceCount > 0) return;
        HostObject.Destroy(material);
        keysByMaterial.Remove(material);
        refsByMaterial.Remove(material);
        if (materialsByKey.TryGetValue(key, out var byKey) && ReferenceEquals(byKey, entry))
        {
            materialsByKey.Remove(key);
        }
        else
        {
            // The key no longer finds its entry (its hash changed): rebuild the table without it.
            var kept = new Dictionary<UIEffectMaterialKey, UIEffectMaterialRef>(UIEffectMaterialKeyComparer.Instance);
            foreach (var kv in materialsByKey)
            {
                if (!ReferenceEquals(kv.Value, entry)) kept[kv.Key] = kv.Value;
            }
            materialsByKey = kept;
        }
    }
}
