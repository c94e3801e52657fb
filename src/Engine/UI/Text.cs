namespace Engine.UI;

/// <summary>
/// A text drawn with a TrueType font (the built-in "Default.ttf" when none is set): one quad per
/// UTF-16 unit of <see cref="Value"/>, line breaks, spaces and rich-text tag characters included
/// (those quads have no area), corners top-left, top-right, bottom-right, bottom-left. With
/// <see cref="SupportRichText"/> the tags of <see cref="RichTextScanner"/> set bold, italic, size
/// and colour. Lines that do not fit the rectangle's height make no quads when the vertical
/// overflow truncates; <see cref="LayoutLines"/> and <see cref="VisibleCharacterCount"/> describe
/// the quads made. A text is a layout element: it prefers its unwrapped width and the height of
/// its lines in the current width.
/// </summary>
public class Text : MaskableGraphic, IMeasuredOnRead
{
    [SerializeField] private string text = "";
    [SerializeField] private Font? font;
    [SerializeField] private int fontSize = 14;
    [SerializeField] private FontStyle fontStyle = FontStyle.Normal;
    [SerializeField] private float lineSpacing = 1f;
    [SerializeField] private bool supportRichText = true;
    [SerializeField] private TextAnchor alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private GlyphAtlas? builtAtlas;
    private int builtAtlasVersion;
    private TextLayout? layout;
    private readonly List<int> lineStarts = new();
    private int visibleCharacters;
    private bool widthMeasured;
    private float measuredWidth;
    private float heightMeasuredFor = float.NaN;
    private float measuredHeight;

    /// <summary>The built-in font texts use when none is set.</summary>
    public static Font DefaultFont => FontFace.DefaultFont;

    /// <summary>The string shown (the host's "text" property).</summary>
    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            SetAllDirty();
        }
    }

    /// <summary>The font set, or the built-in default font when none is.</summary>
    public Font Font
    {
        get => Exists(font) ? font : DefaultFont;
        set
        {
            if (ReferenceEquals(font, value)) return;
            font = value;
            SetAllDirty();
        }
    }

    /// <summary>The em size in canvas units.</summary>
    public int FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize == value) return;
            fontSize = value;
            SetAllDirty();
        }
    }

    /// <summary>Bold and italic of the whole text; rich-text tags add to it.</summary>
    public FontStyle FontStyle
    {
        get => fontStyle;
        set
        {
            if (fontStyle == value) return;
            fontStyle = value;
            SetAllDirty();
        }
    }

    /// <summary>Distance between baselines as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (lineSpacing == value) return;
            lineSpacing = value;
            SetAllDirty();
        }
    }

    /// <summary>Whether rich-text tags style the text (they still make quads without area).</summary>
    public bool SupportRichText
    {
        get => supportRichText;
        set
        {
            if (supportRichText == value) return;
            supportRichText = value;
            SetAllDirty();
        }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set
        {
            if (alignment == value) return;
            alignment = value;
            SetVerticesDirty();
        }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set
        {
            if (horizontalOverflow == value) return;
            horizontalOverflow = value;
            SetAllDirty();
        }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set
        {
            if (verticalOverflow == value) return;
            verticalOverflow = value;
            SetVerticesDirty();
        }
    }

    public override Texture2D? MainTexture => Atlas()?.Texture;

    /// <summary>The first character of every line that made quads, as the text is laid out now.</summary>
    public IReadOnlyList<int> LayoutLines
    {
        get
        {
            GetMesh();
            return lineStarts;
        }
    }

    /// <summary>How many quads the current layout made: the characters of the lines shown.</summary>
    public int VisibleCharacterCount
    {
        get
        {
            GetMesh();
            return visibleCharacters;
        }
    }

    /// <summary>Width of the longest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            if (widthMeasured) return measuredWidth;
            var l = Measure(float.PositiveInfinity);
            measuredWidth = l?.Widest() ?? 0f;
            widthMeasured = true;
            return measuredWidth;
        }
    }

    /// <summary>Height of the lines as laid out in the current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = WrapWidth();
            if (width == heightMeasuredFor) return measuredHeight;
            var l = Measure(width);
            measuredHeight = l is null ? 0f : l.BlockHeight(l.Lines.Count, lineSpacing);
            heightMeasuredFor = width;
            return measuredHeight;
        }
    }

    public float MinWidth => 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        widthMeasured = false;
        heightMeasuredFor = float.NaN;
    }

    /// <summary>The caret before character <paramref name="index"/> of <see cref="Value"/>, in the rectangle's local space.</summary>
    internal (float X, float Bottom, float Top) CaretAt(int index)
    {
        var rect = RectTransform.Rect;
        if (Measure(WrapWidth()) is not { } l) return (rect.XMin, rect.YMin, rect.YMax);
        return l.Caret(rect, alignment, lineSpacing, index, fontSize);
    }

    private GlyphAtlas? Atlas() => fontSize > 0 ? FontFace.For(Font)?.Atlas : null;

    private float WrapWidth() => horizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;

    // The layout of the current text broken at maxWidth; null when the text cannot be drawn.
    private TextLayout? Measure(float maxWidth)
    {
        if (Atlas() is not { } atlas) return null;
        layout ??= new TextLayout();
        layout.Prepare(atlas, text, fontSize, fontStyle, supportRichText);
        layout.Break(maxWidth);
        atlas.Commit();
        return layout;
    }

    private protected override bool ContentChanged()
    {
        var atlas = Atlas();
        return atlas != builtAtlas || (atlas is not null && atlas.Version != builtAtlasVersion);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        lineStarts.Clear();
        visibleCharacters = 0;
        var atlas = Atlas();
        builtAtlas = atlas;
        if (atlas is null || text.Length == 0) return;
        var l = Measure(WrapWidth())!;
        visibleCharacters = l.Fill(vh, RectTransform.Rect, alignment, lineSpacing, verticalOverflow == VerticalWrapMode.Truncate, Color, lineStarts);
        atlas.Commit();
        builtAtlasVersion = atlas.Version;
    }
}
