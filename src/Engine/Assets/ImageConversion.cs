using System.Runtime.InteropServices;
using StbImageSharp;

namespace Engine;

/// <summary>Decodes PNG and JPEG files into textures.</summary>
public static class ImageConversion
{
    /// <summary>
    /// Replaces the size and pixels of <paramref name="texture"/> with the decoded image.
    /// Returns false, with an error on the console, when the bytes are not a readable image.
    /// </summary>
    public static bool LoadImage(Texture2D texture, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var pixels = DecodePixels(data, out int width, out int height, out var error);
        if (pixels is null)
        {
            Debug.LogError($"Could not decode the image for texture '{texture.Name}': {error}");
            return false;
        }
        if (texture.Width != width || texture.Height != height) texture.Reinitialize(width, height);
        texture.SetPixels32(pixels);
        texture.Apply();
        return true;
    }

    /// <summary>A new texture of the decoded image, or null with <paramref name="error"/> set.</summary>
    public static Texture2D? DecodeImage(string name, byte[] data, out string? error)
    {
        var pixels = DecodePixels(data, out int width, out int height, out error);
        if (pixels is null) return null;
        var texture = new Texture2D(width, height) { Name = name };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>The image's pixels as 8-bit RGBA, rows from the bottom up; null with an error text when unreadable.</summary>
    public static Color32[]? DecodePixels(byte[] data, out int width, out int height, out string? error)
    {
        width = height = 0;
        if (data is null || data.Length == 0)
        {
            error = "the image file is empty";
            return null;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            error = "not a readable PNG or JPEG image (" + e.Message + ")";
            return null;
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length < image.Width * image.Height * 4)
        {
            error = "not a readable PNG or JPEG image";
            return null;
        }
        width = image.Width;
        height = image.Height;
        var pixels = new Color32[width * height];
        var source = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan(0, width * height * 4));
        // The decoder gives rows from the top; textures keep them from the bottom.
        for (int y = 0; y < height; y++)
        {
            source.Slice((height - 1 - y) * width, width).CopyTo(pixels.AsSpan(y * width, width));
        }
        error = null;
        return pixels;
    }
}
