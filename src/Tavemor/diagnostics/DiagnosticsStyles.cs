/*
 * Hands out the GUI styles the diagnostics panels draw with. Reading any of the static properties
 * goes through All, which on the first read runs the Styles constructor against the current
 * Gui.Skin and keeps the result in one static field. The constructor builds the whole set in one
 * pass, mostly by copying a skin style and replacing backgrounds, text colours or spacing, with
 * small helpers for the repeated patterns. Later reads return the same GuiStyle objects, so a
 * change a caller makes to one shows wherever that style is drawn.
 */
using Engine.Gui;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// The overlay's twenty GUI styles on flat grey 1 × 1 textures, made once on first use from the
/// kit's skin and shared by every panel.
/// </summary>
public static class DiagnosticsStyles
{
    /// <summary>
    /// Null until the first property read. Nothing here resets it, so a skin assigned to Gui.Skin
    /// afterwards does not rebuild the set.
    /// </summary>
    private static Styles? styles;

    private sealed class Styles
    {
        /// <summary>
        /// A new style needs three edits: a field here, its assignment in the constructor and a
        /// forwarding property on the outer class. The readonly modifier fixes only the reference;
        /// the style's own properties stay writable.
        /// </summary>
        public readonly GuiStyle BenchArea, BenchHeader, BenchTitle, Tab, BenchBody, PlainButton, SwitchButton, SliderTrack, SliderThumb,
            CloseButton, AnchorButton, ChartBar, MeterTrough, MeterFill, MeterCaption, MeterTotal, MeterUsed, LogTypeIcon, LogRowEven, LogRowOdd;

        public Styles(GuiSkin skin)
        {
            // Needed only while the constructor runs; afterwards the textures are held by the
            // styles that use them.
            var grey = new Dictionary<float, Texture2D>();
            // Returns one texture per grey level, made on first request. Tab, PlainButton,
            // SwitchButton and CloseButton all ask for 0.27, so they share a texture, and painting
            // on it would alter all four. The float key matches exactly, which works because equal
            // literals give equal values.
            Texture2D G(float g)
            {
                if (!grey.TryGetValue(g, out var t)) grey[g] = t = TextureMaker.Gray(g);
                return t;
            }
            static Color Text(float g) => new(g, g, g, 1f);

            // Only the normal background is replaced; the other states keep what the window style
            // supplies.
            BenchArea = new GuiStyle(skin.Window) { Padding = new GuiSpacing() };
            BenchArea.Normal.Background = G(0.114f);

            // Spacing arguments run left, right, top, bottom: the sides follow the skin while top
            // and bottom are fixed at 5.
            BenchHeader = new GuiStyle(skin.Box) { Border = new GuiSpacing(), Padding = new GuiSpacing(skin.Box.Padding.Left, skin.Box.Padding.Right, 5, 5) };
            BenchHeader.Margin.Bottom = 10;
            BenchHeader.Normal.Background = G(0.215f);

            BenchTitle = new GuiStyle(skin.Label)
            {
                Alignment = TextAnchor.MiddleCenter, Bold = true, FontSize = 16, Border = new GuiSpacing(), Margin = new GuiSpacing(),
                Padding = new GuiSpacing(skin.Label.Padding.Left, skin.Label.Padding.Right, 2, skin.Label.Padding.Bottom),
            };

            Tab = new GuiStyle(skin.Button);
            States(Tab, G(0.27f), G(0.35f), G(0.55f), Text(0.6f));
            // The same grey in all three on states means a selected tab does not change its
            // background under the pointer or when pressed; the brighter text, 0.95 against 0.6,
            // also marks it.
            OnStates(Tab, G(0.44f), G(0.44f), G(0.44f), Text(0.95f));

            BenchBody = new GuiStyle(skin.Box);

            PlainButton = new GuiStyle(skin.Button);
            // Only the off states are set, so drawing this as a toggle would show the skin's own
            // on states.
            States(PlainButton, G(0.27f), G(0.35f), G(0.55f), Text(0.95f));

            SwitchButton = new GuiStyle(skin.Button);
            States(SwitchButton, G(0.27f), G(0.35f), G(0.55f), Text(0.6f));
            // The on state turns light, so its text drops to 0.45 to stay readable on backgrounds
            // of 0.8 to 1. LogConsole draws its type filters with this style under a Gui.Color
            // tint.
            OnStates(SwitchButton, G(0.8f), G(0.9f), G(1f), Text(0.45f));

            SliderTrack = new GuiStyle(skin.HorizontalSlider);
            SliderTrack.Normal.Background = G(0.33f);

            SliderThumb = new GuiStyle(skin.HorizontalSliderThumb);
            SliderThumb.Normal.Background = G(0.77f);
            SliderThumb.Hover.Background = G(0.87f);
            SliderThumb.Active.Background = G(0.97f);

            CloseButton = new GuiStyle(skin.Button) { FixedWidth = 22, FixedHeight = 22 };
            States(CloseButton, G(0.27f), G(0.35f), G(0.55f), Text(0.95f));

            AnchorButton = new GuiStyle(skin.Button)
            {
                Border = new GuiSpacing(), Margin = new GuiSpacing(5, 5, skin.Button.Margin.Top, skin.Button.Margin.Bottom),
                Padding = new GuiSpacing(), FixedWidth = 16, FixedHeight = 16,
            };
            // Backgrounds are set directly, not through States and OnStates, because those would
            // also overwrite the text colours.
            AnchorButton.Normal.Background = G(0.15f);
            AnchorButton.Hover.Background = G(0.25f);
            AnchorButton.Active.Background = G(0.35f);
            AnchorButton.OnNormal.Background = G(0.4f);
            AnchorButton.OnHover.Background = G(0.5f);
            AnchorButton.OnActive.Background = G(0.6f);

            ChartBar = ImageOnly(skin, G(1f), new GuiSpacing(2, 2, skin.Label.Margin.Top, skin.Label.Margin.Bottom));
            MeterTrough = ImageOnly(skin, G(0.25f), new GuiSpacing(2, 2, skin.Label.Margin.Top, skin.Label.Margin.Bottom));
            // No margin, unlike the trough's 2 at each side.
            MeterFill = ImageOnly(skin, G(0.5f), new GuiSpacing());

            MeterCaption = new GuiStyle(skin.Label) { FontSize = 16, Bold = true };
            MeterTotal = new GuiStyle(skin.Label) { FontSize = 12, Alignment = TextAnchor.MiddleRight };
            MeterUsed = new GuiStyle(skin.Label) { FontSize = 12 };

            // The fixed 16 by 16 size bounds the log icons, whose textures LogConsole creates with
            // size 64.
            LogTypeIcon = new GuiStyle(skin.Label) { ImageOnly = true, ContentOffset = new Vector2(2, 2), FixedWidth = 16, FixedHeight = 16 };

            // The row styles start from a blank style, not a skin copy, so they take no spacing
            // from the skin. LogConsole alternates them by the entry's index in its shown list.
            LogRowEven = new GuiStyle { Name = "log row even" };
            LogRowEven.Normal.Background = G(0.2f);
            LogRowOdd = new GuiStyle { Name = "log row odd" };
            LogRowOdd.Normal.Background = G(0.1f);
        }

        /// <summary>
        /// Copies the label style but clears border and padding, leaving the given margin as the
        /// only spacing.
        /// </summary>
        private static GuiStyle ImageOnly(GuiSkin skin, Texture2D background, GuiSpacing margin)
        {
            var s = new GuiStyle(skin.Label) { ImageOnly = true, Border = new GuiSpacing(), Margin = margin, Padding = new GuiSpacing() };
            s.Normal.Background = background;
            return s;
        }

        /// <summary>
        /// Sets the off states only; a style drawn as a toggle needs OnStates as well.
        /// </summary>
        private static void States(GuiStyle s, Texture2D normal, Texture2D hover, Texture2D active, Color text)
        {
            s.Normal.Background = normal;
            s.Hover.Background = hover;
            s.Active.Background = active;
            s.Normal.TextColor = s.Hover.TextColor = s.Active.TextColor = text;
        }

        private static void OnStates(GuiStyle s, Texture2D normal, Texture2D hover, Texture2D active, Color text)
        {
            s.OnNormal.Background = normal;
            s.OnHover.Background = hover;
            s.OnActive.Background = active;
            s.OnNormal.TextColor = s.OnHover.TextColor = s.OnActive.TextColor = text;
        }
    }

    /// <summary>
    /// The field is assigned only after the constructor returns, so if building throws, it stays
    /// null and the next read tries again.
    /// </summary>
    private static Styles All => styles ??= new Styles(Gui.Skin);

    /// <summary>1: the bench area.</summary>
    public static GuiStyle BenchArea => All.BenchArea;
    /// <summary>2: the bench header row.</summary>
    public static GuiStyle BenchHeader => All.BenchHeader;
    /// <summary>3: the bench title.</summary>
    public static GuiStyle BenchTitle => All.BenchTitle;
    /// <summary>4: tab buttons and choice rows.</summary>
    public static GuiStyle Tab => All.Tab;
    /// <summary>5: the bench body.</summary>
    public static GuiStyle BenchBody => All.BenchBody;
    /// <summary>6: plain buttons.</summary>
    public static GuiStyle PlainButton => All.PlainButton;
    /// <summary>7: switch buttons and log filters.</summary>
    public static GuiStyle SwitchButton => All.SwitchButton;
    /// <summary>8: the slider track.</summary>
    public static GuiStyle SliderTrack => All.SliderTrack;
    /// <summary>9: the slider thumb.</summary>
    public static GuiStyle SliderThumb => All.SliderThumb;
    /// <summary>10: the close button.</summary>
    public static GuiStyle CloseButton => All.CloseButton;
    /// <summary>11: the anchor buttons.</summary>
    public static GuiStyle AnchorButton => All.AnchorButton;
    /// <summary>12: a chart bar.</summary>
    public static GuiStyle ChartBar => All.ChartBar;
    /// <summary>13: a meter's trough.</summary>
    public static GuiStyle MeterTrough => All.MeterTrough;
    /// <summary>14: a meter's fill.</summary>
    public static GuiStyle MeterFill => All.MeterFill;
    /// <summary>15: a meter's caption.</summary>
    public static GuiStyle MeterCaption => All.MeterCaption;
    /// <summary>16: a meter's total.</summary>
    public static GuiStyle MeterTotal => All.MeterTotal;
    /// <summary>17: a meter's used figure.</summary>
    public static GuiStyle MeterUsed => All.MeterUsed;
    /// <summary>18: a log row's type icon.</summary>
    public static GuiStyle LogTypeIcon => All.LogTypeIcon;
    /// <summary>19: a log row of even index.</summary>
    public static GuiStyle LogRowEven => All.LogRowEven;
    /// <summary>20: a log row of odd index.</summary>
    public static GuiStyle LogRowOdd => All.LogRowOdd;
}
