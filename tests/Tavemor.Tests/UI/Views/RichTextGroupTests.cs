/*
 * Checks how a rich text group cuts text into pieces that flow over rows, and how it treats colour
 * and bold tags, line breaks, missing glyphs and inserted objects. Paragraph builds a canvas, a
 * flow layout and the group, with a row width counted in digits so that expectations don't depend
 * on the font's pixel sizes. Tests add text and compare Texts, the pieces in order. The row fill
 * carries over from one Add call to the next until Clear resets it.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Views;

/// <summary>Rich text pieces with the built-in font's digits, which all share one advance.</summary>
public sealed class RichTextGroupTests
{
    private sealed class Paragraph : IDisposable
    {
        /// <summary>
        /// With fitted false no ContentSizeFitter is added, which is the case of a group that has
        /// no row width of its own.
        /// </summary>
        public Paragraph(float rowInDigits, bool fitted = true)
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var go = new GameObject("Paragraph", typeof(RectTransform));
            go.Transform.SetParent(canvas.Transform, false);
            ((RectTransform)go.Transform).SizeDelta = new Vector2(300, 300);
            Flow = go.AddComponent<FlowLayoutGroup>();
            if (fitted) go.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            var template = new GameObject("Label", typeof(RectTransform)).AddComponent<Text>();
            template.FontSize = 20;
            // The label serves as a template for pieces and is kept inactive so that it isn't
            // shown itself.
            template.GameObject.SetActive(false);
            Assert.True(template.Font.TryGetCharacterInfo('0', 20, FontStyle.Normal, out var digit));
            Assert.True(template.Font.TryGetCharacterInfo('7', 20, FontStyle.Normal, out var seven));
            // Guards the assumption behind the row arithmetic: if digits differed in width, a row
            // of five digits would mean nothing.
            Assert.Equal(digit.Advance, seven.Advance);
            Advance = digit.Advance;
            Flow.WorkingRowWidth = rowInDigits * Advance;
            Group = go.AddComponent<RichTextGroup>();
            Group.TextPrefab = template;
        }

        /// <summary>
        /// The initializer runs before the constructor body, so the host exists when the first
        /// GameObject is made.
        /// </summary>
        public TavemorHost Host { get; } = new();

        public FlowLayoutGroup Flow { get; }

        public RichTextGroup Group { get; }

        public float Advance { get; }

        /// <summary>
        /// Pieces without a Text, such as a line break's filler or an inserted icon, are listed by
        /// object name.
        /// </summary>
        public string[] Texts => Group.Pieces.Select(p => p.GetComponent<Text>()?.Value ?? p.Name).ToArray();

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AFullRowBreaksBeforeTheCharacterThatWouldFillIt()
    {
        using var p = new Paragraph(5);
        p.Group.AddText("0123456789");
        // The fifth digit would exactly fill the row: it breaks too.
        Assert.Equal(["0123", "4567", "89"], p.Texts);
        // A piece is already cut to its row, and Overflow keeps the label from wrapping it a
        // second time.
        Assert.All(p.Group.Pieces, piece => Assert.Equal(HorizontalWrapMode.Overflow, piece.GetComponent<Text>()!.HorizontalOverflow));
        p.Host.Step();
        var tops = p.Group.Pieces.Select(piece => ((RectTransform)piece.Transform).AnchoredPosition.Y).ToArray();
        // Y grows upwards, so falling values mean that each piece sits on a lower row than the one
        // before.
        Assert.True(tops[0] > tops[1] && tops[1] > tops[2], string.Join(", ", tops));

        // Clear starts on an empty row; an empty text adds nothing.
        p.Group.Clear();
        p.Group.AddText("");
        Assert.Empty(p.Group.Pieces);
        // The row held two digits before Clear. Had that fill remained, the 2 would have reached
        // the limit of five and split the text into 01 and 2.
        p.Group.AddText("012");
        Assert.Equal(["012"], p.Texts);
    }

    [Fact]
    public void AColourRunIsClosedAndReopenedAcrossABreak()
    {
        using var p = new Paragraph(5);
        p.Group.AddText("<color=#ff0000>012345</color>67");
        // Tags take no width: the break comes after four digits as in plain text, and the second
        // row holds 4567's place with 45 and 67, four digits again.
        Assert.Equal(["<color=#ff0000>0123</color>", "<color=#ff0000>45</color>67"], p.Texts);
    }

    [Fact]
    public void OnlyOneTagIsFollowedAndALoneBracketIsACharacter()
    {
        // Forty digits of room rule out any break, so the text must come back unchanged, with its
        // nested tags and the bracket that opens no tag.
        using var wide = new Paragraph(40);
        wide.Group.AddText("<b><i>0</i>1</b>2<3");
        Assert.Equal(["<b><i>0</i>1</b>2<3"], wide.Texts);
    }

    [Fact]
    public void ALineBreakAddsAFillerForTheRestOfTheRow()
    {
        using var p = new Paragraph(8);
        p.Group.AddText("<b>01\n23</b>");
        Assert.Equal(["<b>01</b>", "NewLine", "<b>23</b>"], p.Texts);
        var filler = p.Group.Pieces[1].GetComponent<LayoutElement>()!;
        // Measured rather than taken as two advances, because bold digits may be wider than normal
        // ones.
        float first = LayoutQuery.GetPreferredWidth((RectTransform)p.Group.Pieces[0].Transform);
        // The filler takes what is left of the row less 0.001, so it stays just short of the full
        // width.
        Assert.Equal(8 * p.Advance - first - 0.001f, filler.PreferredWidth, 3);
        p.Host.Step();
        var a = (RectTransform)p.Group.Pieces[0].Transform;
        var c = (RectTransform)p.Group.Pieces[2].Transform;
        Assert.True(c.AnchoredPosition.Y < a.AnchoredPosition.Y);
        // Subtracting size × pivot turns the positions into left edges, which must match for both
        // rows to start at the same place.
        Assert.Equal(a.AnchoredPosition.X - a.SizeDelta.X * a.Pivot.X, c.AnchoredPosition.X - c.SizeDelta.X * c.Pivot.X, 3);
    }

    [Fact]
    public void AMissingGlyphIsWarnedEachTimeAndTakesNoRoom()
    {
        // Two digits fit in a row of three. If a missing glyph took a digit's width, the text
        // would break, so the single piece proves that it counts as zero.
        using var p = new Paragraph(3);
        p.Group.AddText("0中1中");
        var font = p.Group.TextPrefab!.Font.Name;
        Assert.Equal([$"Can not get character info: 中, {font}", $"Can not get character info: 中, {font}"], p.Host.Console.Warnings);
        Assert.Equal(["0中1中"], p.Texts);
    }

    [Fact]
    public void AnUnfittedGroupHasNoRowWidthSoEveryCharacterIsAPiece()
    {
        using var p = new Paragraph(5, fitted: false);
        // Replaces the width set by the constructor. Any character reaches a limit of 0, so a
        // break comes before each one, yet no empty piece is made ahead of the first.
        p.Flow.WorkingRowWidth = 0;
        p.Group.AddText("012");
        Assert.Equal(["0", "1", "2"], p.Texts);
    }

    [Fact]
    public void InsertedObjectsFlowWithTheTextAndGoWithClear()
    {
        using var p = new Paragraph(8);
        p.Group.AddText("01");
        var icon = new GameObject("Icon", typeof(RectTransform));
        icon.AddComponent<LayoutElement>().PreferredWidth = 2 * p.Advance;
        p.Group.AddObject(icon);
        // Text and icon have used 2 + 2 of 8 digits. The digits 2, 3 and 4 bring it to 7, and 5
        // would make it 8, so it starts the next row.
        p.Group.AddText("234567");
        // Four digits of room are left after the icon: the fourth would fill them.
        Assert.Equal(["01", "Icon", "234", "567"], p.Texts);
        p.Group.Clear();
        // Gives the destruction requested by Clear a frame to happen before the icon is checked.
        // The group owns objects handed to AddObject and destroys them with its text.
        p.Host.Step();
        Assert.False(HostObject.Exists(icon));
        Assert.Equal(0f, p.Flow.LastRowWidth);
    }
}
