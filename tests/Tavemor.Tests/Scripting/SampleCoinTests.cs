using Engine.Gestures;
using Engine.UI;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Scripting;

/// <summary>The sample game booted headless: its coin follows taps, drags and the wheel, but not clicks on the UI.</summary>
public sealed class SampleCoinTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-coin-");
    private readonly CapturingAppender log = new();

    public void Dispose()
    {
        DeleteRoot(root);
        LuaFileReader.Instance = null;
    }


    private int Shown() => log.Messages("LuaDebugLog").Count(m => m.StartsWith("Test UI shown", StringComparison.Ordinal));

    [Fact]
    public void ATapPlacesTheCoinADragCarriesItTheWheelScalesItAndTheButtonsLeaveItAlone()
    {
        string package = Path.Combine(root, "package");
        Build(ContentFixtures.SampleContent, package);
        // The boot scene gets its game root once the packaged files are extracted, so a restart boots again.
        bool extracted = false;
        using var host = new TavemorHost(_ =>
        {
            if (extracted) SampleGameBoot.BootGameRoot();
        });
        host.StartScheduler();
        LogSystem.AddAppender(log);
        InstallFresh(package);
        new UnzipAssetBundle().Start(() => extracted = true);
        Polling.Until(host, () => extracted, 30);
        SampleGameBoot.BootGameRoot();
        Polling.Until(host, () => Shown() == 1, 30);
        Assert.Contains("Touch Gestures ready", log.Messages("LuaDebugLog"));
        Assert.True(TouchGestures.Instance!.IgnoreOverUI);
        RectTransform Coin() => (RectTransform)GameObject.Find("TestUI(Clone)")!.Transform.Find("Icon")!;
        Assert.False(Coin().GameObject.ActiveSelf);
        Assert.Equal("icon_gold", Coin().GameObject.GetComponent<Image>()!.Sprite!.Name.Replace(".png", ""));

        // The canvas is as large as the 1280 × 720 screen: positions are offsets from its centre.
        var input = host.Host.Backend.InjectedInput;
        void Click(Vector2 at)
        {
            input.PointerDown(at);
            host.Step();
            input.PointerUp();
            host.Step();
        }
        Click(new(100, 650));
        Assert.True(Coin().GameObject.ActiveSelf);
        Assert.Equal(new Vector2(-540, 290), Coin().AnchoredPosition);

        input.PointerDown(new(100, 650));
        host.Step();
        foreach (var x in new[] { 120, 160, 200 })
        {
            input.PointerMove(new(x, 650));
            host.Step();
        }
        input.PointerUp();
        host.Step();
        Assert.Equal(new Vector2(-440, 290), Coin().AnchoredPosition);

        input.Wheel(new(0, 1));
        host.Step();
        Assert.Equal(2.25f, Coin().LocalScale.X, 3);
        for (int i = 0; i < 20; i++)
        {
            input.Wheel(new(0, 1));
            host.Step();
        }
        Assert.Equal(4f, Coin().LocalScale.X, 3);
        for (int i = 0; i < 40; i++)
        {
            input.Wheel(new(0, -1));
            host.Step();
        }
        Assert.Equal(0.5f, Coin().LocalScale.X, 3);

        // OK's centre is 120 left of the screen's and 280 below it.
        int okClicks = 0;
        GameObject.Find("TestUI(Clone)")!.Transform.Find("Buttons/OkButton")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => okClicks++);
        Click(new(520, 80));
        host.Step();
        Assert.Equal(1, okClicks);
        Assert.Equal(new Vector2(-440, 290), Coin().AnchoredPosition);

        // OK's click sound loads its item first; a restart meanwhile would cancel that load.
        Polling.Until(host, () => ScriptablePool.Instance.FindCache(new AssetID("audio/sample", "click.asset")) is { } c && c.IsLoaded(), 30);

        // A restart takes the old state's listeners off; the new state's coin follows the next tap.
        GameRoot.Instance!.Restart();
        Polling.Until(host, () => Shown() == 2, 30);
        Click(new(1150, 600));
        Assert.Equal(new Vector2(510, 240), Coin().AnchoredPosition);
        Assert.Empty(host.Console.Errors);
    }
}
