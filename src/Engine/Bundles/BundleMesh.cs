/*
 * Converts mesh geometry to and from the binary form kept in a bundle entry, and hands it to the
 * engine as a Mesh. Write computes the exact size first and then fills one array in a fixed order,
 * moving an offset along. Read walks the same order with its own offset, but only after the counts
 * add up to the entry's length. A change to the layout must therefore be made in Write's size,
 * Write's loops, Read's size check and Read's loops together.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Engine;

/// <summary>
/// A mesh's bundle entry: "TMSH", a version and flags (16 bits each), the vertex and sub-mesh
/// counts, each sub-mesh's index count, then positions, normals and uvs as little-endian floats
/// and the indices in 16 or 32 bits. Reading checks every count against the entry's length
/// before anything is allocated, and every value before the mesh is made.
/// </summary>
public sealed class BundleMesh
{
    private const ushort Version = 1;
    /// <summary>
    /// Separate bits that are combined in one field; Read refuses any bit outside these three,
    /// because an unknown block would shift what follows it.
    /// </summary>
    private const ushort HasNormals = 1, HasUV = 2, WideIndices = 4;
    /// <summary>
    /// Magic 4, version 2, flags 2, vertex count 4 and sub-mesh count 4 bytes; the index counts
    /// start right after.
    /// </summary>
    private const int HeaderSize = 16;

    public Vector3[] Vertices { get; init; } = [];

    /// <summary>Empty or one per vertex.</summary>
    public Vector3[] Normals { get; init; } = [];

    /// <summary>Empty or one per vertex.</summary>
    public Vector2[] UV { get; init; } = [];

    /// <summary>The triangle indices of each sub-mesh.</summary>
    public int[][] SubMeshes { get; init; } = [];

    /// <summary>32 bits when some index does not fit in 16.</summary>
    public IndexFormat IndexFormat => Vertices.Length > ushort.MaxValue + 1 ? IndexFormat.UInt32 : IndexFormat.UInt16;

    public byte[] Write()
    {
        int n = Vertices.Length;
        // The width follows the vertex count, not the indices used: 65,536 vertices have 65,535 as
        // their highest index and stay at 16 bits, one more vertex switches to 32.
        bool wide = IndexFormat == IndexFormat.UInt32;
        ushort flags = (ushort)((Normals.Length > 0 ? HasNormals : 0) | (UV.Length > 0 ? HasUV : 0) | (wide ? WideIndices : 0));
        long indexCount = SubMeshes.Sum(s => (long)s.Length);
        // One triangle with 3 vertices and no normals or uvs takes 16 + 4 + 36 + 6 = 62 bytes.
        // Normals and uvs are counted once per vertex, so those arrays must be empty or as long as
        // Vertices for the bytes to line up.
        long size = HeaderSize + 4L * SubMeshes.Length + 12L * n + (Normals.Length > 0 ? 12L * n : 0) + (UV.Length > 0 ? 8L * n : 0) + indexCount * (wide ? 4 : 2);
        var data = new byte[size];
        var w = data.AsSpan();
        "TMSH"u8.CopyTo(w);
        BinaryPrimitives.WriteUInt16LittleEndian(w[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(w[6..], flags);
        BinaryPrimitives.WriteInt32LittleEndian(w[8..], n);
        BinaryPrimitives.WriteInt32LittleEndian(w[12..], SubMeshes.Length);
        int at = HeaderSize;
        foreach (var s in SubMeshes) { BinaryPrimitives.WriteInt32LittleEndian(w[at..], s.Length); at += 4; }
        foreach (var v in Vertices) { PutFloat(w, ref at, v.X); PutFloat(w, ref at, v.Y); PutFloat(w, ref at, v.Z); }
        foreach (var v in Normals) { PutFloat(w, ref at, v.X); PutFloat(w, ref at, v.Y); PutFloat(w, ref at, v.Z); }
        foreach (var v in UV) { PutFloat(w, ref at, v.X); PutFloat(w, ref at, v.Y); }
        foreach (var s in SubMeshes)
        {
            foreach (int i in s)
            {
                // The 16-bit cast loses nothing as long as indices lie below the vertex count,
                // which is at most 65,536 in that branch.
                if (wide) { BinaryPrimitives.WriteUInt32LittleEndian(w[at..], (uint)i); at += 4; }
                else { BinaryPrimitives.WriteUInt16LittleEndian(w[at..], (ushort)i); at += 2; }
            }
        }
        return data;
    }

    /// <summary>Reads an entry; a damaged or hostile one throws <see cref="InvalidDataException"/>.</summary>
    public static BundleMesh Read(ReadOnlySpan<byte> data)
    {
        // The length test comes first so that the fixed header reads below stay within the data.
        if (data.Length < HeaderSize || !data[..4].SequenceEqual("TMSH"u8)) throw Bad("it is not a mesh entry");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        if (version != Version) throw Bad($"its version {version} is not known");
        ushort flags = BinaryPrimitives.ReadUInt16LittleEndian(data[6..]);
        if ((flags & ~(HasNormals | HasUV | WideIndices)) != 0) throw Bad($"its flags {flags} are not known");
        int n = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
        int subCount = BinaryPrimitives.ReadInt32LittleEndian(data[12..]);
        if (n < 0 || subCount < 0) throw Bad("a count is negative");
        bool normals = (flags & HasNormals) != 0, uv = (flags & HasUV) != 0, wide = (flags & WideIndices) != 0;

        // Every count is weighed against the entry's length before any array is made.
        long size = HeaderSize + 4L * subCount;
        // The table of index counts must fit before the loop reads it. This also bounds the
        // sub-mesh count, so the 64-bit index sum cannot overflow.
        if (size > data.Length) throw Bad($"it names {subCount} sub-meshes, more than its {data.Length} bytes hold");
        long indexCount = 0;
        for (int s = 0; s < subCount; s++)
        {
            int c = BinaryPrimitives.ReadInt32LittleEndian(data[(HeaderSize + 4 * s)..]);
            if (c < 0) throw Bad($"sub-mesh {s} has a negative index count");
            // Zero passes, so a sub-mesh may be empty.
            if (c % 3 != 0) throw Bad($"sub-mesh {s} has {c} indices, not whole triangles");
            indexCount += c;
        }
        size += n * (12L + (normals ? 12 : 0) + (uv ? 8 : 0)) + indexCount * (wide ? 4 : 2);
        // Equality is required, so leftover bytes are refused as well as missing ones; the reads
        // below then need no length checks of their own.
        if (size != data.Length) throw Bad(string.Create(CultureInfo.InvariantCulture, $"its counts ({n} vertices, {indexCount} indices) need {size} bytes, but it holds {data.Length}"));

        int at = HeaderSize + 4 * subCount;
        var vertices = new Vector3[n];
        for (int i = 0; i < n; i++) vertices[i] = ReadVector3(data, ref at, "position", i);
        var normalList = normals ? new Vector3[n] : [];
        for (int i = 0; i < normalList.Length; i++) normalList[i] = ReadVector3(data, ref at, "normal", i);
        var uvList = uv ? new Vector2[n] : [];
        for (int i = 0; i < uvList.Length; i++) uvList[i] = new Vector2(ReadFloat(data, ref at, "uv", i), ReadFloat(data, ref at, "uv", i));
        var subMeshes = new int[subCount][];
        for (int s = 0; s < subCount; s++)
        {
            // The count is read again from the table, where the first pass has already checked it.
            var list = subMeshes[s] = new int[BinaryPrimitives.ReadInt32LittleEndian(data[(HeaderSize + 4 * s)..])];
            for (int k = 0; k < list.Length; k++)
            {
                // Held as a long so that a large 32-bit value stays positive: 4294967295 fails the
                // range test below, whereas as an int it would be -1 and slip through.
                long index = wide ? BinaryPrimitives.ReadUInt32LittleEndian(data[at..]) : BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
                at += wide ? 4 : 2;
                if (index >= n) throw Bad($"sub-mesh {s} refers to vertex {index} of {n}");
                list[k] = (int)index;
            }
        }
        return new BundleMesh { Vertices = vertices, Normals = normalList, UV = uvList, SubMeshes = subMeshes };
    }

    /// <summary>Makes the host mesh; call on the main thread.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { Name = name, IndexFormat = IndexFormat, Vertices = Vertices, Normals = Normals, UV = UV };
        // Set before the loop that fills the sub-meshes by number, and at least 1 even when there
        // are none.
        mesh.SubMeshCount = Math.Max(1, SubMeshes.Length);
        for (int s = 0; s < SubMeshes.Length; s++) mesh.SetTriangles(SubMeshes[s], s);
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void PutFloat(Span<byte> w, ref int at, float f)
    {
        BinaryPrimitives.WriteSingleLittleEndian(w[at..], f);
        at += 4;
    }

    /// <summary>
    /// Arguments are evaluated from left to right, and each call moves the offset by 4, so x, y and
    /// z come out in file order.
    /// </summary>
    private static Vector3 ReadVector3(ReadOnlySpan<byte> data, ref int at, string what, int i)
        => new(ReadFloat(data, ref at, what, i), ReadFloat(data, ref at, what, i), ReadFloat(data, ref at, what, i));

    /// <summary>
    /// Refuses NaN and infinity, so they cannot reach the mesh through positions, normals or uvs;
    /// the name and index serve only the message.
    /// </summary>
    private static float ReadFloat(ReadOnlySpan<byte> data, ref int at, string what, int i)
    {
        float f = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
        at += 4;
        if (!float.IsFinite(f)) throw Bad($"the {what} of vertex {i} is not a finite number");
        return f;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that the throw stands at the call and the
    /// compiler knows the path ends there.
    /// </summary>
    private static InvalidDataException Bad(string why) => new(why);
}
