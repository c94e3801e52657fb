using System.Globalization;
using Engine.Gui;

namespace Tavemor;

/// <summary>
/// The labelled rows the diagnostics panels draw themselves with; each lays out one horizontal
/// row (unless said otherwise) and returns the edited value. Icons are made on first use and kept.
/// </summary>
public static class DiagnosticsGUI
{
    public const string On = "ON";
    public const string Off = "OFF";

    private static readonly string[] switchCaptions = [On, Off];
    private static Texture2D? closeIcon;
    private static Texture2D?[]? anchorIcons;

    // The value texts of the slider rows, kept while the value stays the same.
    private static readonly Dictionary<float, string> valueTexts = new();

    /// <summary>A white cross of 22 × 22 pixels on transparent.</summary>
    public static Texture2D? CloseIcon => closeIcon ??= TextureMaker.Cross(22, 4, Color.White, Color.Clear);

    /// <summary>The five anchor icons of 16 × 16 pixels in <see cref="DockAnchor"/> order.</summary>
    public static IReadOnlyList<Texture2D?> AnchorIcons => anchorIcons ??=
    [
        TextureMaker.Monochromatic(16, Color.Clear),
        TextureMaker.CornerTopLeft(16, Color.White, Color.Clear),
        TextureMaker.CornerTopRight(16, Color.White, Color.Clear),
        TextureMaker.CornerBottomLeft(16, Color.White, Color.Clear),
        TextureMaker.CornerBottomRight(16, Color.White, Color.Clear),
    ];

    public static int Choice(int index, string caption, IReadOnlyList<string> captions)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(caption);
        index = GuiLayout.Toolbar(index, captions, DiagnosticsStyles.Tab);
        GuiLayout.EndHorizontal();
        return index;
    }

    public static bool Switch(bool value, string caption)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(caption);
        int selected = GuiLayout.Toolbar(value ? 0 : 1, switchCaptions, DiagnosticsStyles.SwitchButton, 200);
        GuiLayout.EndHorizontal();
        return selected == 0;
    }

    public static float Slider(float value, string caption, float min, float max)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(caption, null, 200);
        value = GuiLayout.HorizontalSlider(value, min, max, DiagnosticsStyles.SliderTrack, DiagnosticsStyles.SliderThumb);
        GuiLayout.Space(10);
        GuiLayout.Label(ValueText(value), null, 0, 0, stretchWidth: false);
        GuiLayout.EndHorizontal();
        return value;
    }

    private static string ValueText(float value)
    {
        if (!valueTexts.TryGetValue(value, out var text))
        {
            if (valueTexts.Count > 256) valueTexts.Clear();
            valueTexts[value] = text = string.Format(CultureInfo.InvariantCulture, "{0:F2}", value);
        }
        return text;
    }

    public static bool CloseButton() => GuiLayout.Button(CloseIcon, DiagnosticsStyles.CloseButton);

    /// <summary>A bottom-aligned bar: a vertical group <paramref name="total"/> high, filled from below.</summary>
    public static void VerticalBar(float filled, float total)
    {
        GuiLayout.BeginVertical(null, 0, total);
        GuiLayout.Space(total - filled);
        GuiLayout.Label((Texture2D?)null, DiagnosticsStyles.ChartBar, 0, filled);
        GuiLayout.EndVertical();
    }

    /// <summary>A left-aligned bar in a trough <paramref name="total"/> wide.</summary>
    public static void HorizontalBar(float filled, float total, float height)
    {
        GuiLayout.BeginHorizontal(DiagnosticsStyles.MeterTrough, total, height);
        GuiLayout.Label((Texture2D?)null, DiagnosticsStyles.MeterFill, filled);
        GuiLayout.Space(total - filled);
        GuiLayout.EndHorizontal();
    }

    public static DockAnchor AnchorRow(DockAnchor value, string caption)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(caption);
        int selected = GuiLayout.Toolbar((int)value, AnchorIcons, DiagnosticsStyles.AnchorButton);
        GuiLayout.EndHorizontal();
        return (DockAnchor)selected;
    }
}
