/*
 * Boots the sample game without a display and checks two bound images on its test screen. The test
 * waits for the log line that says the screen is shown, then presses at a fixed screen position to
 * swap the coin and steps one-second stretches to measure the progress bar. Sprites load over
 * several frames, so each swap is polled for and not asserted at once.
 */
using Engine.UI;
using Tavemor.Scripting;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.UI.Binding;

/// <summary>The sample game booted headless: the bound coin swaps on Cancel and the bar fills over 5 s.</summary>
public sealed class SampleContentBindTests : IDisposable
{
    private readonly string root = NewRoot("tavemor-sample-");
    private readonly CapturingAppender log = new();

    /// <summary>
    /// Runs after the test's own host has been disposed, so the folder is no longer in use; the
    /// static file reader would otherwise outlive this test.
    /// </summary>
    public void Dispose()
    {
        DeleteRoot(root);
        LuaFileReader.Instance = null;
    }

    [Fact]
    public void CancelSwapsTheBoundCoinAndTheProgressBarLoopsEveryFiveSeconds()
    {
        using var host = SampleGameBoot.Start(root, log);
        Polling.Until(host, () => log.Messages("LuaDebugLog").Any(m => m.StartsWith("Test UI shown", StringComparison.Ordinal)), 30);
        var ui = GameObject.Find("TestUI(Clone)")!;
        var coin = ui.Transform.Find("CoinPlain")!.GameObject.GetComponent<Image>()!;
        var bar = ui.Transform.Find("Progress")!.GameObject.GetComponent<Image>()!;
        Polling.Until(host, () => coin.Sprite?.Name == "icon_gold");

        var input = host.Host.Backend.InjectedInput;
        // Presses and releases in separate frames, at the position where the sample's layout puts
        // the button.
        void Cancel()
        {
            input.PointerDown(new(760, 80));
            host.Step();
            input.PointerUp();
            host.Step();
        }
        Cancel();
        Polling.Until(host, () => coin.Sprite?.Name == "icon_silver");
        Assert.True(coin.Enabled);
        Cancel();
        Polling.Until(host, () => coin.Sprite?.Name == "icon_gold");

        // A second moves the bar a fifth on, and five seconds bring it round to where it was.
        static float Turn(float from, float to) => ((to - from) % 1f + 1f) % 1f;
        float start = bar.FillAmount;
        host.Step(60);
        // Turn measures forward movement on a ring of length 1, so a bar going from 0.9 to 0.1
        // counts as 0.2 and not as -0.8.
        Assert.Equal(0.2f, Turn(start, bar.FillAmount), 2);
        host.Step(60 * 4);
        // Rounding may leave the bar a little behind its starting point, which Turn reports as
        // almost 1, so both ends of the range are accepted.
        Assert.True(Turn(start, bar.FillAmount) is < 0.01f or > 0.99f, $"{start} -> {bar.FillAmount}");
        Assert.Empty(host.Console.Errors);
    }
}
