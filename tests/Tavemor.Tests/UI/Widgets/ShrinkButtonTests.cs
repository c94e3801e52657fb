/*
 * Drives a ShrinkButton through its toggle and checks the fold it plays on its entries. Bar builds
 * a toggle with two entries, and gives each entry a canvas group, a moving companion and a red
 * dot. The tests flip the toggle, step the host by fixed times, and read widths, positions, alphas
 * and the tween list.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Widgets;

public class ShrinkButtonTests
{
    private sealed class Bar : IDisposable
    {
        public Bar(int normalWidth, bool startOn)
        {
            var go = Rig.Box("Fold", new(0, 0), new(40, 40)).GameObject;
            Toggle = go.AddComponent<Toggle>();
            Toggle.IsOn = startOn;
            Button = go.AddComponent<ShrinkButton>();
            Button.NormalWidth = normalWidth;
            Button.Spaceing = 10;
            Button.RedPoint = Rig.Box("Dot", new(30, 30), new(8, 8), go.Transform).GameObject;
            // Entries, Moves, Dots and Groups are filled in the same order, so one index means the
            // same entry in each list.
            for (int i = 0; i < 2; i++)
            {
                var entry = Rig.Box("Entry" + i, new(50 + 60 * i, 0), new(normalWidth, 40)).GameObject;
                Groups.Add(entry.AddComponent<CanvasGroup>());
                var move = Rig.Box("Move" + i, new(0, 0), new(20, 20), entry.Transform).GameObject;
                var dot = Rig.Box("EntryDot" + i, new(0, 0), new(8, 8), entry.Transform).GameObject;
                dot.SetActive(false);
                Entries.Add(entry);
                Moves.Add((RectTransform)move.Transform);
                Dots.Add(dot);
                Button.TransList.Add(new ShrinkTransList(entry, move, dot));
            }
            Rig.Host.Step();
        }

        public WidgetRig Rig { get; } = new();

        public Toggle Toggle { get; }

        public ShrinkButton Button { get; }

        public List<GameObject> Entries { get; } = new();

        public List<RectTransform> Moves { get; } = new();

        public List<GameObject> Dots { get; } = new();

        public List<CanvasGroup> Groups { get; } = new();

        public float Width(int i) => ((RectTransform)Entries[i].Transform).SizeDelta.X;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void ExpandAndCollapseTweenWidthsAndCompanionsOnUnscaledTimeWithTheAlphaFollowing()
    {
        using var bar = new Bar(200, startOn: false);
        Time.TimeScale = 0f;
        // Thirty steps of 0.05 are 1.5 seconds. With the time scale at 0, a tween on scaled time
        // would never move.
        bar.Rig.Host.Step(30, 0.05);
        // A folded entry ends at minus the spacing of 10, not at 0.
        Assert.Equal(-10f, bar.Width(0), 2);
        Assert.Equal(0f, bar.Moves[0].AnchoredPosition.X, 2);
        Assert.False(bar.Moves[0].GameObject.ActiveSelf);
        Assert.Equal(0f, bar.Groups[0].Alpha, 2);

        bar.Toggle.IsOn = true;
        Assert.True(bar.Moves[1].GameObject.ActiveSelf);
        bar.Rig.Host.Step(30, 0.05);
        Assert.Equal(200f, bar.Width(1), 2);
        // The unfolded companion stands half the normal width to the left: -200 / 2.
        Assert.Equal(-100f, bar.Moves[1].AnchoredPosition.X, 2);
        Assert.Equal(1f, bar.Groups[1].Alpha, 2);
    }

    [Fact]
    public void ToggleMidFoldKillsTheTweensWhereTheyStandAndAKilledCollapseLeavesTheCompanionOn()
    {
        using var bar = new Bar(200, startOn: true);
        bar.Rig.Host.Step(30, 0.05);
        bar.Toggle.IsOn = false;
        bar.Rig.Host.Step(3, 0.05);
        float x = bar.Moves[0].AnchoredPosition.X;
        // After 0.15 seconds the companion must be strictly between its ends, -100 unfolded and 0
        // folded, or the reversal below would prove nothing.
        Assert.InRange(x, -99f, -1f);
        bar.Toggle.IsOn = true;
        // Two entries with two tweens each make 4; tweens left from the broken-off collapse would
        // raise the count.
        Assert.Equal(4, bar.Button.TweenList.Count);
        Assert.True(bar.Moves[0].GameObject.ActiveSelf);
        bar.Rig.Host.Step(1, 0.05);
        Assert.True(bar.Moves[0].AnchoredPosition.X < x);
        bar.Button.ClearTween();
        Assert.Empty(bar.Button.TweenList);
        float stopped = bar.Moves[0].AnchoredPosition.X;
        bar.Rig.Host.Step(5, 0.05);
        Assert.Equal(stopped, bar.Moves[0].AnchoredPosition.X);
        // A collapse that runs to its end switches the companion off, as the first test shows;
        // this one was killed before that.
        Assert.True(bar.Moves[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRedDotLightsOnExpandingForAVisibleEntryOnly()
    {
        using var bar = new Bar(200, startOn: false);
        bar.Rig.Lua.SetGlobal("shrink", bar.Button);
        bar.Dots[0].SetActive(true);
        bar.Entries[0].SetActive(false);
        bar.Toggle.IsOn = true;
        Assert.False(bar.Button.RedPoint!.ActiveSelf);
        bar.Entries[0].SetActive(true);
        // GetRedPoint reports the lit dot of the entry that is visible again, but leaves the
        // button's own dot as it was. CheckRedPoint, called below, is what updates it.
        Assert.True(bar.Rig.Lua.Lua.Eval<bool>("shrink:GetRedPoint()"));
        Assert.False(bar.Button.RedPoint.ActiveSelf);
        bar.Toggle.IsOn = false;
        Assert.False(bar.Button.RedPoint.ActiveSelf);
        bar.Rig.Run("shrink:CheckRedPoint()");
        Assert.True(bar.Button.RedPoint.ActiveSelf);
    }

    [Fact]
    public void AZeroNormalWidthLeavesTheAlphaAlone()
    {
        using var bar = new Bar(0, startOn: true);
        bar.Groups[0].Alpha = 0.7f;
        bar.Toggle.IsOn = false;
        bar.Rig.Host.Step(30, 0.05);
        // With a normal width of 0 the fold leaves the alpha untouched, so 0.7 must survive
        // exactly, without a tolerance.
        Assert.Equal(0.7f, bar.Groups[0].Alpha);
        Assert.Empty(bar.Rig.Host.Console.Errors);
    }
}
