/*
 * Lets hash tables key on MaterialKey: two keys are equal when id, queue and keywords all match,
 * and the hash mixes those same three fields.
 */
namespace Tavemor;

/// <summary>Compares and hashes variant keys as plain integers, without boxing.</summary>
public sealed class MaterialKeyComparer : IEqualityComparer<MaterialKey>
{
    public static readonly MaterialKeyComparer Instance = new();

    public bool Equals(MaterialKey x, MaterialKey y)
        => x.materialId == y.materialId && x.renderQueue == y.renderQueue && x.keywords == y.keywords;

    public int GetHashCode(MaterialKey obj)
        => unchecked((((obj.materialId * 397) ^ obj.renderQueue) * 397) ^ obj.keywords.GetHashCode());
}
