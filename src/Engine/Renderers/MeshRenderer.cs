namespace Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object, placed by the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    private protected override Mesh? DrawnMesh(out Matrix4x4 world)
    {
        world = Transform.LocalToWorldMatrix;
        var mesh = Owner?.GetComponent<MeshFilter>()?.RawMesh;
        if (mesh is null) return null;
        if (mesh.IsDestroyed)
        {
            Rendering.WorldWarnings.Once(this, 2, $"Renderer '{Name}' draws nothing: its mesh was destroyed.");
            return null;
        }
        return mesh;
    }
}
