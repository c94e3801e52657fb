using System.Runtime.InteropServices;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Adds a fixed gap between the characters of a UI text, in units of its font size. Lines keep
/// their alignment, the characters cut off by the layout are not moved, and rich-text tags take
/// no place.
/// </summary>
public sealed class UILetterSpacing : UIMeshEffect
{
    [SerializeField] private float spacing;
    private Text? text;

    /// <summary>The extra gap between characters as a fraction of the font size.</summary>
    public float Spacing
    {
        get => spacing;
        set => SetField(ref spacing, value);
    }

    protected override bool PrepareMesh() => (text = RequireText(this)) is not null;

    /// <summary>The text on the effect's object; a warning when there is none.</summary>
    internal static Text? RequireText(UIMeshEffect effect)
    {
        var text = effect.GetComponent<Text>();
        if (text is null) Debug.LogWarning("LetterSpacing: Missing Text component", effect);
        return text;
    }

    protected override List<UIVertex>? ModifyVertices(List<UIVertex> vertices)
    {
        if (text is null) return null;
        // Each character owns one quad of six vertices, in text order.
        string value = text.Value;
        var lines = text.LayoutLines;
        int visible = text.VisibleCharacterCount;
        float letterOffset = text.FontSize * spacing;
        float factor = UIEffectMath.AlignmentFactor(text.Alignment);
        bool rich = text.SupportRichText;
        int g = 0;
        for (int k = 0; k < lines.Count; k++)
        {
            int start = Math.Min(lines[k], value.Length);
            int next = k + 1 < lines.Count ? Math.Clamp(lines[k + 1], start, value.Length) : value.Length;
            int lineLength = next - start;
            // The line as far as the layout shows it; a cut line ends in one space.
            int realLength = lineLength, length = lineLength;
            if (visible - g < lineLength)
            {
                int cut = visible - g;
                if (cut < 0) return vertices;
                realLength = cut;
                length = cut + 1;
            }
            int shown = length;
            int tagAt = -1, tagLength = 0;
            if (rich)
            {
                shown -= RichTextTags.TotalLength(value, start, start + realLength);
                tagAt = RichTextTags.Next(value, start, start + realLength, out tagLength);
            }
            int trailing = lineLength > 0 && value[next - 1] is ' ' or '\n' ? 1 : 0;
            float lineShift = factor * letterOffset * (trailing - (shown - 1));
            int a = 0;
            for (int c = 0; c < length;)
            {
                if (tagAt >= 0 && start + c == tagAt)
                {
                    // The tag's characters take no place: only its last one moves, a place short.
                    c += tagLength - 1;
                    g += tagLength - 1;
                    a -= 1;
                    tagAt = RichTextTags.Next(value, tagAt + tagLength, start + realLength, out tagLength);
                }
                if (6 * g + 5 >= vertices.Count) return vertices;
                Shift(vertices, 6 * g, lineShift + letterOffset * a);
                c++;
                g++;
                a++;
            }
        }
        return vertices;
    }

    /// <summary>Moves the six vertices from <paramref name="first"/> right by <paramref name="dx"/>.</summary>
    internal static void Shift(List<UIVertex> vertices, int first, float dx)
    {
        foreach (ref var v in CollectionsMarshal.AsSpan(vertices).Slice(first, 6)) v.Position.X += dx;
    }
}
