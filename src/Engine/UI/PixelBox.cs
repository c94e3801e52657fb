namespace Engine.UI;

/// <summary>A rectangle of whole pixels in a texture, origin bottom-left.</summary>
internal readonly record struct PixelBox(int X, int Y, int Width, int Height);
