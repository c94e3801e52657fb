/*
 * Builds the scenes that the rendering tests share and reads back what was drawn. Camera and Actor
 * create objects in the current host, so a host must exist before they are called. After a step,
 * Draws fetches the records of one camera and Of narrows them to one object, and the two are meant
 * to be chained.
 */
using System.Reflection;
using Engine.Rendering;
using TestSupport;

namespace Tavemor.Tests.Render;

/// <summary>Cameras, wrapped boxes and test shaders for the rendering tests, drawn into the host's recorder.</summary>
internal static class RenderFixture
{
    /// <summary>
    /// Declares the two keywords and two properties that the tests switch and set, so effects and
    /// property blocks have something to act on.
    /// </summary>
    public static Shader ActorShader() => new("Test/Actor", "", "", ["ENABLE_MAIN_COLOR", "ENABLE_RIM"],
        [new("_MainColor", ShaderPropertyType.Color, Vector4.One), new("_RimIntensity", ShaderPropertyType.Float, Vector4.Zero)]);

    public static Camera Camera(string name, Vector3 position, float depth = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>A cube with a mesh renderer and a wrapper over <paramref name="materials"/>.</summary>
    public static TavemorRenderer Actor(string name, Vector3 position, params Material?[] materials)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var mesh = TestMeshes.Cube(name);
        // Gives each material a submesh with all the cube's triangles, so that each one draws the
        // whole cube. With three materials, the mesh ends with three identical submeshes. The
        // triangles are read before SubMeshCount changes.
        if (materials.Length > 1)
        {
            var triangles = mesh.Triangles;
            mesh.SubMeshCount = materials.Length;
            for (int i = 0; i < materials.Length; i++) mesh.SetTriangles(triangles, i);
        }
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
        var wrapper = go.AddComponent<TavemorRenderer>();
        wrapper.Materials = materials;
        return wrapper;
    }

    public static IReadOnlyList<WorldDrawRecord> Draws(this TavemorHost host, Camera camera) => host.Host.Backend.WorldRecorder.DrawsOf(camera);

    /// <summary>
    /// Compares objects, not components, because a record names the host's renderer while a test
    /// usually passes the wrapper beside it. Records without a renderer are left out.
    /// </summary>
    public static IEnumerable<WorldDrawRecord> Of(this IEnumerable<WorldDrawRecord> draws, Component c)
        => draws.Where(d => d.Renderer is not null && ReferenceEquals(d.Renderer.GameObject, c.GameObject));

    /// <summary>Writes a serialised field, as a template would before the component wakes.</summary>
    public static void SetField(object target, string field, object? value)
    {
        // Finds non-public instance fields only, and reflection doesn't return private fields
        // declared in a base class. A wrong name throws at once instead of leaving the field unset
        // unnoticed.
        var f = target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException("no field " + field + " on " + target.GetType().Name);
        f.SetValue(target, value);
    }
}
