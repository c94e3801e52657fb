namespace Tavemor;

/// <summary>The key's own equality and hash, for dictionaries of keys.</summary>
public sealed class UIEffectMaterialKeyComparer : IEqualityComparer<UIEffectMaterialKey>
{
    public static readonly UIEffectMaterialKeyComparer Instance = new();

    public bool Equals(UIEffectMaterialKey x, UIEffectMaterialKey y) => x.Equals(y);

    public int GetHashCode(UIEffectMaterialKey obj) => obj.GetHashCode();
}
