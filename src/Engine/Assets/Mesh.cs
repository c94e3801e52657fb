namespace Engine;

/// <summary>
/// Geometry kept on the CPU side: per-vertex channels and one triangle index list per
/// sub-mesh (each sub-mesh is drawn with its own material). Arrays are copied in and out.
/// A channel is either empty or holds one entry per vertex.
/// </summary>
public sealed class Mesh : HostObject
{
    private Vector3[] vertices = [];
    private Vector2[] uv = [], uv2 = [], uv3 = [], uv4 = [];
    private Vector3[] normals = [];
    private Vector4[] tangents = [];
    private Color[] colors = [];
    private BoneWeight[] boneWeights = [];
    private Matrix4x4[] bindPoses = [];
    private readonly List<int[]> subMeshes = [[]];
    // How each sub-mesh's indices are read, in step with subMeshes.
    private readonly List<MeshTopology> topologies = [MeshTopology.Triangles];

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set
        {
            var next = value ?? [];
            int highest = HighestIndex();
            if (highest >= next.Length)
            {
                Debug.LogError("Mesh.vertices is too small. The supplied vertex array has less vertices than are referenced by the triangles array.", this);
                return;
            }
            vertices = (Vector3[])next.Clone();
            Revision++;
            // Like the host: other channels follow a new vertex count, kept or zero-filled.
            FitChannel(ref uv); FitChannel(ref uv2); FitChannel(ref uv3); FitChannel(ref uv4);
            FitChannel(ref normals); FitChannel(ref tangents); FitChannel(ref colors); FitChannel(ref boneWeights);
        }
    }

    public Vector2[] UV { get => (Vector2[])uv.Clone(); set => SetChannel(ref uv, value, "uv"); }
    public Vector2[] UV2 { get => (Vector2[])uv2.Clone(); set => SetChannel(ref uv2, value, "uv2"); }
    public Vector2[] UV3 { get => (Vector2[])uv3.Clone(); set => SetChannel(ref uv3, value, "uv3"); }
    public Vector2[] UV4 { get => (Vector2[])uv4.Clone(); set => SetChannel(ref uv4, value, "uv4"); }
    public Vector3[] Normals { get => (Vector3[])normals.Clone(); set => SetChannel(ref normals, value, "normals"); }
    public Vector4[] Tangents { get => (Vector4[])tangents.Clone(); set => SetChannel(ref tangents, value, "tangents"); }
    public Color[] Colors { get => (Color[])colors.Clone(); set => SetChannel(ref colors, value, "colors"); }
    public BoneWeight[] BoneWeights { get => (BoneWeight[])boneWeights.Clone(); set => SetChannel(ref boneWeights, value, "boneWeights"); }

    /// <summary>Inverse bone matrices at bind time; one per bone, not per vertex.</summary>
    public Matrix4x4[] BindPoses
    {
        get => (Matrix4x4[])bindPoses.Clone();
        set
        {
            bindPoses = (Matrix4x4[])(value ?? []).Clone();
            Revision++;
        }
    }

    public Bounds Bounds { get; set; }

    /// <summary>
    /// The triangles of every sub-mesh as one list, in sub-mesh order. Setting it leaves a
    /// single sub-mesh holding the given list.
    /// </summary>
    public int[] Triangles
    {
        get
        {
            var all = new int[subMeshes.Sum(s => s.Length)];
            int at = 0;
            foreach (var s in subMeshes)
            {
                s.CopyTo(all, at);
                at += s.Length;
            }
            return all;
        }
        set
        {
            var list = value ?? [];
            if (!CheckTriangles(list)) return;
            subMeshes.Clear();
            subMeshes.Add([.. list]);
            topologies.Clear();
            topologies.Add(MeshTopology.Triangles);
            Revision++;
            RecalculateBounds();
        }
    }

    /// <summary>Growing adds empty sub-meshes; shrinking drops the last ones with their triangles.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 0)
            {
                Debug.LogError("Mesh.subMeshCount cannot be negative.", this);
                return;
            }
            while (subMeshes.Count < value) subMeshes.Add([]);
            if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value);
            while (topologies.Count < value) topologies.Add(MeshTopology.Triangles);
            if (topologies.Count > value) topologies.RemoveRange(value, topologies.Count - value);
            Revision++;
        }
    }

    public int[] GetTriangles(int submesh)
    {
        if ((uint)submesh >= (uint)subMeshes.Count)
        {
            Debug.LogError("Failed getting triangles. Submesh index is out of bounds.", this);
            return [];
        }
        return (int[])subMeshes[submesh].Clone();
    }

    public void SetTriangles(IReadOnlyList<int> triangles, int submesh)
    {
        if ((uint)submesh >= (uint)subMeshes.Count)
        {
            Debug.LogError("Failed setting triangles. Submesh index is out of bounds.", this);
            return;
        }
        var list = triangles ?? [];
        if (!CheckTriangles(list)) return;
        subMeshes[submesh] = [.. list];
        topologies[submesh] = MeshTopology.Triangles;
        Revision++;
        RecalculateBounds();
    }

    /// <summary>Where the sub-mesh's indices begin in <see cref="Triangles"/>.</summary>
    public int GetIndexStart(int submesh)
    {
        int start = 0;
        for (int i = 0; i < submesh && i < subMeshes.Count; i++) start += subMeshes[i].Length;
        return start;
    }

    public int GetIndexCount(int submesh) => (uint)submesh < (uint)subMeshes.Count ? subMeshes[submesh].Length : 0;

    /// <summary>Goes up with every change of vertices, channels or indices; a backend uploads again when it changes.</summary>
    public int Revision { get; private set; }

    /// <summary>How the sub-mesh's indices are read; triangles for an index out of range.</summary>
    public MeshTopology GetTopology(int submesh) => (uint)submesh < (uint)topologies.Count ? topologies[submesh] : MeshTopology.Triangles;

    /// <summary>The sub-mesh's indices, whatever their topology.</summary>
    public int[] GetIndices(int submesh) => (uint)submesh < (uint)subMeshes.Count ? (int[])subMeshes[submesh].Clone() : [];

    /// <summary>The sub-mesh's indices without a copy, for drawing.</summary>
    internal ReadOnlySpan<int> IndexSpan(int submesh) => (uint)submesh < (uint)subMeshes.Count ? subMeshes[submesh] : [];

    internal ReadOnlySpan<Vector3> VertexSpan => vertices;

    internal ReadOnlySpan<Vector3> NormalSpan => normals;

    internal ReadOnlySpan<Vector2> UVSpan => uv;

    internal ReadOnlySpan<Vector2> UV2Span => uv2;

    internal ReadOnlySpan<Color> ColorSpan => colors;

    internal ReadOnlySpan<Vector4> TangentSpan => tangents;

    internal ReadOnlySpan<BoneWeight> BoneWeightSpan => boneWeights;

    internal ReadOnlySpan<Matrix4x4> BindPoseSpan => bindPoses;

    /// <summary>Takes new positions and normals as they are, without a copy: the skinned copies change every frame a bone moves.</summary>
    internal void ReplacePositions(Vector3[] positions, Vector3[] newNormals)
    {
        if (positions.Length != vertices.Length) return;
        vertices = positions;
        if (newNormals.Length == positions.Length) normals = newNormals;
        Revision++;
        RecalculateBounds();
    }

    /// <summary>
    /// Geometry rebuilt every frame (particle quads): the arrays are taken as they are and handed
    /// back by <see cref="DynamicArrays"/> for the next frame while the counts stay the same.
    /// </summary>
    internal void SetDynamic(Vector3[] positions, Vector2[] uv0, Color[] vertexColors, int[] triangles)
    {
        vertices = positions;
        uv = uv0;
        colors = vertexColors;
        uv2 = uv3 = uv4 = [];
        normals = [];
        tangents = [];
        boneWeights = [];
        subMeshes.Clear();
        subMeshes.Add(triangles);
        topologies.Clear();
        topologies.Add(MeshTopology.Triangles);
        Touch();
    }

    internal (Vector3[] Positions, Vector2[] UV, Color[] Colors, int[] Triangles) DynamicArrays => (vertices, uv, colors, subMeshes[0]);

    /// <summary>The arrays were written in place: upload again.</summary>
    internal void Touch()
    {
        Revision++;
        RecalculateBounds();
    }

    /// <summary>
    /// Replaces a sub-mesh's indices and says how they are read: three per triangle or two per line.
    /// A count that does not fit the topology, or an index past the vertices, is refused with an error.
    /// </summary>
    public void SetIndices(IReadOnlyList<int> indices, MeshTopology topology, int submesh, bool calculateBounds = true)
    {
        if ((uint)submesh >= (uint)subMeshes.Count)
        {
            Debug.LogError("Failed setting indices. Submesh index is out of bounds.", this);
            return;
        }
        if (!Enum.IsDefined(topology))
        {
            Debug.LogError($"Failed setting indices. The topology {(int)topology} is not known.", this);
            return;
        }
        var list = indices ?? [];
        int per = topology == MeshTopology.Lines ? 2 : 3;
        if (list.Count % per != 0)
        {
            Debug.LogError($"Failed setting indices. The number of supplied indices must be a multiple of {per} for {topology}.", this);
            return;
        }
        foreach (int i in list)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                Debug.LogError($"Failed setting indices. Some indices are referencing out of bounds vertices. IndexCount: {list.Count}, VertexCount: {vertices.Length}", this);
                return;
            }
        }
        subMeshes[submesh] = [.. list];
        topologies[submesh] = topology;
        Revision++;
        if (calculateBounds) RecalculateBounds();
    }

    /// <summary>Fits <see cref="Bounds"/> around all vertices (empty box at the origin without any).</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        Bounds = b;
    }

    private bool CheckTriangles(IReadOnlyList<int> list)
    {
        if (list.Count % 3 != 0)
        {
            Debug.LogError("Failed setting triangles. The number of supplied triangle indices must be a multiple of 3.", this);
            return false;
        }
        foreach (int i in list)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                Debug.LogError($"Failed setting triangles. Some indices are referencing out of bounds vertices. IndexCount: {list.Count}, VertexCount: {vertices.Length}", this);
                return false;
            }
        }
        return true;
    }

    private int HighestIndex()
    {
        int highest = -1;
        foreach (var s in subMeshes)
        {
            foreach (int i in s) highest = Math.Max(highest, i);
        }
        return highest;
    }

    private void SetChannel<T>(ref T[] channel, T[]? value, string label)
    {
        var next = value ?? [];
        if (next.Length != 0 && next.Length != vertices.Length)
        {
            Debug.LogError($"Mesh.{label} is out of bounds. The supplied array needs to be the same size as the Mesh.vertices array.", this);
            return;
        }
        channel = (T[])next.Clone();
        Revision++;
    }

    private void FitChannel<T>(ref T[] channel)
    {
        if (channel.Length != 0 && channel.Length != vertices.Length) Array.Resize(ref channel, vertices.Length);
    }

    protected internal override HostObject CloneAsset()
    {
        var copy = new Mesh
        {
            HideFlags = HideFlags,
            vertices = (Vector3[])vertices.Clone(),
            uv = (Vector2[])uv.Clone(),
            uv2 = (Vector2[])uv2.Clone(),
            uv3 = (Vector2[])uv3.Clone(),
            uv4 = (Vector2[])uv4.Clone(),
            normals = (Vector3[])normals.Clone(),
            tangents = (Vector4[])tangents.Clone(),
            colors = (Color[])colors.Clone(),
            boneWeights = (BoneWeight[])boneWeights.Clone(),
            bindPoses = (Matrix4x4[])bindPoses.Clone(),
            Bounds = Bounds,
            IndexFormat = IndexFormat,
        };
        copy.subMeshes.Clear();
        foreach (var s in subMeshes) copy.subMeshes.Add((int[])s.Clone());
        copy.topologies.Clear();
        copy.topologies.AddRange(topologies);
        return copy;
    }

    // ---- Index width and combining ----

    /// <summary>How wide the indices are when uploaded; a combine or a bundle mesh past 65,536 vertices makes it 32 bits.</summary>
    public IndexFormat IndexFormat { get; set; }

    /// <summary>
    /// Replaces this mesh's contents with the given parts: every part's vertices in order and the
    /// triangles of its chosen sub-mesh, as one sub-mesh or one per part. With matrices, positions
    /// go through each part's transform, normals through its inverse transpose and tangents as
    /// directions; a mirroring transform turns the triangles round so they still face out. A
    /// channel that some part has is zero-filled for the parts without it. Bone weights and bind
    /// poses are not combined: skinning is set up again by the caller.
    /// </summary>
    public void CombineMeshes(CombineInstance[] combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        if (combine is null)
        {
            Debug.LogError("Mesh.CombineMeshes: the list of parts is null.", this);
            return;
        }
        var parts = new List<(Mesh mesh, int[] triangles, Matrix4x4 matrix)>(combine.Length);
        long total = 0;
        for (int i = 0; i < combine.Length; i++)
        {
            var c = combine[i];
            if (c.Mesh is not { } m || !Exists(m))
            {
                Debug.LogWarning($"Mesh.CombineMeshes: part {i} has no mesh; it is left out.", this);
                continue;
            }
            if ((uint)c.SubMeshIndex >= (uint)m.subMeshes.Count)
            {
                Debug.LogError($"Mesh.CombineMeshes: part {i} asks for sub-mesh {c.SubMeshIndex} of '{m.Name}', which has {m.subMeshes.Count}; it is left out.", this);
                continue;
            }
            if (m.topologies[c.SubMeshIndex] != MeshTopology.Triangles)
            {
                // Combining reads index triples; a list of line pairs would come out as wrong triangles.
                Debug.LogError($"Mesh.CombineMeshes: part {i} asks for sub-mesh {c.SubMeshIndex} of '{m.Name}', which is not made of triangles; it is left out.", this);
                continue;
            }
            var matrix = useMatrices ? c.Transform : Matrix4x4.Identity;
            if (!IsFinite(matrix))
            {
                Debug.LogError($"Mesh.CombineMeshes: part {i} has a transform that is not finite; it is left out.", this);
                continue;
            }
            parts.Add((m, m.subMeshes[c.SubMeshIndex], matrix));
            total += m.vertices.Length;
        }
        if (total > Array.MaxLength)
        {
            Debug.LogError($"Mesh.CombineMeshes: {total} vertices are more than one mesh can hold.", this);
            return;
        }

        int count = (int)total;
        var outVertices = new Vector3[count];
        var outNormals = parts.Any(p => p.mesh.normals.Length > 0) ? new Vector3[count] : [];
        var outTangents = parts.Any(p => p.mesh.tangents.Length > 0) ? new Vector4[count] : [];
        var outColors = parts.Any(p => p.mesh.colors.Length > 0) ? new Color[count] : [];
        var outUV = parts.Any(p => p.mesh.uv.Length > 0) ? new Vector2[count] : [];
        var outUV2 = parts.Any(p => p.mesh.uv2.Length > 0) ? new Vector2[count] : [];
        var outUV3 = parts.Any(p => p.mesh.uv3.Length > 0) ? new Vector2[count] : [];
        var outUV4 = parts.Any(p => p.mesh.uv4.Length > 0) ? new Vector2[count] : [];
        var outSubMeshes = new List<int[]>(mergeSubMeshes ? 1 : parts.Count);
        var merged = mergeSubMeshes ? new int[parts.Sum(p => (long)p.triangles.Length)] : null;
        int at = 0, mergedAt = 0;
        foreach (var (m, triangles, matrix) in parts)
        {
            int n = m.vertices.Length;
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            bool mirrored = matrix.GetDeterminant() < 0f;
            for (int i = 0; i < n; i++) outVertices[at + i] = Vector3.Transform(m.vertices[i], matrix);
            for (int i = 0; i < m.normals.Length; i++) outNormals[at + i] = Vectors.SafeNormalize(Vector3.TransformNormal(m.normals[i], normalMatrix));
            for (int i = 0; i < m.tangents.Length; i++)
            {
                var t = m.tangents[i];
                var d = Vectors.SafeNormalize(Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), matrix));
                outTangents[at + i] = new Vector4(d, mirrored ? -t.W : t.W);
            }
            CopyPart(m.colors, outColors, at);
            CopyPart(m.uv, outUV, at);
            CopyPart(m.uv2, outUV2, at);
            CopyPart(m.uv3, outUV3, at);
            CopyPart(m.uv4, outUV4, at);

            var target = merged ?? new int[triangles.Length];
            int start = merged is null ? 0 : mergedAt;
            for (int k = 0; k < triangles.Length; k += 3)
            {
                target[start + k] = triangles[k] + at;
                target[start + k + 1] = triangles[mirrored ? k + 2 : k + 1] + at;
                target[start + k + 2] = triangles[mirrored ? k + 1 : k + 2] + at;
            }
            if (merged is null) outSubMeshes.Add(target);
            else mergedAt += triangles.Length;
            at += n;
        }
        if (merged is not null) outSubMeshes.Add(merged);
        if (outSubMeshes.Count == 0) outSubMeshes.Add([]);

        vertices = outVertices;
        normals = outNormals;
        tangents = outTangents;
        colors = outColors;
        uv = outUV;
        uv2 = outUV2;
        uv3 = outUV3;
        uv4 = outUV4;
        boneWeights = [];
        bindPoses = [];
        subMeshes.Clear();
        subMeshes.AddRange(outSubMeshes);
        topologies.Clear();
        for (int i = 0; i < subMeshes.Count; i++) topologies.Add(MeshTopology.Triangles);
        if (count > ushort.MaxValue + 1) IndexFormat = IndexFormat.UInt32;
        Revision++;
        RecalculateBounds();
    }

    // A part without the channel leaves its stretch of zeros.
    private static void CopyPart<T>(T[] part, T[] combined, int at)
    {
        if (part.Length > 0) part.CopyTo(combined, at);
    }

    private static bool IsFinite(in Matrix4x4 m)
        => float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14)
           && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24)
           && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34)
           && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);

    // ---- Writes into the kept arrays ----
    // Geometry rewritten often (footprints, blob shadows) writes into the arrays the mesh keeps
    // while the length stays, so a frame's update allocates nothing; a new length takes a new array.

    /// <summary>As setting <see cref="Vertices"/>, from a span and into the kept array when the count is unchanged.</summary>
    public void WriteVertices(ReadOnlySpan<Vector3> values)
    {
        if (values.Length != vertices.Length)
        {
            Vertices = values.ToArray();
            return;
        }
        values.CopyTo(vertices);
        Revision++;
    }

    /// <summary>As setting <see cref="Normals"/>, from a span.</summary>
    public void WriteNormals(ReadOnlySpan<Vector3> values) => WriteChannel(ref normals, values, "normals");

    /// <summary>As setting uv channel <paramref name="channel"/> (0 to 3: <see cref="UV"/> to <see cref="UV4"/>), from a span.</summary>
    public void WriteUVs(int channel, ReadOnlySpan<Vector2> values)
    {
        switch (channel)
        {
            case 0: WriteChannel(ref uv, values, "uv"); break;
            case 1: WriteChannel(ref uv2, values, "uv2"); break;
            case 2: WriteChannel(ref uv3, values, "uv3"); break;
            case 3: WriteChannel(ref uv4, values, "uv4"); break;
            default: Debug.LogError("Mesh.WriteUVs: the uv channel must be 0 to 3.", this); break;
        }
    }

    /// <summary>As <see cref="SetTriangles(IReadOnlyList{int}, int)"/>, from a span and into the kept list when the count is unchanged.</summary>
    public void WriteTriangles(ReadOnlySpan<int> triangles, int submesh)
    {
        if ((uint)submesh >= (uint)subMeshes.Count)
        {
            Debug.LogError("Failed setting triangles. Submesh index is out of bounds.", this);
            return;
        }
        if (triangles.Length % 3 != 0)
        {
            Debug.LogError("Failed setting triangles. The number of supplied triangle indices must be a multiple of 3.", this);
            return;
        }
        foreach (int i in triangles)
        {
            if ((uint)i >= (uint)vertices.Length)
            {
                Debug.LogError($"Failed setting triangles. Some indices are referencing out of bounds vertices. IndexCount: {triangles.Length}, VertexCount: {vertices.Length}", this);
                return;
            }
        }
        var kept = subMeshes[submesh];
        if (kept.Length == triangles.Length) triangles.CopyTo(kept);
        else subMeshes[submesh] = triangles.ToArray();
        topologies[submesh] = MeshTopology.Triangles;
        Revision++;
        RecalculateBounds();
    }

    private void WriteChannel<T>(ref T[] channel, ReadOnlySpan<T> values, string label)
    {
        if (values.Length != 0 && values.Length != vertices.Length)
        {
            Debug.LogError($"Mesh.{label} is out of bounds. The supplied array needs to be the same size as the Mesh.vertices array.", this);
            return;
        }
        if (channel.Length == values.Length) values.CopyTo(channel);
        else channel = values.ToArray();
        Revision++;
    }
}
