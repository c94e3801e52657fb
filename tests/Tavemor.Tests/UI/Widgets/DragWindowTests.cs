/*
 * Drags one coin onto another in a real window and compares screenshots taken during and after the
 * drag. An injected pointer replaces the event system's input source, and each change of it is
 * followed by engine frames so that the widgets see it. Pointer positions count from the bottom of
 * the window and screenshot rows from the top, so the checks convert between them.
 */
using Engine.Desktop;
using Engine.EventSystems;
using Engine.UI;
using Tavemor.Tests.Window;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>A coin dragged in a real window through an injected pointer, checked on the screenshot.</summary>
public sealed class DragWindowTests : WindowTestBase
{
    public DragWindowTests() : base("drag") { }

    private static Image Coin(Canvas canvas, string name, Vector2 at, Color color)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(canvas.Transform, false);
        // With anchors and pivot at the centre, the 30-pixel coin reaches 15 pixels to each side
        // of the given point.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(30, 30);
        rect.Position = new Vector3(at, 0f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    [SkippableFact]
    public void TheDraggedCoinDrawsAtThePointerAboveTheOtherCoin()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });

        var canvas = new GameObject("UI").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        var gold = Coin(canvas, "Gold", new(60, 120), new Color(1f, 0.8f, 0f)).GameObject.AddComponent<UIDrag>();
        gold.SetIsCanDrag(true);
        // Drawn after the gold coin, so above it unless the drag lifts the gold one.
        Coin(canvas, "Silver", new(200, 120), new Color(0.6f, 0.6f, 0.7f)).GameObject.AddComponent<UIDrag>().SetIsCanDrop(true);

        var pointer = new InjectedInput();
        EventSystem.Current!.CurrentInputModule!.Source = pointer;
        // Closes the pointer's frame after the update phase, once the widgets have read it;
        // disposing the registration unhooks it at the end of the test.
        using var endFrame = FramePhases.Register(FramePhase.AfterUpdate, 0, pointer.EndFrame);
        // Height 120 from the bottom is row 119 from the top.
        int Y(int fromBottom) => 240 - 1 - fromBottom;

        pointer.PointerDown(new Vector2(60, 120));
        EngineHost.Run(1);
        // One frame for each step, so the drag is seen as a movement and not as a single jump.
        foreach (var x in new[] { 80, 120, 160, 195 })
        {
            pointer.PointerMove(new Vector2(x, 120));
            EngineHost.Run(1);
        }
        string during = Path.Combine(Temp, "during.png");
        EngineHost.Run(1, during);
        var png = new PngPixels(during);
        png.AssertPixel(195, Y(120), new Color32(255, 204, 0, 255));
        // The gold coin's starting place is bare, so the drag moves the coin itself and leaves
        // nothing behind.
        png.AssertPixel(60, Y(120), Engine.Rendering.RenderSettings.ClearColor);
        // The silver coin still shows where the gold one does not cover it.
        png.AssertPixel(212, Y(120), new Color32(153, 153, 179, 255));

        pointer.PointerUp();
        string after = Path.Combine(Temp, "after.png");
        EngineHost.Run(2, after);
        // Released over the silver coin with no drop listener added, the gold coin returns to its
        // start.
        new PngPixels(after).AssertPixel(60, Y(120), new Color32(255, 204, 0, 255));
        Assert.Empty(Log.Errors);
    }
}
