using Engine.UI;

namespace Tavemor;

/// <summary>
/// Holds a graphic's effect settings and the shared material acquired for them, and gives that
/// material to the graphic in place of its own.
/// </summary>
public sealed class UIMaterialEffect : ScriptBehaviour, IMaterialModifier
{
    private Graphic? graphic;
    private UIEffectMaterialKey key;
    private Material? material;

    /// <summary>The shared material held now, or none.</summary>
    public Material? HeldMaterial => material;

    protected override void Awake() => graphic = GetComponent<Graphic>();

    protected override void OnEnable() => MarkDirty();

    protected override void OnDisable() => MarkDirty();

    // The shared material goes back to the cache, or it would never reach 0 holders.
    protected override void OnDestroy()
    {
        if (material is not null) UIEffectMaterialCache.Instance.Release(material);
        material = null;
        if (Exists(graphic)) graphic.SetMaterialDirty();
    }

    public UIEffectMaterialKey GetKey() => key;

    public void SetKey(UIEffectMaterialKey newKey)
    {
        if (newKey.Equals(key)) return;
        key = newKey;
        if (material is not null)
        {
            UIEffectMaterialCache.Instance.Release(material);
            material = null;
        }
    }

    public void MarkDirty()
    {
        if (Exists(graphic)) graphic.SetMaterialDirty();
    }

    public Material? GetModifiedMaterial(Material? baseMaterial)
    {
        // The host has already given the base its masking; only a substitute needs it.
        if (!IsActiveAndEnabled) return baseMaterial;
        if (material is null) material = UIEffectMaterialCache.Instance.Acquire(key);
        if (!Exists(material)) return baseMaterial;
        return graphic is MaskableGraphic maskable ? maskable.GetModifiedMaterial(material) : material;
    }

    Material? IMaterialModifier.ModifyMaterial(Material? baseMaterial) => GetModifiedMaterial(baseMaterial);
}
