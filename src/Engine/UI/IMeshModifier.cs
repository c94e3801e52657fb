namespace Engine.UI;

/// <summary>A component that rewrites the mesh of the graphic on its object each time it is rebuilt.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vertexHelper);
}
