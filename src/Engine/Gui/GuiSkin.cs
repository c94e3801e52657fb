/*
 * Builds the starting look of the GUI controls as one style per kind of control. CreateDefault
 * fills a fresh skin, taking each background from Solid, so two skins share neither styles nor
 * textures. A style copied with GuiStyle's copy constructor still points at the same background
 * textures, so repainting one of those shows in both, while assigning a new Background changes
 * just the copy.
 */
namespace Engine.Gui;

/// <summary>The base styles of the GUI kit; diagnostics and other callers copy and adjust them.</summary>
public sealed class GuiSkin
{
    public const int DefaultFontSize = 14;

    /// <summary>
    /// CreateDefault leaves this null; GuiText falls back to FontFace.DefaultFont when it is handed
    /// a null font.
    /// </summary>
    public Font? Font { get; set; }

    public GuiStyle Window { get; set; } = new() { Name = "window" };
    public GuiStyle Box { get; set; } = new() { Name = "box" };
    public GuiStyle Label { get; set; } = new() { Name = "label" };
    public GuiStyle Button { get; set; } = new() { Name = "button" };
    public GuiStyle HorizontalSlider { get; set; } = new() { Name = "horizontalslider" };
    public GuiStyle HorizontalSliderThumb { get; set; } = new() { Name = "horizontalsliderthumb" };
    public GuiStyle TextArea { get; set; } = new() { Name = "textarea" };

    /// <summary>The flat grey skin the kit starts with.</summary>
    public static GuiSkin CreateDefault()
    {
        var skin = new GuiSkin();
        skin.Window.Normal.Background = Solid(0.2f);
        skin.Window.Padding = new GuiSpacing(8, 8, 8, 8);
        skin.Window.Border = new GuiSpacing(1, 1, 1, 1);
        skin.Box.Normal.Background = Solid(0.25f);
        skin.Box.Padding = new GuiSpacing(4, 4, 4, 4);
        skin.Box.Margin = new GuiSpacing(4, 4, 4, 4);
        // The arguments run left, right, top, bottom, so this is 2 at each side and 3 above and
        // below.
        skin.Label.Padding = new GuiSpacing(2, 2, 3, 3);
        skin.Label.Margin = new GuiSpacing(4, 4, 4, 4);
        skin.Label.Normal.TextColor = new Color(0.9f, 0.9f, 0.9f, 1f);
        var b = skin.Button;
        // Each shade is lighter than the one before it within off and on, and each on shade is
        // lighter than its off counterpart (0.45 against 0.35), so a switched-on button stands out
        // in the same pointer state.
        b.Normal.Background = Solid(0.35f);
        b.Hover.Background = Solid(0.42f);
        b.Active.Background = Solid(0.5f);
        b.OnNormal.Background = Solid(0.45f);
        b.OnHover.Background = Solid(0.52f);
        b.OnActive.Background = Solid(0.58f);
        foreach (var s in new[] { b.Normal, b.Hover, b.Active, b.OnNormal, b.OnHover, b.OnActive }) s.TextColor = Color.White;
        b.Alignment = UI.TextAnchor.MiddleCenter;
        b.Padding = new GuiSpacing(6, 6, 3, 3);
        b.Margin = new GuiSpacing(4, 4, 4, 4);
        skin.HorizontalSlider.Normal.Background = Solid(0.3f);
        skin.HorizontalSlider.FixedHeight = 12;
        skin.HorizontalSlider.Margin = new GuiSpacing(4, 4, 4, 4);
        var t = skin.HorizontalSliderThumb;
        t.Normal.Background = Solid(0.7f);
        t.Hover.Background = Solid(0.8f);
        t.Active.Background = Solid(0.9f);
        // A square as high as the 12-unit track, so the thumb fills its height.
        t.FixedWidth = 12;
        t.FixedHeight = 12;
        skin.TextArea.Normal.Background = Solid(0.12f);
        skin.TextArea.Normal.TextColor = Color.White;
        skin.TextArea.Padding = new GuiSpacing(3, 3, 3, 3);
        skin.TextArea.Margin = new GuiSpacing(4, 4, 4, 4);
        return skin;
    }

    private static Texture2D Solid(float g)
    {
        // One pixel is enough for a flat colour, since stretching it to any size gives the same
        // grey.
        var t = new Texture2D(1, 1);
        t.SetPixel(0, 0, new Color(g, g, g, 1f));
        t.Apply();
        return t;
    }
}
