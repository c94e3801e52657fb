using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// One dynamic vertex buffer on the GPU with every vertex channel the shaders read, and a copy
/// of what it holds: a mesh equal to the last one is not sent again.
/// </summary>
internal sealed class MeshSlot
{
    private RlMesh mesh;
    private int capacity; // vertices the buffer holds
    private int indexCapacity;
    private UIVertex[] sentVertices = Array.Empty<UIVertex>();
    private int[] sentIndices = Array.Empty<int>();
    private int sentVertexCount = -1, sentIndexCount = -1;

    /// <summary>How many times the buffer was sent to the GPU.</summary>
    public int Uploads { get; private set; }

    public RlMesh Mesh => mesh;

    /// <summary>
    /// Makes the buffer hold <paramref name="vertices"/> and the triangles of
    /// <paramref name="indices"/> that name them (others are dropped); false when no triangle is left.
    /// At most <see cref="ushort.MaxValue"/> vertices.
    /// </summary>
    public unsafe bool Fill(ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (vertices.Length > ushort.MaxValue) return false;
        if (vertices.Length == sentVertexCount && indices.Length == sentIndexCount
            && MemoryMarshal.AsBytes(vertices).SequenceEqual(MemoryMarshal.AsBytes(sentVertices.AsSpan(0, sentVertexCount)))
            && indices.SequenceEqual(sentIndices.AsSpan(0, sentIndexCount)))
            return mesh.TriangleCount > 0;
        Reserve(vertices.Length, indices.Length);
        var m = mesh;
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            // Screen drawing has no depth: z stays 0, inside raylib's 2D projection.
            m.Vertices[i * 3] = p.Position.X;
            m.Vertices[i * 3 + 1] = p.Position.Y;
            m.Vertices[i * 3 + 2] = 0f;
            m.TexCoords[i * 2] = p.Uv0.X;
            m.TexCoords[i * 2 + 1] = p.Uv0.Y;
            m.TexCoords2[i * 2] = p.Uv1.X;
            m.TexCoords2[i * 2 + 1] = p.Uv1.Y;
            m.Tangents[i * 4] = p.Tangent.X;
            m.Tangents[i * 4 + 1] = p.Tangent.Y;
            m.Tangents[i * 4 + 2] = p.Tangent.Z;
            m.Tangents[i * 4 + 3] = p.Tangent.W;
            m.Colors[i * 4] = p.Color.R;
            m.Colors[i * 4 + 1] = p.Color.G;
            m.Colors[i * 4 + 2] = p.Color.B;
            m.Colors[i * 4 + 3] = p.Color.A;
        }
        int triangles = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            m.Indices[triangles * 3] = (ushort)a;
            m.Indices[triangles * 3 + 1] = (ushort)b;
            m.Indices[triangles * 3 + 2] = (ushort)c;
            triangles++;
        }
        int n = vertices.Length;
        if (triangles > 0)
        {
            UpdateMeshBuffer(m, 0, m.Vertices, n * 12, 0);
            UpdateMeshBuffer(m, 1, m.TexCoords, n * 8, 0);
            UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
            UpdateMeshBuffer(m, 4, m.Tangents, n * 16, 0);
            UpdateMeshBuffer(m, 5, m.TexCoords2, n * 8, 0);
            UpdateMeshBuffer(m, 6, m.Indices, triangles * 6, 0);
            Uploads++;
        }
        mesh.VertexCount = n;
        mesh.TriangleCount = triangles;
        if (sentVertices.Length < n) sentVertices = new UIVertex[Math.Max(n, sentVertices.Length * 2)];
        if (sentIndices.Length < indices.Length) sentIndices = new int[Math.Max(indices.Length, sentIndices.Length * 2)];
        vertices.CopyTo(sentVertices);
        indices.CopyTo(sentIndices);
        sentVertexCount = n;
        sentIndexCount = indices.Length;
        return triangles > 0;
    }

    private unsafe void Reserve(int vertices, int indices)
    {
        if (vertices <= capacity && indices <= indexCapacity) return;
        // The arrays and buffers belong to the mesh.
        if (capacity > 0) UnloadMesh(mesh);
        capacity = Math.Min(Math.Max(Math.Max(vertices, capacity * 2), 64), ushort.MaxValue);
        indexCapacity = Math.Max(Math.Max(indices, indexCapacity * 2), 96);
        mesh = new RlMesh { VertexCount = capacity, TriangleCount = indexCapacity / 3 };
        mesh.Vertices = (float*)MemAlloc((uint)(capacity * 12));
        mesh.TexCoords = (float*)MemAlloc((uint)(capacity * 8));
        mesh.TexCoords2 = (float*)MemAlloc((uint)(capacity * 8));
        mesh.Tangents = (float*)MemAlloc((uint)(capacity * 16));
        mesh.Normals = (float*)MemAlloc((uint)(capacity * 12));
        mesh.Colors = (byte*)MemAlloc((uint)(capacity * 4));
        mesh.Indices = (ushort*)MemAlloc((uint)(indexCapacity / 3 * 3 * 2));
        NativeMemory.Clear(mesh.Normals, (nuint)(capacity * 12));
        NativeMemory.Clear(mesh.Indices, (nuint)(indexCapacity / 3 * 3 * 2));
        UploadMesh(ref mesh, true);
        // A new buffer holds nothing yet.
        sentVertexCount = sentIndexCount = -1;
    }

    public void Unload()
    {
        if (capacity > 0) UnloadMesh(mesh);
        capacity = indexCapacity = 0;
        mesh = default;
        sentVertexCount = sentIndexCount = -1;
    }
}
