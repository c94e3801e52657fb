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
}
