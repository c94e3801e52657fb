namespace Engine;

/// <summary>One part of <see cref="Mesh.CombineMeshes"/>: a mesh, which of its sub-meshes, and where it goes.</summary>
public struct CombineInstance
{
    public Mesh? Mesh { get; set; }

    public int SubMeshIndex { get; set; }

    /// <summary>Applied to the part's vertices when the combine uses matrices; normals follow by its inverse transpose.</summary>
    public Matrix4x4 Transform { get; set; }
}
