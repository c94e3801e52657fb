/*
 * Registers a draw pass that paints a rectangle, parts of a small texture and text into a raylib
 * window, then compares screenshots with the expected pixels. The same host is run three times, so
 * the pass stays registered and later pictures show only what changed in the texture between runs.
 * Drawing positions and screenshot rows count from the top, while texture rows and source
 * rectangles count from the bottom.
 */
using Engine.Desktop;
using Engine.Rendering;

namespace Tavemor.Tests.Window;

/// <summary>Draws through a real raylib window and reads the pixels back from its screenshots.</summary>
public sealed class RaylibBackendTests : WindowTestBase
{

    public RaylibBackendTests() : base("raylib") { }

    [SkippableFact]
    public void Draws_RectsTexturesAndText_WhereTheEngineSaysAndBeforeTheScreenshot()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        Assert.Equal((320, 240), (Screen.Width, Screen.Height));

        // 2x2 texture, rows bottom-up: bottom green | yellow, top blue | magenta.
        var texture = new Texture2D(2, 2);
        texture.SetPixels32([Green, Yellow, Blue, Magenta]);
        texture.Apply();
        var ttfPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        // Without this font file the TrueType drawing and its check are both left out; the rest of
        // the test still runs.
        var ttf = File.Exists(ttfPath) ? new Font("DejaVuSans", File.ReadAllBytes(ttfPath)) : null;
        DrawPasses.Register(0, r =>
        {
            r.FillRect(new Rect(10, 20, 30, 40), Color.Red);
            // Each texel becomes a 20 × 20 block, so the samples at 110 and 130 lie in the middle
            // of the blocks.
            r.DrawTexture(texture, new Rect(0, 0, 2, 2), new Rect(100, 100, 40, 40), Color.White);
            r.DrawTexture(texture, new Rect(1, 0, 1, 2), new Rect(160, 100, 20, 40), Color.White); // right column
            r.DrawTexture(texture, new Rect(0, 1, 2, 1), new Rect(200, 100, 40, 20), Color.White); // top row
            r.DrawText(null, "HELLO", new Vector2(10, 160), 20, Color.White);
            if (ttf is not null) r.DrawText(ttf, "Ab\u00e9", new Vector2(100, 160), 32, Color.White);
        });

        string first = Path.Combine(Temp, "first.png");
        EngineHost.Run(2, first);
        var png = new PngPixels(first);
        Color32 clear = RenderSettings.ClearColor;

        // The rectangle spans x 10 to 40 and y 20 to 60: the first sample lies inside, the next
        // two 5 pixels beyond its left and bottom edges.
        png.AssertPixel(25, 40, Red);
        png.AssertPixel(5, 40, clear);
        png.AssertPixel(25, 65, clear);
        png.AssertPixel(110, 110, Blue);     // top-left of the drawn texture is the texture's top row
        png.AssertPixel(130, 110, Magenta);
        png.AssertPixel(110, 130, Green);
        png.AssertPixel(130, 130, Yellow);
        png.AssertPixel(170, 110, Magenta);  // source x counts from the left
        png.AssertPixel(170, 130, Yellow);
        png.AssertPixel(210, 110, Blue);     // source y counts from the bottom
        png.AssertPixel(230, 110, Magenta);
        Assert.True(AnyBright(png, 10, 160, 70, 20), "Default-font text left no pixels.");
        if (ttf is not null) Assert.True(AnyBright(png, 100, 160, 70, 40), "TrueType text left no pixels.");

        // New pixels reach the GPU after Apply, not before.
        texture.SetPixel(0, 0, Color.White);
        string second = Path.Combine(Temp, "second.png");
        EngineHost.Run(1, second);
        new PngPixels(second).AssertPixel(110, 130, Green);
        texture.Apply();
        string third = Path.Combine(Temp, "third.png");
        EngineHost.Run(1, third);
        new PngPixels(third).AssertPixel(110, 130, White);

        Assert.Empty(Log.Errors);
        Assert.DoesNotContain(Log.Warnings, w => w.Contains("Font", StringComparison.Ordinal));
    }

    /// <summary>
    /// Glyph shapes depend on the font, so one nearly white pixel in the area is enough. This
    /// proves text only while the background there is darker than 200 in at least one channel.
    /// </summary>
    private static bool AnyBright(PngPixels png, int x0, int y0, int w, int h)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (png.At(x, y) is { R: > 200, G: > 200, B: > 200 }) return true;
        return false;
    }
}
