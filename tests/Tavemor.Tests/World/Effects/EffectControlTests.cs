/*
 * Checks the life cycle of EffectControl: its states, its one-shot fade-out and finish events, its
 * clock, and how it drives particle systems, animators and legacy animations. The fixture builds
 * an effect from optional JSON fields, counts events into running totals and advances the host by
 * a quarter of a second per step. A normal run calls Count, Reset and Play, in that order, then
 * steps. Handlers are dropped after firing, so Count has to be called again for each run that is
 * to be counted.
 */
namespace Tavemor.Tests.World.Effects;

public sealed class EffectControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the event totals start at zero each time.
    /// </summary>
    private readonly EffectFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static ParticleSystem RootSystem(EffectControl e) => e.GetComponent<ParticleSystem>()!;

    private static Animator PartsAnimator(EffectControl e) => e.Transform.Find("Parts")!.GetComponent<Animator>()!;

    private static Engine.Animation AutoLegacy(EffectControl e) => e.Transform.Find("Parts")!.GetComponent<Engine.Animation>()!;

    /// <summary>
    /// This animation differs from the one on Parts when the effect stops: it is stopped but stays
    /// enabled, while the other is disabled.
    /// </summary>
    private static Engine.Animation ManualLegacy(EffectControl e) => e.Transform.Find("Manual")!.GetComponent<Engine.Animation>()!;

    [Fact]
    public void WithTheDefaults_PartsStartOnTheNextUpdate_FadeAtFive_FinishAtSix_ThenStayStopped()
    {
        var e = fx.Make();
        Assert.Equal((5f, 1f, false, false), (e.Duration, e.Fadeout, e.IsLooping, e.IsNoScalable));
        fx.Count(e);
        e.Reset();
        e.Play();
        Assert.Equal(EffectState.Delaying, e.State);
        Assert.False(RootSystem(e).IsPlaying);

        fx.Step();
        Assert.Equal(EffectState.Playing, e.State);
        Assert.True(RootSystem(e).IsPlaying);
        Assert.True(ManualLegacy(e).IsPlaying);
        // The first step starts the parts, and these 18 bring the clock to 19 * 0.25 = 4.75 s. The
        // next step reaches the duration of 5 and fades out, and four more reach 5 + 1 = 6 and
        // finish.
        fx.Step(18);
        Assert.Equal(0, fx.Fadeouts);
        fx.Step();
        Assert.Equal((1, 0, EffectState.FadingOut), (fx.Fadeouts, fx.Finishes, e.State));
        Assert.False(RootSystem(e).IsEmitting);
        fx.Step(3);
        Assert.Equal(0, fx.Finishes);
        fx.Step();
        Assert.Equal((1, 1, EffectState.Stopped), (fx.Fadeouts, fx.Finishes, e.State));
        fx.Step(8);
        // The clock stops at the finish: eight more steps would have added 2 s, yet Elapsed stays
        // at 6.
        Assert.Equal((1, 1, 6f), (fx.Fadeouts, fx.Finishes, e.Elapsed));
    }

    [Fact]
    public void ALoopingEffectEndsOnlyByStop_AndPastTheMarkFinishesOnTheNextFrame()
    {
        var e = fx.Make("\"looping\": true");
        fx.Count(e);
        e.Reset();
        e.Play();
        // Forty steps are 10 s, well past the 6 s at which a non-looping effect finishes. The
        // fade-out event therefore comes from Stop itself, and the next update finds the clock
        // already beyond the finish mark.
        fx.Step(40);
        Assert.Equal((0, 0, EffectState.Playing), (fx.Fadeouts, fx.Finishes, e.State));
        e.Stop();
        Assert.Equal((1, 0), (fx.Fadeouts, fx.Finishes));
        fx.Step();
        Assert.Equal((1, 1, EffectState.Stopped), (fx.Fadeouts, fx.Finishes, e.State));
    }

    [Theory]
    [InlineData(EffectState.Stopped)]
    [InlineData(EffectState.Delaying)]
    [InlineData(EffectState.Playing)]
    [InlineData(EffectState.Paused)]
    [InlineData(EffectState.FadingOut)]
    public void StopFromEachState(EffectState from)
    {
        var e = fx.Make("\"delay\": 1");
        e.Reset();
        if (from != EffectState.Stopped) e.Play();
        // With a delay of 1 s the effect starts on the fourth step, so five steps leave it
        // playing.
        if (from is EffectState.Playing or EffectState.Paused or EffectState.FadingOut) fx.Step(5);
        if (from == EffectState.Paused) e.Pause();
        if (from == EffectState.FadingOut) e.Stop();
        Assert.Equal(from, e.State);
        bool started = from is EffectState.Playing or EffectState.Paused;

        // Counting begins only after the starting state has been set up. For FadingOut this leaves
        // out the event of the first Stop, so the count of 1 shows that a second Stop fires again.
        fx.Count(e);
        e.Stop();
        if (from == EffectState.Stopped)
        {
            Assert.Equal((0, EffectState.Stopped), (fx.Fadeouts, e.State));
            return;
        }
        // Stop from Delaying fires although nothing had started.
        Assert.Equal((1, EffectState.FadingOut), (fx.Fadeouts, e.State));
        Assert.False(RootSystem(e).IsEmitting);
        Assert.False(PartsAnimator(e).Enabled);
        Assert.False(AutoLegacy(e).Enabled);
        Assert.True(ManualLegacy(e).Enabled);
        Assert.False(ManualLegacy(e).IsPlaying);
        if (started) Assert.True(RootSystem(e).ParticleCount > 0 || from == EffectState.Paused);
    }

    [Fact]
    public void PauseAndResumeActOnlyFromTheirStates_AndFreezeEveryPartAndTheClock()
    {
        var e = fx.Make("\"delay\": 0.5");
        e.Reset();
        e.Play();
        // Both calls are made during the delay and must be ignored. The two steps that follow add
        // up to the delay of 0.5 s and start the effect on time.
        e.Pause();
        e.Resume();
        Assert.Equal(EffectState.Delaying, e.State);
        fx.Step(2);
        Assert.Equal(EffectState.Playing, e.State);
        e.Resume();
        Assert.Equal(EffectState.Playing, e.State);

        e.Pause();
        Assert.True(e.IsPaused);
        var systems = e.GetComponentsInChildren<ParticleSystem>(true);
        Assert.All(systems, ps => Assert.True(ps.IsPaused));
        Assert.Equal(0f, PartsAnimator(e).Speed);
        Assert.Equal(0f, AutoLegacy(e).DefaultState!.Speed);
        Assert.Equal(0f, ManualLegacy(e).DefaultState!.Speed);
        // One step would move the clock by 0.25 s, so an unchanged value after four of them shows
        // that the pause holds the clock as well as the parts.
        float clock = e.Elapsed;
        fx.Step(4);
        Assert.Equal(clock, e.Elapsed);

        e.Resume();
        Assert.All(systems, ps => Assert.True(ps.IsPlaying));
        Assert.Equal((1f, 1f), (PartsAnimator(e).Speed, AutoLegacy(e).DefaultState!.Speed));
        e.Stop();
        e.Pause();
        Assert.Equal(EffectState.FadingOut, e.State);
    }

    /// <summary>
    /// Play does not reset the clock; only Reset does. Calling Play on a running effect fires the
    /// fade-out at once and returns to Delaying, and after a completed run the old clock makes the
    /// whole life cycle pass in a single update.
    /// </summary>
    [Fact]
    public void PlayWhilePlayingFadesOutFirst_AndPlayWithoutResetAfterARunFinishesInOneFrame()
    {
        var e = fx.Make();
        e.Reset();
        e.Play();
        fx.Step();
        fx.Count(e);
        e.Play();
        Assert.Equal((1, EffectState.Delaying), (fx.Fadeouts, e.State));
        // The fade-out handler was already used up by the second Play, so the total stays at 1
        // although the effect fades out again on its way to the finish.
        fx.Step(24);
        Assert.Equal((1, 1, EffectState.Stopped), (fx.Fadeouts, fx.Finishes, e.State));

        // The old clock stands past every mark: start, fade and finish in one update.
        fx.Count(e);
        e.Play();
        fx.Step();
        Assert.Equal((2, 2, EffectState.Stopped), (fx.Fadeouts, fx.Finishes, e.State));
    }

    [Fact]
    public void PlaybackSpeedScalesTheClockAndEveryPart_ZeroHoldsIt_AndBadValuesAreRefused()
    {
        var e = fx.Make();
        e.PlaybackSpeed = 2f;
        Assert.All(e.GetComponentsInChildren<ParticleSystem>(true), ps => Assert.Equal(2f, ps.SimulationSpeed));
        Assert.Equal((2f, 2f), (PartsAnimator(e).Speed, AutoLegacy(e).DefaultState!.Speed));
        fx.Count(e);
        e.Reset();
        e.Play();
        // At double speed each step adds 0.5 s, so the fade-out at 5 s takes ten steps instead of
        // twenty, and the finish at 6 s takes two more.
        fx.Step(9);
        Assert.Equal(0, fx.Fadeouts);
        fx.Step();
        Assert.Equal(1, fx.Fadeouts);
        fx.Step(2);
        Assert.Equal(1, fx.Finishes);

        e.Reset();
        e.Play();
        fx.Step();
        e.PlaybackSpeed = 0f;
        fx.Step(40);
        // The single step at speed 2 left the clock at 0.5, and forty steps at speed 0 add
        // nothing.
        Assert.Equal((EffectState.Playing, 0.5f), (e.State, e.Elapsed));

        // The speed is 0 at this point. Each refused value leaves it there and logs one warning,
        // which makes three.
        foreach (float bad in new[] { float.NaN, float.PositiveInfinity, -1f })
        {
            e.PlaybackSpeed = bad;
            Assert.Equal(0f, e.PlaybackSpeed);
        }
        Assert.Equal(3, fx.Host.Console.Entries.Count(m => m.type == LogType.Warning && m.message.Contains("PlaybackSpeed")));
    }

    [Fact]
    public void BothEventsAreOneShot_AHandlerAddedWhileFiringIsDropped()
    {
        var e = fx.Make("\"duration\": 0.25, \"fadeout\": 0.25");
        int late = 0, finishes = 0;
        // The handler list is cleared after the event has fired, so the handler added from inside
        // it is lost too. The second run therefore raises neither counter.
        e.FinishEvent += () =>
        {
            finishes++;
            e.FinishEvent += () => late++;
        };
        e.Reset();
        e.Play();
        fx.Step(3);
        Assert.Equal((1, EffectState.Stopped), (finishes, e.State));
        e.Reset();
        e.Play();
        fx.Step(3);
        Assert.Equal((1, 0), (finishes, late));
    }

    [Fact]
    public void StartingRestartsTheAnimatorAtItsEntry_AndLeavesPartsAddedLaterAlone()
    {
        var e = fx.Make("\"duration\": 0.5, \"fadeout\": 0.25");
        var animator = PartsAnimator(e);
        animator.SetTrigger("go");
        fx.Step();
        Assert.Equal(Animator.NameHash("Later"), animator.GetStateInfo(0).ShortNameHash);
        // This system joins the hierarchy after the effect has gathered its parts. Stopping and
        // clearing it by hand gives a known state, so any later change to it would have to come
        // from the effect.
        var late = new GameObject("Late");
        late.Transform.SetParent(e.Transform, false);
        var lateSystem = late.AddComponent<ParticleSystem>();
        lateSystem.Stop();
        lateSystem.Clear();

        e.Reset();
        e.Play();
        fx.Step();
        Assert.True(animator.Enabled);
        // The trigger had moved the animator on to Later, so finding Start at normalized time 0
        // shows that starting the effect rewinds it.
        Assert.Equal(Animator.NameHash("Start"), animator.GetStateInfo(0).ShortNameHash);
        Assert.Equal(0f, animator.GetStateInfo(0).NormalizedTime);
        e.PlaybackSpeed = 3f;
        e.Pause();
        Assert.True(lateSystem.IsStopped);
        Assert.Equal(1f, lateSystem.SimulationSpeed);
    }

    [Fact]
    public void APooledInstancePausedOnceDoesNotPlayFrozenOnItsNextRun()
    {
        var e = fx.Make();
        e.PlaybackSpeed = 1.5f;
        e.Reset();
        e.Play();
        fx.Step();
        e.Pause();
        // Pausing had set the part speeds to 0. The reset and new start must restore the chosen
        // 1.5, not the frozen value and not the default of 1.
        e.Reset();
        e.Play();
        fx.Step();
        Assert.Equal(EffectState.Playing, e.State);
        Assert.Equal(1.5f, PartsAnimator(e).Speed);
        Assert.Equal(1.5f, AutoLegacy(e).DefaultState!.Speed);
        Assert.Equal(1.5f, ManualLegacy(e).DefaultState!.Speed);
        Assert.True(RootSystem(e).IsPlaying);
    }

    [Fact]
    public void AHundredPooledRunsOfOneInstanceFireEachEventOncePerRun()
    {
        var pool = new GameObjectPool();
        var template = fx.Template("\"duration\": 0.5, \"fadeout\": 0.25").GetComponent<EffectControl>()!;
        EffectControl? first = null;
        for (int run = 1; run <= 100; run++)
        {
            var e = pool.Spawn(template, null)!;
            first ??= e;
            Assert.Same(first, e);
            fx.Count(e);
            // The effect returns itself to the pool from its own finish event, so the next spawn
            // must hand back the same instance. Handlers left over from an earlier run would push
            // the totals above the run number.
            e.FinishEvent += () => pool.Free(e.GameObject);
            e.Reset();
            e.Play();
            // Duration plus fade-out is 0.75 s, exactly three steps, so the instance has finished
            // and is inactive before the next spawn.
            fx.Step(3);
            Assert.Equal((run, run), (fx.Fadeouts, fx.Finishes));
            Assert.False(e.GameObject.ActiveSelf);
        }
        fx.Step(4);
        Assert.Equal((100, 100), (fx.Fadeouts, fx.Finishes));
    }
}
