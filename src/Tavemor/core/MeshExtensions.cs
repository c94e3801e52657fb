namespace Tavemor;

/// <summary>Mesh copies.</summary>
public static class MeshExtensions
{
    /// <summary>
    /// A new mesh named after the source with " (Clone)" and all its channels, bounds, skinning
    /// data and sub-meshes, each sub-mesh keeping its own triangles.
    /// </summary>
    public static Mesh Duplicate(this Mesh source)
    {
        var copy = new Mesh { Name = source.Name + " (Clone)" };
        copy.Vertices = source.Vertices;
        int subMeshCount = source.SubMeshCount;
        copy.SubMeshCount = subMeshCount;
        for (int i = 0; i < subMeshCount; i++) copy.SetTriangles(source.GetTriangles(i), i);
        copy.UV = source.UV;
        copy.UV2 = source.UV2;
        copy.UV3 = source.UV3;
        copy.UV4 = source.UV4;
        copy.Normals = source.Normals;
        copy.Tangents = source.Tangents;
        copy.Colors = source.Colors;
        copy.Bounds = source.Bounds;
        copy.BoneWeights = source.BoneWeights;
        copy.BindPoses = source.BindPoses;
        return copy;
    }
}
