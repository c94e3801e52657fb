namespace Tavemor;

/// <summary>Says which class of asset a serialised <see cref="AssetID"/> field must name; read by authoring tools only.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AssetTypeAttribute : Attribute
{
    public AssetTypeAttribute(Type assetType)
    {
        AssetType = assetType;
    }

    public Type AssetType { get; }
}
