using System.Numerics;
using Engine;

namespace TestSupport;

/// <summary>Meshes made in code for tests and benchmarks of the world drawing.</summary>
public static class TestMeshes
{
    /// <summary>A cube of side 1 around the origin, 24 vertices with normals and uv, one sub-mesh.</summary>
    public static Mesh Cube(string name = "cube")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            var a = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Cross(normal, a) * 0.5f;
            var w = Vector3.Cross(normal, u);
            int b = v.Count;
            v.AddRange([normal * 0.5f - u - w, normal * 0.5f + u - w, normal * 0.5f + u + w, normal * 0.5f - u + w]);
            n.AddRange([normal, normal, normal, normal]);
            uv.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        var mesh = new Mesh { Name = name, Vertices = v.ToArray(), Normals = n.ToArray(), UV = uv.ToArray() };
        mesh.Triangles = t.ToArray();
        return mesh;
    }
}
