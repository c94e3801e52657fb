namespace Engine.Gui;

/// <summary>The passes of one GUI frame: sizes are gathered, input is handled, then everything is drawn.</summary>
public enum GuiEventType
{
    Layout,
    Input,
    Repaint,
}
