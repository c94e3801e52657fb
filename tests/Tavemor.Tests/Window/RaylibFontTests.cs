/*
 * Damages a copy of the default font and draws it beside an intact copy, expecting a warning for
 * the damaged one alone. WithoutLongMetrics edits the font's bytes directly, and the test draws
 * both fonts in one pass over two frames.
 */
using Engine.Desktop;
using Engine.Rendering;

namespace Tavemor.Tests.Window;

/// <summary>raylib reads font files with stb_truetype too: damaged ones are refused before it reads them.</summary>
public sealed class RaylibFontTests : WindowTestBase
{
    public RaylibFontTests() : base("raylib-font") { }

    private static byte[] WithoutLongMetrics()
    {
        var d = (byte[])Engine.UI.Text.DefaultFont.Data!.Clone();
        // An OpenType file stores its table count at byte 4 and 16-byte table records from byte
        // 12, each with a tag first and a big-endian offset at +8.
        int count = (d[4] << 8) | d[5];
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(d, at, 4) != "hhea") continue;
            int hhea = d[at + 8] << 24 | d[at + 9] << 16 | d[at + 10] << 8 | d[at + 11];
            // Bytes 34 and 35 of "hhea" hold the number of long horizontal metrics, which becomes
            // zero.
            d[hhea + 34] = 0;
            d[hhea + 35] = 0;
        }
        return d;
    }

    [SkippableFact]
    public void ADamagedFontIsNotHandedToRaylib()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });
        var damaged = new Font("Damaged", WithoutLongMetrics());
        var sound = new Font("Sound", (byte[])Engine.UI.Text.DefaultFont.Data!.Clone());
        DrawPasses.Register(0, r =>
        {
            r.DrawText(damaged, "Hello", new Vector2(10, 10), 20, Color.White);
            r.DrawText(sound, "Hello", new Vector2(10, 60), 20, Color.White);
        });
        EngineHost.Run(2);
        // One match over two fonts and two frames means the warning is not repeated and the intact
        // font raised none.
        Assert.Single(Log.Warnings, w => w.Contains("could not be loaded"));
        Assert.Contains(Log.Warnings, w => w.Contains("'Damaged' could not be loaded"));
    }
}
