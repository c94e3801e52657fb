namespace Engine.UI;

/// <summary>
/// One rasterised character: its advance, its box relative to the pen on the baseline (y up)
/// and where its pixels lie in the atlas (pixels, origin bottom-left). An empty box draws nothing.
/// </summary>
internal readonly record struct Glyph(float Advance, Rect Box, PixelBox AtlasPixels);
