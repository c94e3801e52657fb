namespace Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? sharedMesh;

    /// <summary>The mesh, shared with whoever else uses it.</summary>
    public Mesh? SharedMesh
    {
        get => Exists(sharedMesh) ? sharedMesh : null;
        set => sharedMesh = value;
    }

    /// <summary>The mesh as set, destroyed or not, so the renderer can tell a lost mesh from none.</summary>
    internal Mesh? RawMesh => sharedMesh;
}
