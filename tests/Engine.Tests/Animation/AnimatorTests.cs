/*
 * Plays small JSON controllers on an animator and checks its clock, transitions, parameters, hooks
 * and life cycle. Most tests take the fixture's actor, set parameters or call Play, let the host
 * step whole frames and then read the state info or the calls recorded by the hooks. State changes
 * wait for a step or for an explicit Update, so the order of setting, stepping and reading matters
 * throughout. Expected times follow from the frame length, the speeds and the state's length.
 */
using System.Globalization;
using TestSupport;
using static Engine.Tests.Animation.AnimationFixture;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so repeated steps add up without rounding and the
    /// hooks' recorded times can be compared as text.
    /// </summary>
    private const double Frame = 0.25;
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The invariant culture keeps a decimal point in the numbers; a comma would break the JSON.
    /// The loop flag is spelled out because a C# bool formats as "True", which JSON does not
    /// accept.
    /// </summary>
    private static string OneState(float multiplierDefault, float length, bool loop, float stateSpeed)
        => string.Create(CultureInfo.InvariantCulture, $$"""
            { "name": "T", "parameters": [ { "name": "m", "type": 1, "default": {{multiplierDefault}} } ],
              "layers": [ { "name": "L", "states": [ { "name": "S", "length": {{length}}, "loop": {{(loop ? "true" : "false")}}, "speed": {{stateSpeed}}, "multiplier": "m" } ] } ] }
            """);

    /// <summary>
    /// Expected is seconds × animator speed × state speed × multiplier / length. In the third row
    /// that is 1 × 2 × 0.5 × 3 / 2 = 1.5.
    /// </summary>
    [Theory]
    [InlineData("loop keeps counting passes", 1f, 1f, 1f, 2f, true, 3.0, 1.5f)]
    [InlineData("no loop goes past 1", 1f, 1f, 1f, 1f, false, 1.5, 1.5f)]
    [InlineData("animator speed × state speed × multiplier", 2f, 0.5f, 3f, 2f, true, 1.0, 1.5f)]
    [InlineData("animator speed 0 holds", 0f, 1f, 1f, 1f, true, 1.0, 0f)]
    public void NormalizedTimeGrowsByScaledTimeTimesTheSpeeds(string _, float animatorSpeed, float stateSpeed, float multiplier, float length, bool loop, double seconds, float expected)
    {
        var a = NewAnimator(AnimationJson.ReadController(OneState(multiplier, length, loop, stateSpeed)));
        a.Speed = animatorSpeed;
        // The cast drops any remainder, so the seconds of a row should be a multiple of the frame:
        // 1.5 s gives 6 steps.
        host.Step((int)(seconds / Frame), Frame);
        var info = a.GetStateInfo(0);
        Assert.Equal(expected, info.NormalizedTime, 4);
        // The info reports the state's speed and the multiplier separately and the length
        // unscaled; the animator's own speed appears in none of them.
        Assert.Equal((Hash("L.S"), Hash("S"), length, stateSpeed, multiplier, loop), (info.FullPathHash, info.ShortNameHash, info.Length, info.Speed, info.SpeedMultiplier, info.Loop));
    }

    [Fact]
    public void ScaledTimeDrivesIt_AndATimeScaleOfZeroHoldsIt()
    {
        var a = NewAnimator();
        Time.TimeScale = 0.5f;
        host.Step(4, Frame);
        // Four frames of 0.25 s at half scale are 0.5 s, a quarter of Idle's 2 s.
        Assert.Equal(0.25f, a.GetStateInfo(0).NormalizedTime, 4);
        Time.TimeScale = 0f;
        host.Step(4, Frame);
        Assert.Equal(0.25f, a.GetStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void ATriggerIsTakenOnce_AndTheExitTimeBringsTheStateBack()
    {
        var a = NewAnimator();
        // The hooks come in the order of their states, so Idle's is first and Wave's second.
        var (idle, wave) = (a.GetBehaviours<RecordingHook>()[0], a.GetBehaviours<RecordingHook>()[1]);
        host.Step(1, Frame);
        a.SetTrigger("wave");
        // The trigger stays set until a step uses it up in a transition.
        Assert.True(a.GetBool("wave"));
        host.Step(1, Frame);
        Assert.Equal(Hash("Wave"), a.GetStateInfo(0).ShortNameHash);
        Assert.False(a.GetBool("wave"));
        // Wave lasts 1 s, so the fourth step reaches exit time 1 and returns to Idle.
        host.Step(4, Frame);
        Assert.Equal(Hash("Idle"), a.GetStateInfo(0).ShortNameHash);
        // Two more seconds run Idle through a full pass; a trigger that was not used up would have
        // led to Wave again.
        host.Step(8, Frame);
        Assert.Equal(Hash("Idle"), a.GetStateInfo(0).ShortNameHash);
        // A state gets its first update in the step that enters it, at time 0. The step that
        // reaches 1 calls exit in place of an update.
        Assert.Equal(["enter wave 0 layer 0", "update wave 0 layer 0", "update wave 0.25 layer 0", "update wave 0.5 layer 0", "update wave 0.75 layer 0", "exit wave 1 layer 0"], wave.Calls);
        // The first enter came when the controller was assigned. The second step moves Idle to
        // 0.25 and then leaves it, so there is an exit at 0.25 but no update.
        Assert.Equal(["enter idle 0 layer 0", "update idle 0.125 layer 0", "exit idle 0.25 layer 0", "enter idle 0 layer 0", "update idle 0 layer 0"], idle.Calls.Take(5));
        // A trigger set again is taken again; reset before a step, it is not.
        a.SetTrigger(Hash("wave"));
        // Setting by hash and resetting by name reach the same parameter.
        a.ResetTrigger("wave");
        host.Step(1, Frame);
        Assert.Equal(Hash("Idle"), a.GetStateInfo(0).ShortNameHash);
    }

    [Theory]
    [InlineData(">", 0.5f, 0.75f, true)]
    [InlineData(">", 0.5f, 0.5f, false)]
    [InlineData("<", 0.5f, 0.25f, true)]
    [InlineData("==", 2f, 2f, true)]
    [InlineData("!=", 2f, 2f, false)]
    [InlineData("!=", 2f, 3f, true)]
    public void NumberConditionsCompareWithTheirValue(string test, float threshold, float value, bool taken)
    {
        // Type 1 is a float and type 3 an integer. Rows with a fractional value are skipped for
        // the integer, so its runs cover == and != with the values 2 and 3.
        foreach (var type in new[] { 1, 3 })
        {
            var c = AnimationJson.ReadController(string.Create(CultureInfo.InvariantCulture, $$"""
                { "parameters": [ { "name": "p", "type": {{type}} } ],
                  "layers": [ { "name": "L", "states": [
                    { "name": "A", "length": 1, "loop": true, "transitions": [ { "to": "B", "conditions": [ { "parameter": "p", "test": "{{test}}", "value": {{threshold}} } ] } ] },
                    { "name": "B", "length": 1 } ] } ] }
                """))!;
            var a = NewAnimator(c);
            if (type == 1) a.SetFloat("p", value);
            else if (value == MathF.Floor(value)) a.SetInteger("p", (int)value);
            else continue;
            // The transition has a condition and no exit time, so a single step is enough to take
            // it.
            host.Step(1, Frame);
            Assert.True(taken == (a.GetStateInfo(0).ShortNameHash == Hash("B")), $"type {type} {value} {test} {threshold}");
        }
    }

    [Fact]
    public void PlayWaitsForTheNextStep_AndUpdateZeroAppliesItWithItsHooks()
    {
        var a = NewAnimator();
        var (idle, wave) = (a.GetBehaviours<RecordingHook>()[0], a.GetBehaviours<RecordingHook>()[1]);
        // The hash is that of the full path, layer name and state name joined by a dot; the calls
        // by name below use the short form.
        a.Play(Hash("Base.Wave"), 0, 0.25f);
        Assert.Equal(Hash("Idle"), a.GetStateInfo(0).ShortNameHash);
        // A zero update applies the waiting Play without moving time, so Wave stays at the
        // requested 0.25.
        a.Update(0f);
        var info = a.GetStateInfo(0);
        Assert.Equal((Hash("Wave"), 0.25f), (info.ShortNameHash, info.NormalizedTime));
        // Idle is left before it was ever updated, so it records only enter and exit.
        Assert.Equal(["enter idle 0 layer 0", "exit idle 0 layer 0"], idle.Calls);
        Assert.Equal(["enter wave 0.25 layer 0", "update wave 0.25 layer 0"], wave.Calls);

        // By name, without a layer: the first layer that has the state; the time defaults to the start.
        a.Play("Rest");
        a.Play("Idle", 0);
        a.Update(0f);
        Assert.Equal((Hash("Idle"), 0f, Hash("Rest")), (a.GetStateInfo(0).ShortNameHash, a.GetStateInfo(0).NormalizedTime, a.GetStateInfo(1).ShortNameHash));

        // An unknown state is warned about once per name and changes nothing.
        a.Play("Nope");
        a.Play("Nope");
        // Rest exists, but only on layer 1, so asking for it on layer 0 counts as unknown and the
        // warning names the layer.
        a.Play("Rest", 0);
        a.Update(0f);
        Assert.Equal(Hash("Idle"), a.GetStateInfo(0).ShortNameHash);
        Assert.Single(host.Console.Warnings, w => w.Contains("'Nope'"));
        Assert.Single(host.Console.Warnings, w => w.Contains("'Rest'") && w.Contains("layer 0"));
    }

    [Fact]
    public void DisablingResetsAtTheNextEnable_SoOtherDisableNoticesReadTheOldValues()
    {
        var a = NewAnimator();
        // The reader keeps the run flag, speed and state that it sees when its object is switched
        // off.
        var reader = a.GameObject.AddComponent<DisableReader>();
        reader.Animator = a;
        a.SetBool("run", true);
        a.SetFloat("speed", 3f);
        host.Step(1, Frame);
        Assert.Equal(Hash("Run"), a.GetStateInfo(0).ShortNameHash);

        // Off and on in one frame: the sibling's disable notice still sees the run.
        a.GameObject.SetActive(false);
        Assert.Equal((true, 3f, Hash("Run")), (reader.Run, reader.Speed, reader.State));
        // The animator already counts as uninitialised here, although its old values could still
        // be read during the disable.
        Assert.False(a.IsInitialized);
        a.GameObject.SetActive(true);
        Assert.True(a.IsInitialized);
        // The values return to the controller's defaults, speed 1 and mode 2, and the state to the
        // entry at time 0.
        Assert.Equal((false, 1f, 2, Hash("Idle"), 0f), (a.GetBool("run"), a.GetFloat("speed"), a.GetInteger("mode"), a.GetStateInfo(0).ShortNameHash, a.GetStateInfo(0).NormalizedTime));

        // Across frames: nothing moves while off, the values stay readable, the enable resets them.
        a.SetBool("run", true);
        host.Step(1, Frame);
        // This switches off the component and not its object; the reset follows the same rule.
        a.Enabled = false;
        host.Step(3, Frame);
        Assert.Equal((true, Hash("Run")), (a.GetBool("run"), a.GetStateInfo(0).ShortNameHash));
        float held = a.GetStateInfo(0).NormalizedTime;
        host.Step(1, Frame);
        Assert.Equal(held, a.GetStateInfo(0).NormalizedTime);
        a.Enabled = true;
        Assert.Equal((false, Hash("Idle")), (a.GetBool("run"), a.GetStateInfo(0).ShortNameHash));
    }

    [Fact]
    public void EveryAnimatorHasItsOwnCopiesOfTheHooks()
    {
        var controller = ActorController();
        var a = NewAnimator(controller, "A");
        var b = NewAnimator(controller, "B");
        var hooksA = a.GetBehaviours<RecordingHook>();
        var hooksB = b.GetBehaviours<RecordingHook>();
        // Run has no hook, so the three states of the first layer give two.
        Assert.Equal(["idle", "wave"], hooksA.Select(h => h.label));
        Assert.Equal(["idle", "wave"], hooksB.Select(h => h.label));
        Assert.All(hooksA.Zip(hooksB), p => Assert.NotSame(p.First, p.Second));
        // A hook type that the controller does not use gives an empty result, not an error.
        Assert.Empty(a.GetBehaviours<ForeignHook>());
        a.SetTrigger("wave");
        host.Step(1, Frame);
        Assert.Equal(["enter wave 0 layer 0", "update wave 0 layer 0"], hooksA[1].Calls);
        // Only A's trigger was set, so a call here would mean that the two animators share hooks
        // or parameters.
        Assert.Empty(hooksB[1].Calls);
    }

    [Fact]
    public void LayerIndexesPastTheCountAreIgnored()
    {
        var a = NewAnimator();
        Assert.Equal(2, a.LayerCount);
        // Base states no weight and gets 1; Upper's 0.5 comes from the JSON.
        Assert.Equal((1f, 0.5f), (a.GetLayerWeight(0), a.GetLayerWeight(1)));
        a.SetLayerWeight(1, 0.75f);
        a.SetLayerWeight(2, 1f);
        a.SetLayerWeight(-1, 1f);
        // Writes outside 0 to 1, the two valid indexes, are dropped, and reads there give 0.
        Assert.Equal((0.75f, 0f, 0f), (a.GetLayerWeight(1), a.GetLayerWeight(2), a.GetLayerWeight(-1)));
        Assert.Equal(default, a.GetStateInfo(2));
        Assert.Equal(Hash("Upper.Rest"), a.GetStateInfo(1).FullPathHash);
    }

    /// <summary>
    /// The result is a signed int, so hashes from 2^31 upwards appear as negative numbers. The last
    /// two rows tell UTF-8 bytes from UTF-16 characters: "Größe" has 5 characters but 7 bytes, and
    /// "走" is 1 character in 3 bytes.
    /// </summary>
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("a", -468965076)]
    [InlineData("Idle", 1168775091)]
    [InlineData("Base.Idle", 1100675508)]
    [InlineData("Base.Wave", -452892413)]
    [InlineData("wave", -1443883052)]
    [InlineData("Größe", 1219707514)]
    [InlineData("走", 1117103682)]
    public void NameHashIsFnv1aOfTheUtf8Bytes(string name, int expected) => Assert.Equal(expected, Animator.NameHash(name));

    [Fact]
    public void ParametersKeepTheirOrderAndTypes_AndUnknownOrMismatchedOnesWarnOncePerName()
    {
        var a = NewAnimator();
        // The list keeps the order of the JSON, not that of names or hashes.
        Assert.Equal([("wave", 9), ("run", 4), ("speed", 1), ("mode", 3)], a.Parameters.Select(p => (p.Name, (int)p.Type)));
        Assert.Equal(Hash("speed"), a.Parameters[2].NameHash);
        a.SetFloat(Hash("speed"), 2.5f);
        a.SetInteger("mode", 7);
        Assert.Equal((2.5f, 7), (a.GetFloat("speed"), a.GetInteger(Hash("mode"))));

        a.SetFloat("nope", 1f);
        a.SetFloat("nope", 2f);
        // Run is a bool, so both calls are mismatches. They change nothing and share one warning,
        // which names the parameter's real type.
        a.SetFloat("run", 3f);
        a.SetTrigger("run");
        // Reading an unknown float gives 0, and this read adds no second warning to the one
        // checked below.
        Assert.Equal(0f, a.GetFloat("nope"));
        Assert.False(a.GetBool("run"));
        Assert.Single(host.Console.Warnings, w => w.Contains("'nope'"));
        Assert.Single(host.Console.Warnings, w => w.Contains("'run'") && w.Contains("Bool"));
        // A bool read of a trigger tells whether it is set.
        a.SetBool("wave", true);
        Assert.True(a.GetBool("wave"));
    }

    [Fact]
    public void AControllerGivenLateInitialisesThen_AndOnlyOnAnActiveObject()
    {
        var go = new GameObject("Late");
        var a = go.AddComponent<Animator>();
        // Without a controller a step does nothing and the animator has no layers.
        host.Step(1, Frame);
        Assert.False(a.IsInitialized);
        Assert.Equal(0, a.LayerCount);
        a.Controller = ActorController();
        Assert.True(a.IsInitialized);
        // On an active object the assignment itself enters the first state, hook included, before
        // any step.
        Assert.Equal(["enter idle 0 layer 0"], a.GetBehaviours<RecordingHook>()[0].Calls);

        var off = new GameObject("Off");
        off.SetActive(false);
        var b = off.AddComponent<Animator>();
        b.Controller = ActorController();
        // On an inactive object the controller is only kept; activating the object initialises the
        // animator.
        Assert.False(b.IsInitialized);
        off.SetActive(true);
        Assert.True(b.IsInitialized);
        b.Controller = null;
        Assert.False(b.IsInitialized);
        // Stepping after the controller was taken away must not throw.
        host.Step(1, Frame);
    }

    [Fact]
    public void AThrowingHookIsLogged_AndTheOtherAnimatorsStillStep()
    {
        var thrower = AnimationJson.ReadController("""
            { "layers": [ { "name": "L", "states": [ { "name": "S", "length": 1, "loop": true, "behaviours": [ { "type": "Engine.Tests.Animation.ThrowingHook" } ] } ] } ] }
            """)!;
        var bad = NewAnimator(thrower, "Bad");
        var good = NewAnimator(name: "Good");
        host.Step(2, Frame);
        // Both animators ran for 0.5 s: that is 0.25 of Idle's 2 s here, and 0.5 of the throwing
        // state's 1 s below, whose clock goes on despite the exception.
        Assert.Equal(0.25f, good.GetStateInfo(0).NormalizedTime, 4);
        Assert.Equal(0.5f, bad.GetStateInfo(0).NormalizedTime, 4);
        Assert.Contains(host.Console.Errors, e => e.Contains("hook failed"));
    }
}
