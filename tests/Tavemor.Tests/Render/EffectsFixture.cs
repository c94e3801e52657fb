namespace Tavemor.Tests.Render;

/// <summary>Cameras and hooks for the world effect tests (with <see cref="RenderFixture"/>).</summary>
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
}
