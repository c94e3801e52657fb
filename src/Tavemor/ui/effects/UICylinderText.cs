using Engine.UI;

namespace Tavemor;

/// <summary>Wraps the graphic around a vertical cylinder, editing the mesh's vertices where they are.</summary>
public sealed class UICylinderText : BaseMeshEffect
{
    [SerializeField] private float radius = 220f;
    private UIVertex vertex;

    /// <summary>The cylinder's radius in local units (a serialized setting; set here by tests); 0 leaves the mesh flat.</summary>
    internal float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(VertexHelper vertexHelper)
    {
        if (!IsActive() || vertexHelper is null || vertexHelper.CurrentVertCount == 0) return;
        float r = radius;
        if (r == 0f || !float.IsFinite(r)) return;
        for (int i = 0; i < vertexHelper.CurrentVertCount; i++)
        {
            vertexHelper.PopulateUIVertex(ref vertex, i);
            float angle = vertex.Position.X / r;
            vertex.Position.Z = -r * MathF.Cos(angle);
            vertex.Position.X = r * MathF.Sin(angle);
            vertexHelper.SetUIVertex(vertex, i);
        }
    }
}
