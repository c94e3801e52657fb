namespace Engine;

/// <summary>The style a text is drawn in; bold and italic are made from the font's one face.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
