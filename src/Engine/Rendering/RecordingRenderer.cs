/*
 * Builds one frame's list of draw commands: Begin opens it with a clear command, the draw methods
 * append to it in call order, and End publishes it as LastFrame. The clip set last is stored with
 * each later command, so SetClip must come before the draws it limits. DrawMesh and DrawTriangles
 * share one helper that copies the geometry, and DrawMesh then adds the material's state.
 */
namespace Engine.Rendering;

/// <summary>Draws nothing and keeps the calls of the last frame, so tests can see what would be drawn.</summary>
public sealed class RecordingRenderer : IRenderer2D
{
    private List<DrawCommand> current = new();
    private Rect? clip;

    public IReadOnlyList<DrawCommand> LastFrame { get; private set; } = Array.Empty<DrawCommand>();

    internal void Begin(Color clear)
    {
        // A new list, not a cleared one: End handed the old list to LastFrame, which must stay
        // readable while this frame is recorded.
        current = new List<DrawCommand> { new(DrawKind.Clear, default, clear) };
        clip = null;
    }

    internal void End() => LastFrame = current;

    public void FillRect(Rect rect, Color color) => current.Add(new DrawCommand(DrawKind.FillRect, rect, color, Clip: clip));

    public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint)
        => current.Add(new DrawCommand(DrawKind.Texture, dest, tint, Texture: texture, Clip: clip));

    /// <summary>
    /// The text is not measured: size 16 at (10, 20) records a rectangle of width 0 and height 16.
    /// </summary>
    public void DrawText(Font? font, string text, Vector2 position, float size, Color color)
        => current.Add(new DrawCommand(DrawKind.Text, new Rect(position.X, position.Y, 0, size), color, Text: text, Font: font, Size: size, Clip: clip));

    public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (Triangles(texture, vertices, indices) is { } command) current.Add(command);
    }

    public void DrawMesh(Material? material, Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (Triangles(texture, vertices, indices) is not { } command) return;
        // A material that fails this check counts as none, leaving the default UI shader, no
        // keywords and null value tables.
        material = HostObject.Exists(material) ? material : null;
        var shader = material?.DrawShader ?? Shader.UIDefault;
        ulong mask = material?.VariantMask(shader) ?? 0;
        var keywords = new List<string>();
        // Bit i of the mask stands for keyword i, so mask 5 (binary 101) keeps keywords 0 and 2.
        for (int i = 0; i < shader.Keywords.Count; i++)
            if ((mask & (1UL << i)) != 0) keywords.Add(shader.Keywords[i]);
        Dictionary<string, float>? floats = null;
        Dictionary<string, Vector4>? vectors = null;
        Dictionary<string, Color>? colors = null;
        if (material is not null)
        {
            var (f, v, c) = material.PropertySnapshot();
            floats = new(f);
            vectors = new(v);
            colors = new(c);
        }
        current.Add(command with { Material = material, ShaderName = shader.Name, Keywords = keywords.ToArray(), Floats = floats, Vectors = vectors, Colors = colors });
    }

    private DrawCommand? Triangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (vertices.IsEmpty || indices.IsEmpty) return null;
        // Inverted infinities let the first vertex set both corners; (10, 20) and (30, 5) give a
        // box from (10, 5) to (30, 20). Vertices that no index names count too.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var v in vertices)
        {
            var p = new Vector2(v.Position.X, v.Position.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new DrawCommand(DrawKind.Triangles, Rect.MinMaxRect(min.X, min.Y, max.X, max.Y), vertices[0].Color, Texture: texture,
            Vertices: vertices.ToArray(), Indices: indices.ToArray(), Clip: clip);
    }

    public void SetClip(Rect? clip) => this.clip = clip;
}
