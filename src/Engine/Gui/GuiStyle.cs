using Engine.UI;

namespace Engine.Gui;

/// <summary>The look of a GUI control: backgrounds and text colours by state, spacing, alignment and font.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    /// <summary>A copy of <paramref name="other"/> that can be changed on its own.</summary>
    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        Normal = other.Normal.Copy();
        Hover = other.Hover.Copy();
        Active = other.Active.Copy();
        OnNormal = other.OnNormal.Copy();
        OnHover = other.OnHover.Copy();
        OnActive = other.OnActive.Copy();
        Padding = other.Padding.Copy();
        Margin = other.Margin.Copy();
        Border = other.Border.Copy();
        Alignment = other.Alignment;
        Bold = other.Bold;
        FontSize = other.FontSize;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        ImageOnly = other.ImageOnly;
        ContentOffset = other.ContentOffset;
        RichText = other.RichText;
        StretchWidth = other.StretchWidth;
    }

    public string Name { get; set; } = "";
    public GuiStyleState Normal { get; set; } = new();
    public GuiStyleState Hover { get; set; } = new();
    public GuiStyleState Active { get; set; } = new();
    public GuiStyleState OnNormal { get; set; } = new();
    public GuiStyleState OnHover { get; set; } = new();
    public GuiStyleState OnActive { get; set; } = new();
    public GuiSpacing Padding { get; set; } = new();
    public GuiSpacing Margin { get; set; } = new();
    public GuiSpacing Border { get; set; } = new();
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }

    /// <summary>Pixel size of the text; 0 takes the kit's default.</summary>
    public int FontSize { get; set; }

    /// <summary>A width the layout keeps whatever the content; 0 for none.</summary>
    public float FixedWidth { get; set; }

    public float FixedHeight { get; set; }

    /// <summary>Draws only the image of its content, no text.</summary>
    public bool ImageOnly { get; set; }

    public Vector2 ContentOffset { get; set; }

    public bool RichText { get; set; } = true;

    /// <summary>Whether the layout widens the control to its group's free room when no width is given.</summary>
    public bool StretchWidth { get; set; } = true;

    /// <summary>The state a control in this style draws with.</summary>
    public GuiStyleState StateFor(bool hover, bool active, bool on) => (on, active, hover) switch
    {
        (true, true, _) => OnActive,
        (true, false, true) => OnHover,
        (true, _, _) => OnNormal,
        (false, true, _) => Active,
        (false, false, true) => Hover,
        _ => Normal,
    };
}
