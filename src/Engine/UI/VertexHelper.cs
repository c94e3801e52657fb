namespace Engine.UI;

/// <summary>
/// The mesh a graphic builds: a vertex list and a triangle index list. Mesh modifiers read and
/// rewrite it before it is drawn.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> vertices = new();
    private readonly List<int> indices = new();

    public int CurrentVertCount => vertices.Count;

    public int CurrentIndexCount => indices.Count;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(UIVertex vertex) => vertices.Add(vertex);

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => vertices.Add(new UIVertex(position, color, uv0));

    public void AddTriangle(int index0, int index1, int index2)
    {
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
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds vertices with their own index list (indices relative to the first added vertex).</summary>
    public void AddUIVertexStream(List<UIVertex> verts, List<int> triangleIndices)
    {
        int start = vertices.Count;
        vertices.AddRange(verts);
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

    internal ReadOnlySpan<UIVertex> Vertices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);

    internal ReadOnlySpan<int> Indices => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices);
}
