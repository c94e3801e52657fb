namespace Tavemor;

/// <summary>Where a blob shadow sits: its shared mesh and its node in that mesh's list.</summary>
public struct SimpleShadowSlot
{
    public SimpleShadowMesh? Mesh;
    public LinkedListNode<SimpleShadow>? Node;

    public SimpleShadowSlot(SimpleShadowMesh mesh, LinkedListNode<SimpleShadow> node)
    {
        Mesh = mesh;
        Node = node;
    }

    /// <summary>The mesh still exists and the node is set.</summary>
    public readonly bool IsValid() => HostObject.Exists(Mesh) && Node is not null;

    public void Clear()
    {
        Mesh = null;
        Node = null;
    }
}
