using Engine.UI;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using Tavemor.Tests.Window;
using TestSupport;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>
/// The sample game's joystick, name plate, OK button feedback, lit fold toggle and help pop-up:
/// booted headless with the mouse as finger 0, and once in a window for its pixels.
/// </summary>
public sealed class SampleStickAndHelpTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-stick-");
    private readonly CapturingAppender log = new();

    public void Dispose()
    {
        DeleteRoot(root);
        LuaFileReader.Instance = null;
    }

    [Fact]
    public void TheStickLogsItsDragThePlateFollowsItsAnchorAndTheHelpBlocksTheScreenBehindIt()
    {
        using var host = SampleGameBoot.Start(root, log);
        IEnumerable<string> Lua() => log.Messages("LuaDebugLog");
        // The walk begins after the intro; the camera joins its rig then, carrying the plate's anchor.
        Polling.Until(host, () => Lua().Any(m => m.StartsWith("Test UI shown", StringComparison.Ordinal)) && GameObject.Find("PlateAnchor") is not null
            && Lua().Any(m => m.StartsWith("walk: ", StringComparison.Ordinal)), 30);
        host.Step(10);
        var ui = GameObject.Find("TestUI(Clone)")!;
        var input = host.Host.Backend.InjectedInput;

        // Pixels from the bottom-left: the stick's centre is (100, 90); its radius is 40.
        input.PointerDown(new(100, 90));
        host.Step();
        input.PointerMove(new(160, 90));
        host.Step();
        var thumb = ui.Transform.Find("Joystick/thumb")!;
        Assert.Equal(new Vector3(40, 0, 0), thumb.LocalPosition);
        input.PointerUp();
        host.Step();
        Assert.Contains("Joystick begin 0, 0", Lua());
        Assert.Contains("Joystick end 40, 0", Lua());
        Assert.Equal(Vector3.Zero, thumb.LocalPosition);

        // The name plate sits over the anchor where the main camera shows it; the camera follows
        // the walking hero, so the hero stops first and the plate catches up in a frame.
        GameObject.Find("Hero(Clone)")!.GetComponent<MoveableObject>()!.StopMove();
        host.Step(2);
        var plate = ui.Transform.Find("NamePlate")!.Position;
        var anchor = Engine.Camera.Main!.WorldToScreenPoint(GameObject.Find("PlateAnchor")!.Transform.Position);
        Assert.Equal(anchor.X, plate.X, 0);
        Assert.Equal(anchor.Y, plate.Y, 0);

        // The fold bar's toggle is open, so lit.
        var fold = ui.Transform.Find("FoldBar/FoldToggle")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(new Color(1, 0.85f, 0.45f, 1), fold.Color);

        // OK greys while pressed and bounces; released, it is neither grey nor counted twice.
        var ok = ui.Transform.Find("Buttons/OkButton")!;
        var status = ui.Transform.Find("Status")!.GameObject.GetComponent<Text>()!;
        input.PointerDown(new(520, 80));
        host.Step(13);
        Assert.Equal(255, ok.GameObject.GetComponent<UIGrayscale>()!.GrayScale);
        Assert.Equal(new Vector3(1.1f), ok.LocalScale);
        input.PointerUp();
        host.Step(13);
        Assert.Equal(0, ok.GameObject.GetComponent<UIGrayscale>()!.GrayScale);
        Assert.Equal(Vector3.One, ok.LocalScale);
        Assert.Contains("clicks 1    (R restarts)", status.Value);

        // "?" opens the help; until Close, clicks outside its box do nothing.
        void Click(Vector2 at)
        {
            input.PointerDown(at);
            host.Step();
            input.PointerUp();
            host.Step();
        }
        var help = ui.Transform.Find("HelpPopup")!.GameObject;
        Assert.False(help.ActiveSelf);
        Click(new(40, 690));
        Assert.True(help.ActiveSelf);
        Click(new(520, 80));
        Click(new(40, 690));
        host.Step();
        Assert.True(help.ActiveSelf);
        Assert.Contains("clicks 1    (R restarts)", status.Value);
        Click(new(640, 300));
        Assert.False(help.ActiveSelf);
        Click(new(520, 80));
        host.Step();
        Assert.Contains("clicks 2    (R restarts)", status.Value);
    }

    [SkippableFact]
    public void InAWindowTheThumbAndTheHelpButtonShowWhereTheyBelong()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        VirtualDisplay.Hold();
        string package = Path.Combine(root, "package");
        var report = Tavemor.Bundler.ContentBuilder.Build(SampleContent, package);
        Assert.True(report.Succeeded, string.Join("\n", report.Errors));
        string shot = Path.Combine(root, "widgets.png");

        var run = ClientProcess.Run("--frames", "180", "--screenshot", shot, "--data", Path.Combine(root, "data"), "--package", package);

        Assert.True(run.ExitCode == 0, run.ToString());
        var png = new PngPixels(shot);
        // The plate follows its anchor in the world, which the camera shows wherever the walking
        // hero has got to; its place is checked headless.
        png.AssertPixel(100, 630, new Color32(235, 235, 235, 255));
        // The ring around the thumb, and the help button in the top-left corner.
        png.AssertPixel(60, 630, new Color32(115, 120, 133, 255));
        // The button's green; a pointer left over it by the display shows it highlighted, a little brighter.
        var help = png.At(27, 17);
        Assert.True(help.G > help.R + 60 && help.G > help.B + 30, $"the help button is {help}");
    }
}
