namespace Engine.Rendering;

/// <summary>Draws nothing and keeps nothing: a headless host that needs no record of its frames.</summary>
public sealed class NullRenderer : IRenderer2D, IWorldRenderer
{
    public static NullRenderer Instance { get; } = new();

    public void FillRect(Rect rect, Color color) { }

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) { }

    public void DrawText(Font? font, string text, Vector2 position, float size, Color color) { }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices) { }

    public void DrawMesh(Material? material, Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices) { }

    public void SetClip(Rect? clip) { }

    // The world drawing, for hosts and benchmarks that draw nothing.
    public void BeginCamera(in WorldView view) { }

    public void DrawMesh(in WorldDraw draw) { }

    public void EndCamera() { }

    public void Blit(Texture source, RenderTexture? destination, Material? material) { }
}
