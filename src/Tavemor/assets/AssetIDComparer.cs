namespace Tavemor;

/// <summary>Equality of <see cref="AssetID"/> keys for the pools' dictionaries.</summary>
public sealed class AssetIDComparer : IEqualityComparer<AssetID>
{
    private static AssetIDComparer? instance;

    public static AssetIDComparer Default => instance ??= new AssetIDComparer();

    public bool Equals(AssetID x, AssetID y) => x.Equals(y);

    public int GetHashCode(AssetID obj) => obj.GetHashCode();
}
