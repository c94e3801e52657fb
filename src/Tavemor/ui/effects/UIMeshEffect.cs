using System.Runtime.InteropServices;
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
        if (!IsActive() || vertexHelper is null || vertexHelper.CurrentVertCount == 0 || !PrepareMesh()) return;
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

    /// <summary>Reads what the rewrite needs before the mesh is taken; false leaves the mesh as it is.</summary>
    protected virtual bool PrepareMesh() => true;

    /// <summary>The rewritten triangle list (may be <paramref name="vertices"/> itself), or none to keep the mesh.</summary>
    protected abstract List<UIVertex>? ModifyVertices(List<UIVertex> vertices);

    /// <summary>Rebuilds the mesh of the graphic, if there is one.</summary>
    protected void SetVerticesDirty() => Graphic?.SetVerticesDirty();

    /// <summary>Stores a setting and rebuilds the mesh when it changed.</summary>
    protected void SetField<T>(ref T field, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }

    /// <summary>As the general form, compared with <c>==</c>: a not-a-number always rebuilds.</summary>
    protected void SetField(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        SetVerticesDirty();
    }

    /// <summary>As the general form, a colour within the effects' tolerance counting as unchanged.</summary>
    protected void SetField(ref Color field, Color value)
    {
        if (UIEffectMath.Near(field, value)) return;
        field = value;
        SetVerticesDirty();
    }

    /// <summary>As the general form, a vector within the effects' tolerance counting as unchanged.</summary>
    protected void SetField(ref Vector2 field, Vector2 value)
    {
        if (UIEffectMath.Near(field, value)) return;
        field = value;
        SetVerticesDirty();
    }

    /// <summary>
    /// Takes the bevel mark off the first <paramref name="count"/> vertices, the copies an effect
    /// put behind the graphic, when a material effect draws bevels: only the graphic is bevelled.
    /// </summary>
    protected void ClearBevelMarks(List<UIVertex> vertices, int count)
    {
        if (!this.HasComponent<UIMaterialEffect>()) return;
        foreach (ref var v in CollectionsMarshal.AsSpan(vertices)[..count]) v.Uv1 = Vector2.Zero;
    }
}
