/*
 * Builds the paragraph piece by piece as scripts call the add methods in reading order. AddText
 * sums glyph advances against the width left in the current row and cuts the string into template
 * copies. That width comes from the flow layout, so the layout is brought up to date before it is
 * read. Everything added is recorded in one list, which Clear uses to empty the paragraph.
 */
using System.Globalization;
using System.Text;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// A flowing paragraph under the flow layout on this object: text runs (copies of a text
/// template) broken where a row is full, mixed with objects that scripts insert. One open
/// rich-text tag is carried across a break; a line break in the text becomes a "NewLine" filler
/// that takes the rest of the row. A "&lt;" with no "&gt;" after it is a plain character.
/// </summary>
public sealed class RichTextGroup : ScriptBehaviour
{
    [SerializeField] private Text? textPrefab;
    private RectTransform? rectTransform;
    private FlowLayoutGroup? flowLayout;
    private readonly List<GameObject> pieces = new();

    public Text? TextPrefab { get => textPrefab; set => textPrefab = value; }

    /// <summary>The pieces added since the last <see cref="Clear"/>, in order.</summary>
    public IReadOnlyList<GameObject> Pieces => pieces;

    private Transform Parent => flowLayout is not null && Exists(flowLayout) ? flowLayout.Transform : Transform;

    /// <summary>
    /// Looks the components up on first use and again once a cached one no longer exists, so
    /// callers need no earlier initialisation.
    /// </summary>
    private void LookUp()
    {
        if (!Exists(rectTransform)) rectTransform = Transform as RectTransform;
        if (!Exists(flowLayout)) flowLayout = GetComponent<FlowLayoutGroup>();
    }

    /// <summary>
    /// Also destroys objects handed in through AddObject, so callers must not keep using them
    /// afterwards.
    /// </summary>
    public void Clear()
    {
        foreach (var piece in pieces)
        {
            if (!Exists(piece)) continue;
            // Detached first, so the piece leaves the layout's children without depending on when
            // Destroy takes effect.
            piece.Transform.SetParent(null, false);
            Destroy(piece);
        }
        pieces.Clear();
        LookUp();
        if (flowLayout is not null) flowLayout.LastRowWidth = 0f;
    }

    public void AddObject(GameObject? obj)
    {
        if (!Exists(obj)) return;
        LookUp();
        obj.Transform.SetParent(Parent, false);
        pieces.Add(obj);
    }

    public void AddNewLine()
    {
        LookUp();
        RefreshLayout();
        // With a row of 300 filled to 120 the filler is 179.999 wide; the 0.001 keeps it just
        // short of the full row, and a full row gives 0.
        float width = flowLayout is null ? 0f : MathF.Max(flowLayout.WorkingRowWidth - flowLayout.LastRowWidth - 0.001f, 0f);
        var filler = new GameObject("NewLine", typeof(RectTransform));
        filler.AddComponent<LayoutElement>().PreferredWidth = width;
        filler.Transform.SetParent(Parent, false);
        pieces.Add(filler);
    }

    public void AddText(string? text)
    {
        LookUp();
        RefreshLayout();
        if (string.IsNullOrEmpty(text) || !Exists(textPrefab)) return;
        var font = textPrefab.Font;
        int size = textPrefab.FontSize;
        var style = textPrefab.FontStyle;
        // Requested with the same size and style as the lookup in the loop, which reads the
        // advances.
        font.RequestCharacters(text, size, style);
        float rowWidth = flowLayout?.WorkingRowWidth ?? 0f;
        float used = flowLayout?.LastRowWidth ?? 0f;
        // Starts at the spacing because the first piece follows whatever is already in the row;
        // later rows start at 0.
        float width = flowLayout?.Spacing.X ?? 0f;
        var buffer = new StringBuilder();
        // Tag state lasts for one call: "color=red" is kept whole for reopening, "color" alone for
        // closing.
        string openTag = "";
        string tagName = "";

        void Break()
        {
            if (tagName.Length > 0) buffer.Append("</").Append(tagName).Append('>');
            AddPiece(buffer.ToString());
            buffer.Clear();
            if (openTag.Length > 0) buffer.Append('<').Append(openTag).Append('>');
        }

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                if (tagName.Length > 0) buffer.Append("</").Append(tagName).Append('>');
                AddPiece(buffer.ToString());
                AddNewLine();
                buffer.Clear();
                if (openTag.Length > 0) buffer.Append('<').Append(openTag).Append('>');
                used = 0f;
                width = 0f;
                continue;
            }
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // Tags are copied without adding to the width. While one is open, another opening
                // tag is not recognised and its characters are measured like text.
                if (close > i && openTag.Length == 0)
                {
                    openTag = text[(i + 1)..close];
                    int eq = openTag.IndexOf('=');
                    tagName = eq >= 0 ? openTag[..eq] : openTag;
                    buffer.Append('<').Append(openTag).Append('>');
                    i = close;
                    continue;
                }
                // Any closing tag ends the open one; the names are not compared.
                if (close > i && openTag.Length > 0 && i + 1 < text.Length && text[i + 1] == '/')
                {
                    buffer.Append("</").Append(text, i + 2, close - i - 2).Append('>');
                    openTag = "";
                    tagName = "";
                    i = close;
                    continue;
                }
            }
            if (!font.TryGetCharacterInfo(c, size, style, out var info))
            {
                Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can not get character info: {0}, {1}", c, font.Name));
            }
            // A row filled to within 1e-5 counts as a new, empty one, so the text gets the whole
            // width.
            bool full = MathF.Abs(rowWidth - used) < 1e-5f;
            float remaining = full ? rowWidth : rowWidth - used;
            if (full) used = 0f;
            // With 40 left, a spacing of 4 and advances of 10, three glyphs reach 34 and the
            // fourth breaks. An exact fit breaks too. The glyph then goes into the new row
            // untested, so one wider than the row cannot loop.
            if (remaining <= width + info.Advance)
            {
                Break();
                RefreshLayout();
                used = 0f;
                width = 0f;
            }
            buffer.Append(c);
            width += info.Advance;
        }
        if (buffer.Length > 0) AddPiece(buffer.ToString());
    }

    private void RefreshLayout()
    {
        if (flowLayout is null) return;
        flowLayout.UpdateLayoutHorizontal();
        flowLayout.UpdateLayoutVertical();
    }

    private void AddPiece(string s)
    {
        if (s.Length == 0 || !Exists(textPrefab)) return;
        var copy = Instantiate(textPrefab, Transform);
        copy.Value = s;
        // The text was already cut to the row, so the copy must not wrap or clip it again.
        copy.HorizontalOverflow = HorizontalWrapMode.Overflow;
        copy.VerticalOverflow = VerticalWrapMode.Overflow;
        copy.GameObject.SetActive(true);
        copy.Transform.SetParent(Parent, false);
        pieces.Add(copy.GameObject);
    }
}
