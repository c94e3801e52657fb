/*
 * Checks how UI layout follows the screen: one component picks the canvas scaler's match value,
 * the other insets a panel by the device's safe area. Tests build a canvas, feed the safe area
 * through DeviceTool.SafeAreaSource, step frames and read the resulting offsets and log lines. The
 * safe area adapters share static state, which is why it is reset before and after each test.
 */
using System.Numerics;
using Engine.UI;

namespace Tavemor.Tests.Android;

public sealed class ScreenAdapterTests : IDisposable
{
    private readonly TavemorHost host = new();

    /// <summary>
    /// An area found by an earlier test would otherwise be applied to a new panel as soon as it is
    /// made.
    /// </summary>
    public ScreenAdapterTests() => SafeAreaAdpater.ResetState();

    public void Dispose()
    {
        DeviceTool.SafeAreaSource = null;
        SafeAreaAdpater.ResetState();
        host.Dispose();
    }

    private static CanvasScaler Canvas(out GameObject root)
    {
        root = new GameObject("Canvas", typeof(RectTransform));
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>()!;
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1334, 750);
        return scaler;
    }

    /// <summary>
    /// The reference 1334x750 has a ratio of about 1.78. 2400x1080 is wider at 2.22 and gives match
    /// 1 (height); 1024x768 is narrower at 1.33 and gives 0 (width).
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1024, 768, 0f)]
    public void TheScalerFollowsTheHeightOnScreensWiderThanTheReference(int width, int height, float match)
    {
        Screen.SetResolution(width, height, false);
        var scaler = Canvas(out var root);
        // Starts at a value that neither case expects, so the assertion shows that the adapter
        // wrote it.
        scaler.MatchWidthOrHeight = 0.5f;
        root.AddComponent<ResolutionAdapter>();

        host.Step();

        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void AnEmptySafeAreaChangesNothing_AndTheDeviceIsAskedOncePerSecond()
    {
        Screen.SetResolution(2400, 1080, false);
        Canvas(out var root);
        var panel = new GameObject("Panel", typeof(RectTransform));
        panel.Transform.SetParent(root.Transform, false);
        ((RectTransform)panel.Transform).SizeDelta = Vector2.Zero;
        int asked = 0;
        DeviceTool.SafeAreaSource = () => { asked++; return (new Rect(0, 0, 0, 0), 0, 0); };
        panel.AddComponent<SafeAreaAdpater>();

        host.Step(90);

        var rect = (RectTransform)panel.Transform;
        Assert.Equal((Vector2.Zero, Vector2.Zero), (rect.OffsetMin, rect.OffsetMax));
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
        // 1.5 s of frames: the device is asked in the first frame and a second later.
        Assert.Equal(2, asked);
        // The request line is logged in all 90 frames, although the device itself was asked twice;
        // the once-a-second limit sits behind the log call.
        Assert.Equal(90, host.Console.Entries.Count(e => e.message == "Start Req Check SafeArea:"));
    }

    [Fact]
    public void ANotchedSafeAreaInsetsThePanelInReferenceUnits_ForTheFirstAdapterThatChecks()
    {
        Screen.SetResolution(2400, 1080, false);
        Canvas(out var root);
        var first = Panel(root, "First");
        var second = Panel(root, "Second");
        // Past the first second of game time, so the next check asks the device.
        host.Step(70);
        // The source is set after both panels exist, so the first of them to check takes the new
        // area.
        DeviceTool.SafeAreaSource = () => (new Rect(88, 0, 2224, 1080), 2400, 1080);

        host.Step(70);

        var a = (RectTransform)first.Transform;
        var b = (RectTransform)second.Transform;
        // The inset scales by reference width over screen width: 88 * 1334 / 2400 = 48.91. On the
        // right 2400 - 88 - 2224 leaves 88 pixels again, written as a negative offset.
        Assert.Equal(48.91f, a.OffsetMin.X, 2);
        Assert.Equal(-48.91f, a.OffsetMax.X, 2);
        Assert.Equal(0f, a.OffsetMin.Y, 2);
        // The other adapter keeps its layout until it is made again.
        Assert.Equal(Vector2.Zero, b.OffsetMin);
        // No frame is stepped before the assertion: a new adapter takes the area already found
        // while it is being added.
        var third = Panel(root, "Third");
        Assert.Equal(48.91f, ((RectTransform)third.Transform).OffsetMin.X, 2);
        Assert.Contains(host.Console.Entries, e => e.message.StartsWith("SafeAreaChange2:(x:48.91, y:0.00, width:1236.17, height:750.00)__", StringComparison.Ordinal));
        Assert.Contains(host.Console.Entries, e => e.message == "Back Req Check SafeArea:1334_750_2400_1080_2400_1080_88_0_2224_1080");
        Assert.Contains(host.Console.Entries, e => e.message == "AdjustLayout2:(48.91, 0.00)_____(-48.91, 0.00)");
    }

    [Fact]
    public void AZeroSizedScreenChangesNothing()
    {
        Screen.SetResolution(2400, 1080, false);
        Canvas(out var root);
        var panel = Panel(root, "P");
        host.Step(70);
        // The area itself is valid, but the screen size is 0 by 0 both here and in the backend, so
        // there is nothing to scale the inset by and the layout must stay.
        DeviceTool.SafeAreaSource = () => (new Rect(88, 0, 2224, 1080), 0, 0);
        host.Host.Backend.SetResolution(0, 0, false);

        host.Step(70);

        Assert.Equal(Vector2.Zero, ((RectTransform)panel.Transform).OffsetMin);
        Assert.DoesNotContain(host.Console.Entries, e => e.message.StartsWith("SafeAreaChange", StringComparison.Ordinal));
    }

    private static GameObject Panel(GameObject root, string name)
    {
        // Authored as a full-screen panel: no size of its own.
        var panel = new GameObject(name, typeof(RectTransform));
        panel.Transform.SetParent(root.Transform, false);
        ((RectTransform)panel.Transform).SizeDelta = Vector2.Zero;
        panel.AddComponent<SafeAreaAdpater>();
        return panel;
    }
}
