using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Gui;
using Engine.Rendering;

namespace Tavemor.Bench;

/// <summary>
/// One GUI frame of the open diagnostics bench with four panels of 50 rows, through the kit
/// (layout, input, layout and repaint passes), against the same backgrounds and texts (shaped
/// into the same glyph quads) drawn straight into the renderer, on the null renderer. Goal: the
/// kit at most twice the direct draw, and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class GuiBenchmarks
{
    private readonly ManualClock clock = new();
    private DrawCommand[] direct = [];
    private (Rect Rect, GuiStyle Style, Texture2D? Background, Color TextColor, string? Text)[] controls = [];

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(1280, 768, record: false), Clock = clock });
        var bench = new DiagnosticsBench();
        for (int i = 0; i < 4; i++) bench.AddPanel(new GuiBenchPanel("Panel " + i, 50));
        new GameObject("Bench").AddComponent<GuiBenchDrawer>()!.Bench = bench;
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
        // What one kit frame draws, to be drawn straight.
        var recorder = new RecordingRenderer();
        recorder.Begin(Color.Black);
        Gui.RunFrame(recorder);
        recorder.End();
        direct = recorder.LastFrame.Where(c => c.Kind != DrawKind.Clear).ToArray();
        var seen = new List<(Rect, GuiStyle, Texture2D?, Color, string?)>();
        Gui.ControlDrawn = (rect, style, state, text) => seen.Add((rect, style, state.Background, state.TextColor, text));
        Gui.RunFrame(NullRenderer.Instance);
        Gui.ControlDrawn = null;
        controls = seen.ToArray();
        for (int i = 0; i < 60; i++) Kit();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark]
    public void Kit() => Gui.RunFrame(NullRenderer.Instance);

    /// <summary>The controls' backgrounds and texts, each text shaped and drawn glyph by glyph as the kit does.</summary>
    [Benchmark(Baseline = true)]
    public void Direct()
    {
        IRenderer2D r = NullRenderer.Instance;
        foreach (var (rect, style, background, color, text) in controls)
        {
            if (background is not null) r.DrawTexture(background, new Rect(0, 0, 1, 1), rect, Color.White);
            if (text is null || style.ImageOnly) continue;
            var inner = style.Padding.Shrink(rect);
            GuiText.Draw(r, System.Numerics.Matrix4x4.Identity, inner, text, null, style.FontSize > 0 ? style.FontSize : GuiSkin.DefaultFontSize,
                style.Bold, style.RichText, style.Alignment, color);
        }
    }

    /// <summary>The recorded draw calls of one kit frame replayed: the renderer's share alone.</summary>
    [Benchmark]
    public void Replay()
    {
        IRenderer2D r = NullRenderer.Instance;
        foreach (var c in direct)
        {
            r.SetClip(c.Clip);
            if (c.Kind == DrawKind.Texture) r.DrawTexture((Texture2D)c.Texture!, c.Rect, c.Rect, c.Color);
            else if (c.Kind == DrawKind.FillRect) r.FillRect(c.Rect, c.Color);
        }
    }
}
