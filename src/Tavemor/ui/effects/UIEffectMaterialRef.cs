namespace Tavemor;

/// <summary>A shared effect material and how many holders it has.</summary>
public sealed class UIEffectMaterialRef
{
    public UIEffectMaterialRef(Material material)
    {
        this.material = material;
    }

    public Material material;
    public int referenceCount;
}
