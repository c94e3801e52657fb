using Engine.Audio;
using Engine.UI;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.Audio;

/// <summary>The sample game from the repository's content, booted headless: its ambient loop, M, the OK button's click and R.</summary>
public sealed class SampleAudioTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-sample-audio-");
    private readonly CapturingAppender log = new();

    public void Dispose()
    {
        DeleteRoot(root);
        LuaFileReader.Instance = null;
    }

    // The sounds playing, but the hero's steps and casts, which come and go as it walks.
    private static int Playing() => AudioManager.InstanceExisted
        ? AudioManager.Instance.ActivePlayers.Count(p => p.IsPlaying() && p.ToString() is not ("step" or "swing"))
        : 0;

    [Fact]
    public void TheAmbientLoopPlays_MSwitchesIt_OkClicks_AndRestartStopsIt()
    {
        using var host = SampleGameBoot.Start(root, log);
        Polling.Until(host, () => log.Messages("LuaDebugLog").Contains("Ambient sound playing: true"), 30);
        var status = GameObject.Find("TestUI(Clone)")!.Transform.Find("Status")!.GameObject.GetComponent<Text>()!;
        Assert.Contains("sound on (M)", status.Value);
        Assert.Equal(1, Playing());

        var input = host.Host.Backend.InjectedInput;
        input.Tap(KeyCode.M);
        host.Step(40);
        Assert.Contains("sound off (M)", status.Value);
        Assert.Equal(0, Playing());
        input.Tap(KeyCode.M);
        host.Step(2);
        Assert.Contains("sound on (M)", status.Value);

        // OK's centre is 120 left of the screen's and 280 below it.
        input.PointerDown(new(520, 80));
        host.Step();
        input.PointerUp();
        Polling.Until(host, () => AudioManager.Instance.ActivePlayers.Any(p => p.ToString() == "click"));

        GameRoot.Instance!.Restart();
        host.Step(40);
        Assert.Equal(0, Playing());
        Assert.Empty(host.Console.Errors);
    }
}
