using Engine.UI;

namespace Tavemor;

/// <summary>
/// Draws the graphic with a copy of its material that has "ENABLE_UI_CLIP" on. One copy per
/// base material, made again when the base changes and destroyed with the component.
/// </summary>
public sealed class UIClipModifier : ScriptBehaviour, IMaterialModifier
{
    private Material? copiedFrom;
    private Material? copy;

    public Material? GetModifiedMaterial(Material? baseMaterial)
    {
        if (baseMaterial is null) return null;
        if (ReferenceEquals(baseMaterial, copiedFrom) && Exists(copy)) return copy;
        if (copy is not null) Destroy(copy);
        copiedFrom = baseMaterial;
        copy = new Material(baseMaterial) { HideFlags = HideFlags.DontSave };
        copy.EnableKeyword("ENABLE_UI_CLIP");
        return copy;
    }

    protected override void OnDestroy()
    {
        if (copy is not null) Destroy(copy);
        copy = null;
        copiedFrom = null;
    }

    Material? IMaterialModifier.ModifyMaterial(Material? baseMaterial) => GetModifiedMaterial(baseMaterial);
}
