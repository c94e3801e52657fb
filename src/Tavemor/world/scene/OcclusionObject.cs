namespace Tavemor;

/// <summary>Data for the scripts only: scene objects of a map with their occlusion materials.</summary>
public sealed class OcclusionObject : ScriptBehaviour
{
    [SerializeField] private OcclusionItme[]? items = null;

    public OcclusionItme[]? Items => items;
}
