/*
 * Takes a screenshot through the backend and, for an enlarged one, finishes the work in later
 * turns of the asset load pump. CaptureScreenshot has the plain frame written to a temporary file
 * beside the target, then its local Poll posts itself again until that file exists or the wait
 * runs out. Enlarge decodes the frame, has Repeat scale the pixels, and moves the encoded result
 * onto the target path.
 */
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>
/// Saves the screen as a PNG file. A relative name is placed under the persistent data folder.
/// A super-size factor above 1 enlarges the captured frame by that factor (each pixel repeated)
/// once the frame has been written. The headless host has no frame buffer and writes nothing.
/// </summary>
public static class ScreenCapture
{
    /// <summary>The largest side, in pixels, of an enlarged capture.</summary>
    public const int MaxSide = 8192;

    // Frames to wait for the platform to write the frame before enlarging it.
    private const int WaitFrames = 30;

    public static void CaptureScreenshot(string filename, int superSize = 1)
    {
        var backend = EngineHost.Backend;
        if (backend is null || string.IsNullOrEmpty(filename))
        {
            Debug.LogError($"Screenshot '{filename}' not taken: {(backend is null ? "the host is not running" : "no file name")}.");
            return;
        }
        string path = Path.IsPathRooted(filename) ? filename : Path.Combine(Application.PersistentDataPath, filename);
        // Zero and negative factors also count as plain captures, requested straight at the target
        // path. Headless goes this way too, because waiting for a frame that is never written
        // would end in an error.
        if (superSize <= 1 || backend.IsHeadless)
        {
            backend.RequestScreenshot(path);
            return;
        }
        // The GUID keeps two captures of the same target from picking up each other's frame.
        string frame = path + "." + Guid.NewGuid().ToString("N") + ".frame.png";
        backend.RequestScreenshot(frame);
        int waited = 0;
        void Poll()
        {
            if (File.Exists(frame))
            {
                Enlarge(frame, path, superSize);
                return;
            }
            // The file test comes first, so a frame already written is enlarged even if the host
            // has stopped. With WaitFrames at 30, the 31st poll without a file gives up.
            if (++waited > WaitFrames || !EngineHost.IsRunning)
            {
                Debug.LogError($"Screenshot '{path}' not taken: the frame was not written.");
                return;
            }
            AssetLoadPump.Post(Poll);
        }
        AssetLoadPump.Post(Poll);
    }

    private static void Enlarge(string framePath, string path, int factor)
    {
        string part = path + ".part";
        try
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(framePath), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            // Multiplied as long so a huge factor cannot wrap past the size check. A 1920-pixel
            // width passes at factor 4 (7680) and is refused at 5 (9600); sides that pass fit the
            // int arithmetic below.
            long width = (long)image.Width * factor, height = (long)image.Height * factor;
            if (width > MaxSide || height > MaxSide)
            {
                Debug.LogError($"Screenshot '{path}' not taken: {width}x{height} is larger than {MaxSide} pixels a side.");
                return;
            }
            var pixels = Repeat(image.Data, image.Width, image.Height, factor);
            using (var stream = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                new ImageWriter().WritePng(pixels, (int)width, (int)height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
            }
            // The target is replaced only once the PNG is complete, so a failed encode leaves an
            // earlier screenshot as it was.
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or OutOfMemoryException)
        {
            Debug.LogError($"Screenshot '{path}' not taken: {e.Message}");
            TryDelete(part);
        }
        finally
        {
            // Runs on the early return for an oversized image as well.
            TryDelete(framePath);
        }
    }

    private static byte[] Repeat(byte[] source, int width, int height, int factor)
    {
        int outWidth = width * factor;
        var result = new byte[(long)outWidth * height * factor * 4];
        var row = new byte[outWidth * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var pixel = source.AsSpan((y * width + x) * 4, 4);
                // At factor 3, source pixel x = 1 fills output columns 3 to 5, which are bytes 12
                // to 23 of the row.
                for (int k = 0; k < factor; k++) pixel.CopyTo(row.AsSpan((x * factor + k) * 4));
            }
            // The widened row is copied factor times, then overwritten in full by the next source
            // row.
            for (int k = 0; k < factor; k++) row.CopyTo(result, ((long)y * factor + k) * row.Length);
        }
        return result;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
