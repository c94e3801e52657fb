namespace Tavemor;

/// <summary>
/// Put on a template by its author to override the pools' limits for that template. The caches
/// read it once, when the template arrives.
/// </summary>
public sealed class PoolStrategy : ScriptBehaviour
{
    [SerializeField] private float prefabReleaseAfterFree = 30f;
    [SerializeField] private float instanceReleaseAfterFree = 60f;
    [SerializeField] private int instancePoolCount = 5;

    /// <summary>Seconds that <see cref="PrefabPool"/> keeps the template after its last reference is freed.</summary>
    public float PrefabReleaseAfterFree => prefabReleaseAfterFree;

    /// <summary>Idle seconds after which a parked instance of the template is destroyed.</summary>
    public float InstanceReleaseAfterFree => instanceReleaseAfterFree;

    /// <summary>Most parked instances kept for the template.</summary>
    public int InstancePoolCount => instancePoolCount;
}
