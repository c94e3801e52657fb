using Engine.UI;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Scripting;

/// <summary>The sample game from the repository's content, booted headless: its buttons count clicks in the status line and run the gauge.</summary>
public sealed class SampleButtonsTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-sample-");
    private readonly CapturingAppender log = new();

    public void Dispose()
    {
        DeleteRoot(root);
        LuaFileReader.Instance = null;
    }


    [Fact]
    public void ClicksOnOkAndCancelCountInTheStatusLineAndRunTheGauge()
    {
        using var host = SampleGameBoot.Start(root, log);
        Polling.Until(host, () => log.Messages("LuaDebugLog").Any(m => m.StartsWith("Test UI shown", StringComparison.Ordinal)), 30);
        var ui = GameObject.Find("TestUI(Clone)")!;
        var status = ui.Transform.Find("Status")!.GameObject.GetComponent<Text>()!;
        var ok = ui.Transform.Find("Buttons/OkButton")!.GameObject.GetComponent<Button>()!;
        var gauge = ui.Transform.Find("Exp")!.GameObject.GetComponent<Slider>()!;
        Assert.Equal(0.75f, gauge.Value);
        Assert.StartsWith("frame ", status.Value);
        Assert.Contains("focus True    pause False    clicks 0    (R restarts)", status.Value);

        // OK's centre is 120 left of the screen's and 280 below it; Cancel's 120 right.
        var input = host.Host.Backend.InjectedInput;
        void Click(Vector2 at)
        {
            input.PointerDown(at);
            host.Step();
            input.PointerUp();
            host.Step();
        }
        input.PointerMove(new(520, 80));
        host.Step(10);
        Assert.Equal(new Color(1.3f, 1.3f, 1.3f, 1f), ok.TargetGraphic!.TintColor); // hover
        Click(new(520, 80));
        Click(new(520, 80));
        // Each OK adds a tenth to the gauge, which runs there at half the bar a second.
        Assert.InRange(gauge.Value, 0.75f, 0.8f);
        host.Step(60);
        Assert.Equal(0.95f, gauge.Value, 1e-4f);
        Click(new(520, 80));
        host.Step(3);
        Assert.True(gauge.Value > 0.95f, "the gauge runs up to full before it wraps");
        host.Step(60);
        Assert.Equal(0.05f, gauge.Value, 1e-4f);
        Click(new(760, 80));
        Assert.Equal(0f, gauge.Value);
        host.Step();
        Assert.Contains("clicks 3    (R restarts)", status.Value);
        Assert.Contains("Cancel 1", status.Value);
        Assert.DoesNotContain(host.Console.Warnings, w => w.Contains("can not find a variable") || w.Contains("does not existed"));

        // The message list under the test UI (its template's root fills the screen): twelve lines drawn under its viewport's clip
        // (pixels x 30 … 210, y 200 … 340 from the top), and the wheel scrolls it.
        Polling.Until(host, () => GameObject.Find("TestUI(Clone)/Messages(Clone)/View") is not null, 30);
        host.Step();
        var list = GameObject.Find("TestUI(Clone)/Messages(Clone)/View")!.GetComponent<ScrollView>()!;
        var lines = list.Content!.GetComponentsInChildren<Image>();
        Assert.Equal(12, lines.Length);
        Assert.Equal(12 * 34 + 11 * 4, list.Content.Rect.Height);
        Assert.Equal(1f, list.VerticalNormalizedPosition);
        // (The recycling list at the right has a clip of its own.)
        var clipped = host.Host.Backend.Recorder.LastFrame.Where(d => d.Clip is not null && d.Clip != new Rect(970, 200, 280, 320)).ToList();
        Assert.All(clipped, d => Assert.Equal(new Rect(30, 200, 180, 140), d.Clip));
        Assert.Equal(4 * 2, clipped.Count); // lines 1 to 4 and their labels show; the rest lie below
        input.PointerMove(new(120, 450));
        input.Wheel(new(0, -2));
        host.Step(2);
        Assert.Equal(1f - 60f / (452 - 140), list.VerticalNormalizedPosition, 3);
        Assert.Empty(host.Console.Errors);
    }
}
