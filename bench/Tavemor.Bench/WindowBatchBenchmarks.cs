using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tavemor.Bench;

/// <summary>
/// 10,000 images of one 32×32 texture under one canvas, drawn in a real window (run it under a
/// display, e.g. Xvfb), against a plain raylib loop drawing the same 10,000 textured quads into
/// the same window size. Goal: the canvas at most 1.3× the loop, no allocation per frame.
/// <see cref="Alternate"/> runs the two by turns in one process (`-- --alternate-window`).
/// </summary>
[MemoryDiagnoser]
public class WindowBatchBenchmarks
{
    private const int Count = 10_000;
    private const int Width = 1280, Height = 720;

    private readonly ManualClock clock = new();
    private Raylib_cs.Texture2D plainTexture;

    // A 32×32 chequer, the same pixels on both sides.
    private static Color32[] Pixels()
    {
        var pixels = new Color32[32 * 32];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = (i % 32 / 8 + i / 32 / 8) % 2 == 0 ? new Color32(230, 180, 40, 255) : new Color32(40, 90, 200, 255);
        return pixels;
    }

    private static Vector2 Place(int i) => new(i % 125 * 10, i / 125 * 9);

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupPlain()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "plain loop");
        SetTargetFPS(0);
        LoadPlainTexture();
        for (int i = 0; i < 30; i++) PlainLoop();
    }

    private unsafe void LoadPlainTexture()
    {
        fixed (Color32* pixels = Pixels())
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = 32, Height = 32, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            plainTexture = LoadTextureFromImage(image);
        }
    }

    [GlobalCleanup(Target = nameof(PlainLoop))]
    public void CleanupPlain()
    {
        UnloadTexture(plainTexture);
        CloseWindow();
    }

    [GlobalSetup(Target = nameof(CanvasImages))]
    public void SetupCanvas()
    {
        var backend = new RaylibBackend(Width, Height, "canvas");
        if (!backend.IsOpen) throw new InvalidOperationException("No window: run under a display.");
        EngineHost.Start(new HostOptions { Backend = backend, Clock = clock });
        Application.TargetFrameRate = 0;
        var texture = new Engine.Texture2D(32, 32) { FilterMode = FilterMode.Point };
        texture.SetPixels32(Pixels());
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f))!;
        var canvas = new GameObject("Screen").AddComponent<Engine.Canvas>();
        for (int i = 0; i < Count; i++)
        {
            var rect = (RectTransform)new GameObject("Image", typeof(RectTransform)).Transform;
            rect.SetParent(canvas.Transform, false);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = new Vector2(32, 32);
            // Top-left corners as the plain loop places them (its y runs down).
            var p = Place(i);
            rect.AnchoredPosition = new Vector2(p.X, Height - p.Y);
            rect.GameObject.AddComponent<Engine.UI.Image>().Sprite = sprite;
        }
        for (int i = 0; i < 30; i++) CanvasImages();
    }

    [GlobalCleanup(Target = nameof(CanvasImages))]
    public void CleanupCanvas() => EngineHost.Shutdown();

    /// <summary>
    /// Both in one window and process, taking turns in rounds of frames, so a busy machine weighs
    /// on both alike; prints the median frame times, their ratio and the canvas's bytes per frame.
    /// </summary>
    public static void Alternate(int rounds = 40, int framesPerRound = 10)
    {
        var bench = new WindowBatchBenchmarks();
        bench.SetupCanvas();
        bench.LoadPlainTexture();
        var plain = new double[rounds * framesPerRound];
        var canvas = new double[rounds * framesPerRound];
        long allocated = 0;
        var watch = new System.Diagnostics.Stopwatch();
        for (int r = 0, n = 0; r < rounds; r++, n += framesPerRound)
        {
            for (int f = 0; f < framesPerRound; f++)
            {
                watch.Restart();
                bench.PlainLoop();
                plain[n + f] = watch.Elapsed.TotalMilliseconds;
            }
            for (int f = 0; f < framesPerRound; f++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                bench.CanvasImages();
                canvas[n + f] = watch.Elapsed.TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        UnloadTexture(bench.plainTexture);
        bench.CleanupCanvas();
        Array.Sort(plain);
        Array.Sort(canvas);
        double p = plain[plain.Length / 2], c = canvas[canvas.Length / 2];
        Console.WriteLine(FormattableString.Invariant(
            $"Median frame: plain loop {p:F2} ms, canvas {c:F2} ms, ratio {c / p:F2}; canvas allocated {allocated} B over {canvas.Length} frames ({rounds} rounds of {framesPerRound} frames each)."));
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        for (int i = 0; i < Count; i++)
        {
            var p = Place(i);
            DrawTexture(plainTexture, (int)p.X, (int)p.Y, Raylib_cs.Color.White);
        }
        EndDrawing();
    }

    [Benchmark]
    public void CanvasImages()
    {
        clock.Advance(1.0 / 60.0);
        EngineHost.RunFrame();
    }
}
