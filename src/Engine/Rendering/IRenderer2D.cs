namespace Engine.Rendering;

/// <summary>
/// The 2D drawing path of a frame, in screen pixels with the origin at the top-left corner.
/// </summary>
public interface IRenderer2D
{
    void FillRect(Rect rect, Color color);

    /// <summary>Draws <paramref name="source"/> (texture pixels, origin bottom-left) into <paramref name="dest"/>.</summary>
    void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint);

    void DrawText(Font? font, string text, Vector2 position, float size, Color color);

    /// <summary>
    /// Draws a triangle list: every three entries of <paramref name="indices"/> name one triangle of
    /// <paramref name="vertices"/>. Vertex positions are screen pixels (x, y; origin top-left, z unused);
    /// texture coordinates run from the texture's bottom-left (0, 0) to its top-right (1, 1); vertex
    /// colours multiply the texture, or are the colour itself without one. Either winding is drawn.
    /// </summary>
    void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices);

    /// <summary>
    /// Draws a triangle list as <see cref="DrawTriangles"/> does, with <paramref name="material"/>'s
    /// shader variant and values (none: "UI/Default"); every vertex channel reaches the shader.
    /// The canvases hand over each batch of graphics as one call, so a renderer that keeps
    /// buffers can draw an unchanged call from what it sent before. A renderer without shaders
    /// draws plain triangles.
    /// </summary>
    void DrawMesh(Material? material, Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices)
        => DrawTriangles(texture, vertices, indices);

    /// <summary>
    /// Limits the draws that follow to <paramref name="clip"/> (screen pixels, origin top-left);
    /// none draws everywhere again. A renderer that cannot clip draws everywhere.
    /// </summary>
    void SetClip(Rect? clip) { }
}
