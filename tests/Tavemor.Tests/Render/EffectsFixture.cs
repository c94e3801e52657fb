using System.Reflection;
using Engine.Rendering;

namespace Tavemor.Tests.Render;

/// <summary>Cameras, hooks and serialised-field writes for the world effect tests.</summary>
internal static class EffectsFixture
{
    public static Camera Camera(string name, Vector3 position, float depth = 0f, bool main = false)
    {
        var go = new GameObject(name);
        if (main) go.Tag = Engine.Camera.MainCameraTag;
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    /// <summary>Writes a serialised field, as a template would before the component wakes.</summary>
    public static void SetField(object target, string field, object? value)
    {
        var f = target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException("no field " + field + " on " + target.GetType().Name);
        f.SetValue(target, value);
    }

    public static T GetField<T>(object target, string field)
        => (T)(target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException("no field " + field + " on " + target.GetType().Name)).GetValue(target)!;

    public static IReadOnlyList<WorldDrawRecord> Draws(this TavemorHost host, Camera camera) => host.Host.Backend.WorldRecorder.DrawsOf(camera);

    public static void AssertColor(Color expected, Color actual, int digits = 4)
    {
        Assert.Equal(expected.R, actual.R, digits);
        Assert.Equal(expected.G, actual.G, digits);
        Assert.Equal(expected.B, actual.B, digits);
        Assert.Equal(expected.A, actual.A, digits);
    }
}

/// <summary>Runs a test's action when its camera is about to draw.</summary>
internal sealed class DrawProbe : ScriptBehaviour, ICameraListener
{
    public Action<Camera>? OnBeforeDraw;

    void ICameraListener.BeforeDraw(Camera camera) => OnBeforeDraw?.Invoke(camera);
}

/// <summary>A renderer whose preparation fails, so its camera's drawing throws past the listeners.</summary>
internal sealed class FailingRenderer : Renderer
{
    private protected override Mesh? DrawnMesh(out Matrix4x4 world) => throw new InvalidOperationException("the draw failed");
}
