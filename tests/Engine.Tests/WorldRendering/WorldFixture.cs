using Engine.Rendering;

namespace Engine.Tests.WorldRendering;

/// <summary>Meshes, shaders and objects made in code for the world drawing tests.</summary>
internal static class WorldFixture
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

    public static Shader Lit(params string[] keywords) => new("Test/Lit", "", "", keywords, [new("_Color", ShaderPropertyType.Color, Vector4.One)]);

    public static Camera Camera(string name, Vector3 position, float depth = 0f, int mask = -1)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        return camera;
    }

    public static MeshRenderer Box(string name, Vector3 position, Material? material, int layer = 0, Mesh? mesh = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().SharedMesh = mesh ?? Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterials = [material];
        return r;
    }

    public static IReadOnlyList<WorldDrawRecord> Draws(this TestSupport.TestHost host, Camera camera) => host.Backend.WorldRecorder.DrawsOf(camera);

    public static string[] Names(this IEnumerable<WorldDrawRecord> draws) => draws.Select(d => d.Renderer?.Name ?? d.Mesh.Name).ToArray();
}
