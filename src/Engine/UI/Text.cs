namespace Engine.UI;

/// <summary>
/// A text drawn with a TrueType font (the built-in "Default.ttf" when none is set): one quad per
/// character of <see cref="Value"/>, line breaks and spaces included (those quads have no area),
/// corners top-left, top-right, bottom-right, bottom-left.
/// </summary>
public class Text : Graphic
{
    [SerializeField] private string text = "";
    [SerializeField] private Font? font;
    [SerializeField] private int fontSize = 14;
    [SerializeField] private float lineSpacing = 1f;
    [SerializeField] private TextAnchor alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private GlyphAtlas? builtAtlas;
    private int builtAtlasVersion;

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
            SetVerticesDirty();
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
            SetVerticesDirty();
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
            SetVerticesDirty();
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
            SetVerticesDirty();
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
            SetVerticesDirty();
        }
    }

    public override Texture2D? MainTexture => Atlas()?.Texture;

    /// <summary>Width of the longest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            if (Atlas() is not { } atlas) return 0f;
            var layout = TextLayout.Lines(atlas, text, float.PositiveInfinity);
            float widest = 0f;
            foreach (var line in layout) widest = MathF.Max(widest, line.Width);
            return widest;
        }
    }

    /// <summary>Height of the lines as laid out in the current width, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            if (Atlas() is not { } atlas) return 0f;
            var lines = TextLayout.Lines(atlas, text, WrapWidth());
            return TextLayout.BlockHeight(atlas, lines.Count, lineSpacing);
        }
    }

    /// <summary>The caret before character <paramref name="index"/> of <see cref="Value"/>, in the rectangle's local space.</summary>
    internal (float X, float Bottom, float Top) CaretAt(int index)
    {
        var rect = RectTransform.Rect;
        if (Atlas() is not { } atlas) return (rect.XMin, rect.YMin, rect.YMax);
        return TextLayout.Caret(atlas, text, rect, WrapWidth(), alignment, lineSpacing, index);
    }

    private GlyphAtlas? Atlas() => fontSize > 0 ? FontFace.For(Font)?.AtlasFor(fontSize) : null;

    private float WrapWidth() => horizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : float.PositiveInfinity;

    private protected override bool ContentChanged()
    {
        var atlas = Atlas();
        return atlas != builtAtlas || (atlas is not null && atlas.Version != builtAtlasVersion);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var atlas = Atlas();
        builtAtlas = atlas;
        if (atlas is null || text.Length == 0) return;
        atlas.Prepare(text);
        builtAtlasVersion = atlas.Version;
        TextLayout.Fill(vh, atlas, text, RectTransform.Rect, WrapWidth(), alignment, lineSpacing, Color);
    }
}
