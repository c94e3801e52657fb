using Engine.UI;

namespace Tavemor;

/// <summary>
/// The frame every mesh effect runs in: the mesh as a triangle list (six vertices per quad)
/// from the shared pool, rewritten by <see cref="ModifyVertices"/>, put back when it gives a result.
/// </summary>
public abstract class UIMeshEffect : BaseMeshEffect
{
    public override void ModifyMesh(VertexHelper vertexHelper)
    {
        if (!IsActive() || vertexHelper.CurrentVertCount == 0) return;
        var list = UIVertexListPool.Acquire();
        vertexHelper.GetUIVertexStream(list);
        var result = ModifyVertices(list);
        if (result is not null)
        {
            vertexHelper.Clear();
            vertexHelper.AddUIVertexTriangleStream(result);
        }
        UIVertexListPool.Release(list);
    }

    /// <summary>The rewritten triangle list (may be <paramref name="vertices"/> itself), or none to keep the mesh.</summary>
    protected abstract List<UIVertex>? ModifyVertices(List<UIVertex> vertices);

    /// <summary>Rebuilds the mesh of the graphic, if there is one.</summary>
    protected void SetVerticesDirty() => Graphic?.SetVerticesDirty();
}
