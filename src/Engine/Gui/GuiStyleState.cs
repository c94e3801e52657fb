namespace Engine.Gui;

/// <summary>How a style draws in one state: a background (sliced by the style's border) and a text colour.</summary>
public sealed class GuiStyleState
{
    public Texture2D? Background { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public GuiStyleState Copy() => new() { Background = Background, TextColor = TextColor };
}
