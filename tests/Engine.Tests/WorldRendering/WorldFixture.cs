/*
 * Builds the small scenes the world drawing tests share and reads back what one camera drew:
 * objects go in through Camera and Box, and after a host step Draws and Names turn the recorder's
 * records into names to compare.
 */
using Engine.Rendering;

namespace Engine.Tests.WorldRendering;

/// <summary>Meshes, shaders and objects made in code for the world drawing tests.</summary>
internal static class WorldFixture
{
    public static Mesh Cube(string name = "cube") => TestSupport.TestMeshes.Cube(name);

    public static Shader Lit(params string[] keywords) => new("Test/Lit", "", "", keywords, [new("_Color", ShaderPropertyType.Color, Vector4.One)]);

    public static Camera Camera(string name, Vector3 position, float depth = 0f, int mask = -1)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.Depth = depth;
        // The default mask of -1 has all 32 bits set, so no layer is filtered out.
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

    /// <summary>
    /// A mesh queued without a renderer has a null Renderer, so the mesh's name is used.
    /// </summary>
    public static string[] Names(this IEnumerable<WorldDrawRecord> draws) => draws.Select(d => d.Renderer?.Name ?? d.Mesh.Name).ToArray();
}
