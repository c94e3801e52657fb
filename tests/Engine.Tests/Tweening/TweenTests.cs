/*
 * Checks tweens by stepping a test host through frames of known length and reading what the
 * setters and callbacks left in local variables. A test makes its tweens first and then calls
 * Quarter or host.Step, because values move during a step; KillAll(true) is the exception and
 * finishes tweens on the spot. The tween list and Time.TimeScale are reached through static
 * members, while xUnit builds a new instance, and so a new host, for each test case. Dispose
 * therefore puts the scale back to 1 before it disposes the host.
 */
using System.Numerics;
using Engine.Tweening;
using TestSupport;

namespace Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        host.Dispose();
    }

    // Quarter-second frames make each step land on a quarter of a 1 s tween.
    private void Quarter(int frames = 1) => host.Step(frames, 0.25);

    /// <summary>
    /// Each row gives the value at 0, 0.25, 0.5, 0.75 and 1 s of a tween from 0 to 100. OutQuad at
    /// a quarter is 1 - 0.75² = 0.4375, so 43.75; InOutQuad there is 2 × 0.25² = 0.125, so 12.5. An
    /// undefined Ease value must give the OutQuad row.
    /// </summary>
    public static TheoryData<Ease, float[]> Curves => new()
    {
        { Ease.Linear, [0f, 25f, 50f, 75f, 100f] },
        { Ease.OutQuad, [0f, 43.75f, 75f, 93.75f, 100f] },
        { Ease.InOutQuad, [0f, 12.5f, 50f, 87.5f, 100f] },
        { (Ease)99, [0f, 43.75f, 75f, 93.75f, 100f] },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void FloatTweenFollowsItsCurve_AndEndsExactlyOnTheEndValue(Ease ease, float[] expected)
    {
        float value = 0f;
        var seen = new List<float> { value };
        Tweens.To(() => value, v => value = v, 100f, 1f).SetEase(ease).OnUpdate(() => seen.Add(value));

        // Five steps for a four-step tween: a fifth update would make the list longer than the
        // expected array and fail the comparison.
        Quarter(5);

        Assert.Equal(expected, seen.ToArray(), (a, b) => MathF.Abs(a - b) < 1e-3f);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void IntTweenRoundsHalvesAwayFromZero()
    {
        int value = 0;
        var seen = new List<int>();
        // Linear to -10 over 1 s: -2.5, -5, -7.5, -10.
        Tweens.To(() => value, v => value = v, -10, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(value));

        Quarter(4);

        // -2.5 must become -3 and -7.5 become -8. Truncation would give -2 and -7, and rounding
        // halves to even would give -2 for the first.
        Assert.Equal([-3, -5, -8, -10], seen);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ZeroNegativeOrNaNDuration_CompletesAtTheFirstStep(float duration)
    {
        float value = 3f;
        int updates = 0, completes = 0;
        var t = Tweens.To(() => value, v => value = v, 7f, duration).OnUpdate(() => updates++).OnComplete(() => completes++);

        // The first step must jump to 7 and raise both callbacks; the two further steps would show
        // up as extra counts if the tween stayed alive.
        host.Step(3);

        Assert.Equal(7f, value);
        Assert.Equal((1, 1), (updates, completes));
        Assert.False(t.IsActive);
    }

    [Fact]
    public void ScaledTweensHoldAtTimeScaleZeroAndDoubleAtTwo_UnscaledOnesRun()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled(true);
        Time.TimeScale = 0f;

        Quarter(2);

        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);

        // One quarter frame at scale 2 advances the scaled tween by 0.5 s from its held 0, while
        // the unscaled one goes from 0.5 to 0.75.
        Time.TimeScale = 2f;
        Quarter();

        Assert.Equal(0.5f, scaled, 3);
        Assert.Equal(0.75f, unscaled, 3);
    }

    [Fact]
    public void KillsFromCallbacks_AreExact()
    {
        float a = 0f, b = 0f, c = 0f;
        int aUpdates = 0, aCompletes = 0, bUpdates = 0, bCompletes = 0, cUpdates = 0;
        // Both variables are declared ahead of the tweens because the lambdas capture them. The
        // creation order a, c, b matters: it leaves b waiting when c's first update kills it.
        Tween? tb = null;
        Tween ta = null!;
        // a kills itself on its second update; c kills b (not yet stepped this frame) on its first.
        ta = Tweens.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => { if (++aUpdates == 2) ta.Kill(); }).OnComplete(() => aCompletes++);
        Tweens.To(() => c, v => c = v, 1f, 1f).OnUpdate(() => { cUpdates++; tb!.Kill(); });
        tb = Tweens.To(() => b, v => b = v, 1f, 1f).OnUpdate(() => bUpdates++).OnComplete(() => bCompletes++);

        // Frame 1 updates a and c, and c kills b. Frame 2 is a's second update and its end. In
        // frame 3 c updates alone, killing the dead b again without effect.
        Quarter(3);

        Assert.Equal((2, 0), (aUpdates, aCompletes));
        Assert.Equal((0, 0), (bUpdates, bCompletes));
        Assert.Equal(0f, b);
        Assert.Equal(3, cUpdates);
        // Calls on a killed tween do nothing.
        ta.SetEase(Ease.Linear).Kill(true);
        Assert.Equal(0, aCompletes);

        int completes = 0;
        var self = Tweens.To(() => a, v => a = v, 5f, 0.5f);
        // Completing kill from inside the completion callback must not raise that callback again,
        // or this would recurse.
        self.OnComplete(() => { completes++; self.Kill(true); });
        Quarter(3);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void KillAll_WithAndWithoutCompletion()
    {
        float x = 0f, y = 0f;
        int completes = 0;
        Tweens.To(() => x, v => x = v, 10f, 1f).OnComplete(() => completes++);
        Quarter();
        float held = x;

        Tweens.KillAll();
        // Eight quarters are twice the tween's length, so a survivor would have reached 10 and
        // completed.
        Quarter(8);

        Assert.Equal(held, x);
        Assert.Equal(0, completes);

        Tweens.To(() => y, v => y = v, 10f, 1f).OnComplete(() => completes++);
        Tweens.To(() => x, v => x = v, 4f, 1f).OnComplete(() => { completes++; Tweens.KillAll(true); });
        // Both tweens jump to their end values without a step. The nested KillAll(true) in the
        // second callback must not complete either one twice, hence a count of 2.
        Tweens.KillAll(true);

        Assert.Equal((10f, 4f, 2), (y, x, completes));
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void ThrowingSetterKillsOnlyItsTween_AndIsLogged()
    {
        float ok = 0f;
        Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        Tweens.To(() => ok, v => ok = v, 1f, 1f);

        Quarter(4);

        Assert.Equal(1f, ok);
        // A single error over four steps shows that the throwing tween was dropped at its first
        // failure, while its neighbour went on to 1.
        var error = Assert.Single(host.Console.Errors);
        Assert.Contains("float tween to 1 over 1s", error);
        Assert.Contains("bad setter", error);
    }

    [Fact]
    public void ShortcutsDriveTheirObjects_AndEndQuietlyWhenItIsDestroyed()
    {
        var go = new GameObject("Title", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        go.Transform.LocalScale = new Vector3(0.6f);
        int completes = 0;
        TweenShortcuts.ScaleTo(go.Transform, 1f, 1f)!.SetEase(Ease.Linear).OnComplete(() => completes++);
        TweenShortcuts.SizeDeltaTo(rect, new Vector2(200, 100), 1f)!.SetEase(Ease.Linear);
        rect.AnchoredPosition = new Vector2(0, 7);
        TweenShortcuts.AnchorPosXTo(rect, 40f, 1f)!.SetEase(Ease.Linear);

        Quarter(2);

        // Halfway from 0.6 to 1 is 0.8. The position tween moves X from 0 to 20 and must leave Y
        // at 7.
        Assert.Equal(0.8f, go.Transform.LocalScale.Z, 3);
        Assert.Equal(new Vector2(20, 7), rect.AnchoredPosition);

        HostObject.Destroy(go);
        // Four quarters would outlast the remaining half second, so a completion would be counted
        // if the tweens outlived their object.
        Quarter(4);

        Assert.Equal(0, completes);
        Assert.Equal(0, Tweens.Count);
        Assert.Empty(host.Console.Errors);
        Assert.Null(TweenShortcuts.ScaleTo(null, 1f, 1f));
    }

    [Fact]
    public void TweenMadeBeforeTheStepRunsInThatFrame_CustomCurveGetsTimeAndDuration()
    {
        float v = 0f;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        Quarter();
        Assert.Equal(0.25f, v, 3);

        Tweens.KillAll();
        var args = new List<(float, float)>();
        Tweens.To(() => v, x => v = x, 0f, 2f).SetEase((t, d, _, _) => { args.Add((t, d)); return t / d; });
        Quarter();

        Assert.Equal([(0.25f, 2f)], args);
        // The killed tween leaves v at 0.25, which is where the new one starts. With t / d = 0.25
        // / 2 = 0.125, the value is 0.25 × (1 - 0.125) = 0.21875.
        Assert.Equal(0.21875f, v, 4);
    }
}
