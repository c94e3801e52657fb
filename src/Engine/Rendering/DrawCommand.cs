namespace Engine.Rendering;

public enum DrawKind
{
    Clear,
    FillRect,
    Texture,
    Text,
}

/// <summary>One recorded draw call of the headless backend.</summary>
public sealed record DrawCommand(DrawKind Kind, Rect Rect, Color Color, Texture2D? Texture = null, string? Text = null, Font? Font = null, float Size = 0f);
