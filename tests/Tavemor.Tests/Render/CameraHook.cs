namespace Tavemor.Tests.Render;

/// <summary>Runs a test's action when its camera is about to draw.</summary>
internal sealed class CameraHook : ScriptBehaviour, ICameraListener
{
    public Action<Camera>? OnBeforeDraw;

    void ICameraListener.BeforeDraw(Camera camera) => OnBeforeDraw?.Invoke(camera);
}
