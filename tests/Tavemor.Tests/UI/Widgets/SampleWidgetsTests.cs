using Tavemor.Scripting;
using Tavemor.Tests.Scripting;
using Tavemor.Tests.Assets;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>The sample game booted headless: its sub panel loads on demand and a coin dropped on its slot reaches Lua.</summary>
public sealed class SampleWidgetsTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-widgets-");
    private readonly CapturingAppender log = new();

    public void Dispose()
    {
        DeleteRoot(root);
        LuaFileReader.Instance = null;
    }


    [Fact]
    public void TheSubPanelShowsAndACoinDroppedOnTheSlotLogsItsPayload()
    {
        using var host = SampleGameBoot.Start(root, log);
        IEnumerable<string> Lua() => log.Messages("LuaDebugLog");
        Polling.Until(host, () => Lua().Contains("Sub panel shown: SubPanel(Clone)"), 30);

        // Screen pixels from the bottom-left: the panel's centre is (120, 320), the gold coin
        // (58, 320) and the slot (175, 320).
        var input = host.Host.Backend.InjectedInput;
        input.PointerDown(new(58, 320));
        host.Step();
        foreach (var x in new[] { 80f, 120f, 160f, 175f })
        {
            input.PointerMove(new(x, 320));
            host.Step();
        }
        input.PointerUp();
        host.Step();
        Assert.Contains("Dropped Gold coin worth 50 from Gold", Lua());
        Assert.Contains(Lua(), m => m.StartsWith("Test UI shown", StringComparison.Ordinal));
        host.Step(150);
        Assert.Contains("Score counted to 100", Lua());
        Assert.Equal("100", GameObject.Find("TestUI(Clone)")!.Transform.Find("Score")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
    }
}
