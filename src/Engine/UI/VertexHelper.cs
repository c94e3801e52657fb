namespace Engine.UI;

/// <summary>
/// The mesh a graphic builds: a vertex list and a triangle index list. Mesh modifiers read and
/// rewrite it before it is drawn.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> vertices = new();
    private readonly List<int> indices = new();
    // The indices are 0, 1, 2, … over every vertex (a count divisible by three): the vertex list
    // already is the triangle list, so an effect can rewrite it in place.
    private bool stream = true;

    public int CurrentVertCount => vertices.Count;

    public int CurrentIndexCount => indices.Count;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
        stream = true;
    }

    public void AddVert(UIVertex vertex)
    {
        vertices.Add(vertex);
        stream = false;
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0)
    {
        vertices.Add(new UIVertex(position, color, uv0));
        stream = false;
    }

    public void AddTriangle(int index0, int index1, int index2)
    {
        stream = false;
        indices.Add(index0);
        indices.Add(index1);
        indices.Add(index2);
    }

    /// <summary>Adds four corners as two triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddUIVertexQuad(UIVertex[] quad)
    {
        if (quad is null || quad.Length < 4)
        {
            Debug.LogError("AddUIVertexQuad needs an array of four vertices.");
            return;
        }
        int start = vertices.Count;
        for (int i = 0; i < 4; i++) vertices.Add(quad[i]);
        stream = false;
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds vertices with their own index list (indices relative to the first added vertex).</summary>
    public void AddUIVertexStream(List<UIVertex> verts, List<int> triangleIndices)
    {
        int start = vertices.Count;
        vertices.AddRange(verts);
        stream = false;
        foreach (var i in triangleIndices) indices.Add(start + i);
    }

    /// <summary>Adds a triangle list: every three vertices are one triangle.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        int start = vertices.Count;
        vertices.AddRange(stream);
        // Mesh effects hand back thousands of vertices per rebuild: the indices are written in place.
        int count = stream.Count / 3 * 3;
        int first = indices.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(indices, first + count);
        var added = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices)[first..];
        for (int i = 0; i < count; i++) added[i] = start + i;
        // Appended to a triangle list, whole triangles keep it one.
        this.stream &= count == stream.Count;
    }

    /// <summary>
    /// The helper's own vertex list when the mesh is a triangle list (three vertices per triangle,
    /// in order, as <see cref="AddUIVertexTriangleStream"/> leaves it), for a mesh effect to rewrite
    /// in place instead of copying it out and back; quads as graphics add them (corners 0, 1, 2,
    /// 3 as triangles 0-1-2 and 2-3-0) are first made that list where they are. An effect that
    /// changes the count calls <see cref="UIVertexTriangleStreamChanged"/>.
    /// </summary>
    public bool TryGetUIVertexTriangleStream([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out List<UIVertex>? triangleStream)
    {
        if (!stream) ExpandQuads();
        triangleStream = stream ? vertices : null;
        return stream;
    }

    // Quads to their six vertices each, as GetUIVertexStream reads them, from the last quad back so
    // no corner is overwritten before it is read.
    private void ExpandQuads()
    {
        int quads = vertices.Count / 4;
        if (quads == 0 || vertices.Count != 4 * quads || indices.Count != 6 * quads) return;
        var order = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);
        for (int q = 0, o = 0, v = 0; q < quads; q++, o += 6, v += 4)
        {
            if (order[o] != v || order[o + 1] != v + 1 || order[o + 2] != v + 2
                || order[o + 3] != v + 2 || order[o + 4] != v + 3 || order[o + 5] != v) return;
        }
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(vertices, 6 * quads);
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
        for (int q = quads - 1; q >= 0; q--)
        {
            var a = all[4 * q];
            var b = all[4 * q + 1];
            var c = all[4 * q + 2];
            var d = all[4 * q + 3];
            var to = all.Slice(6 * q, 6);
            to[0] = a;
            to[1] = b;
            to[2] = c;
            to[3] = c;
            to[4] = d;
            to[5] = a;
        }
        for (int i = 0; i < order.Length; i++) order[i] = i;
        stream = true;
    }

    /// <summary>
    /// The vertex list was rewritten in place: the triangles follow it, as after
    /// <see cref="Clear"/> and <see cref="AddUIVertexTriangleStream"/> with that list.
    /// </summary>
    public void UIVertexTriangleStreamChanged()
    {
        int count = vertices.Count / 3 * 3;
        // A triangle list's indices already count up: only the ones past them are written.
        int first = stream ? Math.Min(indices.Count, count) : 0;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(indices, count);
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);
        for (int i = first; i < count; i++) all[i] = i;
        stream = count == vertices.Count;
    }

    /// <summary>Fills <paramref name="stream"/> with the mesh as a triangle list (three vertices per triangle).</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        var from = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
        var order = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(stream, order.Length);
        var to = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(stream);
        for (int i = 0; i < order.Length; i++) to[i] = from[order[i]];
    }

    public void PopulateUIVertex(ref UIVertex vertex, int index)
    {
        if ((uint)index < (uint)vertices.Count) vertex = vertices[index];
    }

    public void SetUIVertex(UIVertex vertex, int index)
    {
        if ((uint)index < (uint)vertices.Count) vertices[index] = vertex;
    }

    /// <summary>The helper's own vertex list, for the host's effects to write in place; <see cref="UIVertexTriangleStreamChanged"/> afterwards.</summary>
    internal List<UIVertex> VertexList => vertices;

    internal ReadOnlySpan<UIVertex> Vertices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);

    internal ReadOnlySpan<int> Indices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);
}
