namespace Engine;

/// <summary>
/// The metrics of one character of a font at one size and style: the pen's advance and the
/// glyph's box relative to the pen on the baseline (y up), in pixels.
/// </summary>
public readonly record struct GlyphInfo(int Codepoint, int Size, FontStyle Style, float Advance, Rect Box);
