using System.Globalization;
using System.Runtime.InteropServices;
using StbImageSharp;

namespace Engine;

/// <summary>
/// Decodes PNG and JPEG files into textures. Images from outside the content (web addresses,
/// local files named by scripts) go through the capped forms: at most <see cref="MaxImageBytes"/>
/// of file and <see cref="MaxImageSide"/> pixels per side, the size read from the header before
/// anything is decoded.
/// </summary>
public static class ImageConversion
{
    /// <summary>The file size allowed to an outside image unless changed: 16 MiB.</summary>
    public const long DefaultMaxImageBytes = 16L * 1024 * 1024;

    /// <summary>The width and the height allowed to an outside image unless changed.</summary>
    public const int DefaultMaxImageSide = 4096;

    private static long maxImageBytes = DefaultMaxImageBytes;
    private static int maxImageSide = DefaultMaxImageSide;

    /// <summary>Most bytes an outside image file or download may have; values below 1 are refused.</summary>
    public static long MaxImageBytes
    {
        get => Interlocked.Read(ref maxImageBytes);
        set
        {
            if (value < 1)
            {
                Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"ImageConversion.MaxImageBytes {value} is refused: no image could ever load."));
                return;
            }
            Interlocked.Exchange(ref maxImageBytes, value);
        }
    }

    /// <summary>Most pixels per side an outside image may have; values below 1 are refused.</summary>
    public static int MaxImageSide
    {
        get => Volatile.Read(ref maxImageSide);
        set
        {
            if (value < 1)
            {
                Debug.LogError(string.Create(CultureInfo.InvariantCulture, $"ImageConversion.MaxImageSide {value} is refused: no image could ever load."));
                return;
            }
            Volatile.Write(ref maxImageSide, value);
        }
    }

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

    /// <summary>
    /// A new texture of the decoded outside image without mip-maps, in <paramref name="format"/>,
    /// no longer readable when <paramref name="nonReadable"/>; null with <paramref name="error"/>
    /// set when the image is not readable or larger than <see cref="MaxImageSide"/>.
    /// </summary>
    public static Texture2D? DecodeImage(string name, byte[] data, TextureFormat format, bool nonReadable, out string? error)
    {
        var pixels = DecodePixels(data, MaxImageSide, out int width, out int height, out error);
        return pixels is null ? null : CreateTexture(name, pixels, width, height, format, nonReadable);
    }

    /// <summary>A texture without mip-maps holding decoded pixels (rows from the bottom up). Main thread.</summary>
    public static Texture2D CreateTexture(string name, Color32[] pixels, int width, int height, TextureFormat format, bool nonReadable)
    {
        var texture = new Texture2D(width, height, format, false) { Name = name };
        texture.SetPixels32(pixels);
        texture.Apply(false, nonReadable);
        return texture;
    }

    /// <summary>
    /// Why the image may not be decoded under <paramref name="maxSide"/>, read from its header
    /// alone; null when it is small enough or its header is unreadable (decoding then says why).
    /// </summary>
    public static string? SizeRefusal(byte[]? data, int maxSide)
    {
        if (data is null || data.Length == 0 || maxSide <= 0) return null;
        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
        if (info is not { } header || (header.Width <= maxSide && header.Height <= maxSide)) return null;
        return string.Create(CultureInfo.InvariantCulture, $"the image is {header.Width} x {header.Height} pixels, more than {maxSide} per side");
    }

    /// <summary>
    /// As <see cref="DecodePixels(byte[], out int, out int, out string?)"/>, refusing from the
    /// header alone an image wider or taller than <paramref name="maxSide"/> (0 or less: no cap).
    /// Safe on any thread.
    /// </summary>
    public static Color32[]? DecodePixels(byte[] data, int maxSide, out int width, out int height, out string? error)
    {
        width = height = 0;
        error = SizeRefusal(data, maxSide);
        return error is null ? DecodePixels(data, out width, out height, out error) : null;
    }

    /// <summary>
    /// The bytes of an outside image file, or null with <paramref name="error"/> set when it cannot
    /// be read or is larger than <see cref="MaxImageBytes"/> (checked before reading).
    /// </summary>
    public static byte[]? ReadImageFile(string path, out string? error)
    {
        long limit = MaxImageBytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = file.Length;
            if (length > limit)
            {
                error = string.Create(CultureInfo.InvariantCulture, $"the file has {length} bytes, more than {limit}");
                return null;
            }
            var bytes = new byte[length];
            file.ReadExactly(bytes);
            error = null;
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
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
