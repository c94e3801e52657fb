using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Gestures;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// One frame of the touch-gesture manager with two fingers held and four listeners on touch down
/// (the frame's touches taken from the input source, then the gestures) against calling the same
/// four listeners for each finger with a prepared record, in the same run. The listeners do what
/// the game's do with a held finger: a stick puts its thumb under the finger (screen to canvas
/// space, kept within its radius, its ring turned towards it), a marker follows the finger, an
/// orbit camera turns by the finger's movement, and the hold time is counted. Goal: at most 1.5
/// times the direct calls, and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class GestureBenchmarks
{
    private const float Radius = 80f;
    private readonly Gesture first = new() { FingerIndex = 0, StartPosition = new(100, 100), Position = new(160, 180) };
    private readonly Gesture second = new() { FingerIndex = 1, StartPosition = new(900, 300), Position = new(905, 296) };
    private TouchGestures manager = null!;
    private TouchGestures.TouchDownHandler[] listeners = [];
    private RectTransform stick = null!;
    private Transform thumb = null!;
    private Transform ring = null!;
    private RectTransform marker = null!;
    private Canvas canvas = null!;
    private Vector2 angles;
    private float heldTime;

    [GlobalSetup]
    public void Setup()
    {
        var backend = new HeadlessBackend(record: false);
        EngineHost.Start(new HostOptions { Backend = backend, Clock = new ManualClock() });
        canvas = new GameObject("Canvas").AddComponent<Canvas>();
        stick = NewRect("Stick", canvas.Transform, new(200, 200));
        thumb = NewRect("Thumb", stick, new(60, 60));
        ring = NewRect("Ring", stick, new(200, 200));
        marker = NewRect("Marker", canvas.Transform, new(40, 40));
        manager = new GameObject("Touch Gestures").AddComponent<TouchGestures>();
        listeners =
        [
            g =>
            {
                if (g.FingerIndex != 0 || !stick.ScreenPointToLocalPoint(g.Position, null, out var local)) return;
                float length = local.Length();
                if (length > Radius) local *= Radius / length;
                thumb.LocalPosition = new Vector3(local, 0f);
                ring.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(local.Y, local.X) * (180f / MathF.PI) + 90f);
            },
            g =>
            {
                if (g.FingerIndex == 1) marker.AnchoredPosition = g.Position / canvas.ScaleFactor - new Vector2(Screen.Width, Screen.Height) * 0.5f;
            },
            g =>
            {
                if (g.FingerIndex != 1) return;
                angles.X = Math.Clamp(angles.X + 5f * g.DeltaPosition.Y * -0.1f, 15f, 55f);
                angles.Y += 5f * g.DeltaPosition.X * 0.1f;
            },
            g => heldTime += Time.DeltaTime,
        ];
        foreach (var l in listeners) TouchGestures.TouchDown += l;
        backend.InjectedInput.TouchBegin(0, first.StartPosition);
        backend.InjectedInput.TouchBegin(1, second.StartPosition);
        EngineHost.RunFrame();
        backend.InjectedInput.TouchMove(0, first.Position);
        backend.InjectedInput.TouchMove(1, second.Position);
        EngineHost.RunFrame();
        EngineHost.RunFrame();
        thumb.LocalPosition = Vector3.Zero;
        GestureFrame();
        if (Input.TouchCount != 2 || Input.GetTouch(1).State != TouchState.Held || thumb.LocalPosition == Vector3.Zero)
        {
            throw new InvalidOperationException("The fingers are not held.");
        }
    }

    private static RectTransform NewRect(string name, Transform parent, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(parent, false);
        rect.SizeDelta = size;
        return rect;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public float PreparedCalls()
    {
        var l = listeners;
        for (int i = 0; i < l.Length; i++) l[i](first);
        for (int i = 0; i < l.Length; i++) l[i](second);
        return heldTime;
    }

    [Benchmark]
    public float GestureFrame()
    {
        Input.BeginFrame();
        manager.Step();
        return heldTime;
    }
}
