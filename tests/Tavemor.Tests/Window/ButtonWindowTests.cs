/*
 * Runs the engine in a 320 × 240 raylib window with one centred button and compares pixels of two
 * screenshots, one taken before and one during an injected press. The scene is built after the
 * host starts, and the event system is then pointed at the injected pointer. Each run covers two
 * frames and saves its screenshot to the given path.
 */
using Engine.Desktop;
using Engine.EventSystems;
using Engine.UI;

namespace Tavemor.Tests.Window;

/// <summary>A button in a real window, pressed through an injected pointer, checked on the screenshots.</summary>
public sealed class ButtonWindowTests : WindowTestBase
{
    public ButtonWindowTests() : base("button") { }

    [SkippableFact]
    public void AnInjectedPressShowsThePressedTint()
    {
        Skip.If(NoDisplay, "no display");
        var backend = new RaylibBackend(320, 240);
        Assert.True(backend.IsOpen, string.Join("\n", Log.Errors));
        EngineHost.Start(new HostOptions { Backend = backend, PersistentDataPath = Path.Combine(Temp, "data"), PackagePath = Temp });

        var canvas = new GameObject("UI").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        var rect = (RectTransform)new GameObject("Button", typeof(RectTransform)).Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(100, 60); // centred: pixels 110 … 210, 90 … 150
        rect.GameObject.AddComponent<Image>().Color = new Color(0f, 0.8f, 1f);
        var button = rect.GameObject.AddComponent<Button>();
        var colours = ColorBlock.Default;
        colours.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        // With no fade the tint takes full effect at once, so a screenshot two frames after the
        // press shows the final colour and not a blend.
        colours.FadeDuration = 0f;
        button.Colors = colours;

        // The window's own mouse stays out of it: the event system reads the injected pointer.
        var pointer = new InjectedInput();
        EventSystem.Current!.CurrentInputModule!.Source = pointer;
        // Disposing the registration at the end of the test keeps this pointer's callback from
        // outliving it.
        using var endFrame = FramePhases.Register(FramePhase.AfterUpdate, 0, pointer.EndFrame);
        int Y(int fromBottom) => 240 - 1 - fromBottom;

        string before = Path.Combine(Temp, "before.png");
        EngineHost.Run(2, before);
        // The untouched colour: 0.8 × 255 = 204 for green.
        new PngPixels(before).AssertPixel(160, Y(120), new Color32(0, 204, 255, 255));

        pointer.PointerDown(new Vector2(160, 120));
        string pressed = Path.Combine(Temp, "pressed.png");
        EngineHost.Run(2, pressed);
        var png = new PngPixels(pressed);
        // The pressed tint multiplies the image's colour: 0.8 × 0.5 × 255 = 102 and 0.5 × 255,
        // rounded up, = 128.
        png.AssertPixel(160, Y(120), new Color32(0, 102, 128, 255));
        png.AssertPixel(100, Y(120), Engine.Rendering.RenderSettings.ClearColor);
        Assert.Equal(Selectable.SelectionState.Pressed, button.CurrentSelectionState);
        Assert.Empty(Log.Errors);
    }
}
