namespace Tavemor.Tests.Render;

/// <summary>A renderer whose preparation fails, so its camera's drawing throws past the listeners.</summary>
internal sealed class FailingRenderer : Renderer
{
    private protected override Mesh? DrawnMesh(out Matrix4x4 world) => throw new InvalidOperationException("the draw failed");
}
