/*
 * Checks that Lua scripts can drive and read animators, legacy animations, timeline directors and
 * particle systems. Each test builds a component in C#, hands it or its state to Lua, steps the
 * host in frames of a quarter second and evaluates Lua expressions on the outcome. The Lua state
 * is disposed before the host whose objects the scripts hold.
 */
using Engine.Playables;

namespace Tavemor.Tests.Scripting;

/// <summary>
/// Quarter seconds are exact in binary, which is why times such as 0.5 can be compared with == in
/// the scripts.
/// </summary>
public sealed class AnimationScriptTests : IDisposable
{
    /// <summary>
    /// Two states on one layer: Idle loops over 2 s at a rate multiplied by speed, and Wave lasts 1
    /// s, is entered through the wave trigger and goes back to Idle at its end.
    /// </summary>
    private const string Controller = """
        { "name": "Actor", "parameters": [ { "name": "wave", "type": 9 }, { "name": "speed", "type": 1, "default": 1 } ],
          "layers": [ { "name": "Base", "states": [
            { "name": "Idle", "tag": "calm", "length": 2, "loop": true, "multiplier": "speed",
              "transitions": [ { "to": "Wave", "conditions": [ { "parameter": "wave" } ] } ] },
            { "name": "Wave", "length": 1, "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] } ] }
        """;

    private readonly TavemorHost host = new();
    private readonly BoundLua b = new();

    public void Dispose()
    {
        b.Dispose();
        host.Dispose();
    }

    private Animator NewAnimator()
    {
        var animator = new GameObject("Actor").AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(Controller)!;
        return animator;
    }

    [Fact]
    public void AStateInfoCallbackMadeInLuaReadsEveryField()
    {
        var lua = b.Lua;
        // The function formats the fields it reads into one string, so a single comparison covers
        // them all.
        lua.Run("""
            cb = System.Action_string_Engine_AnimatorStateInfo(function(param, info)
              got = string.format('%s %d %d %d %.3f %.1f %.1f %.1f %s', param, info.FullPathHash, info.ShortNameHash, info.TagHash,
                info.NormalizedTime, info.Length, info.Speed, info.SpeedMultiplier, tostring(info.Loop))
            end)
            """);
        var animator = NewAnimator();
        animator.SetFloat("speed", 1.5f);
        host.Step(2, 0.25);
        // Two frames of 0.25 s at 1.5 times the speed cover 0.75 s of a 2 s state, which gives the
        // normalized time 0.375.
        var info = animator.GetStateInfo(0);
        lua.Eval<Action<string, AnimatorStateInfo>>("cb")("hit", info);
        Assert.Equal($"hit {Animator.NameHash("Base.Idle")} {Animator.NameHash("Idle")} {Animator.NameHash("calm")} 0.375 2.0 1.0 1.5 true", lua.Eval<string>("got"));
    }

    [Fact]
    public void ScriptsDriveAnAnimatorByNameOrHash()
    {
        var lua = b.Lua;
        b.SetGlobal("animator", NewAnimator());
        lua.Run("""
            local Animator = Engine.Animator
            animator:SetTrigger('wave')
            animator:SetFloat(Animator.NameHash('speed'), 2)
            """);
        host.Step(1, 0.25);
        // Taking the transition uses the trigger up, so GetBool reads false right after it.
        Assert.True(lua.Eval<bool>("animator:GetStateInfo(0).ShortNameHash == Engine.Animator.NameHash('Wave') and not animator:GetBool('wave')"));
        Assert.True(lua.Eval<bool>("animator.IsInitialized and animator.LayerCount == 1 and animator:GetFloat('speed') == 2 and animator.Speed == 1"));
        // Update(0) carries out the Play without letting time pass, so the normalized time stays
        // at exactly 0.5.
        lua.Run("animator:Play('Idle', 0, 0.5) animator:Update(0)");
        Assert.Equal(0.5, lua.Eval<double>("animator:GetStateInfo(0).NormalizedTime"));
        // A state can also be given by the hash of its name with the layer in front.
        lua.Run("animator:Play(Engine.Animator.NameHash('Base.Wave')) animator:Update(0)");
        Assert.True(lua.Eval<bool>("animator:GetStateInfo(0).FullPathHash == Engine.Animator.NameHash('Base.Wave')"));
        // A wrong argument type must raise an error that names the method, not be converted
        // silently.
        Assert.Contains("invalid arguments to method: Engine.Animator.SetFloat", lua.ErrorOf("animator:SetFloat('speed', 'fast')"));
        Assert.Contains("invalid arguments to method: Engine.Animator.Play", lua.ErrorOf("animator:Play(true)"));
    }

    [Fact]
    public void RequiringTheLegacyAnimationGivesItsClass_AndItsStatesAreScriptable()
    {
        var lua = b.Lua;
        var go = new GameObject("Legacy");
        // The object stays inactive until its clip is added, so the component starts with its
        // content in place.
        go.SetActive(false);
        var animation = go.AddComponent<Engine.Animation>();
        animation.AddClip(new AnimationClip("Idle", 2f, true));
        go.SetActive(true);
        Assert.True(lua.Eval<bool>("require('Engine.Animation') == Engine.Animation and require('Engine.AnimationState') == Engine.AnimationState"));
        b.SetGlobal("legacy", animation);
        lua.Run("ok = legacy:Play('Idle') state = legacy:GetState('Idle') state.Speed = 2");
        // Half a second at speed 2 plays 1 s of the 2 s clip, hence the normalized time 0.5.
        host.Step(2, 0.25);
        Assert.True(lua.Eval<bool>("ok and legacy.IsPlaying and state.NormalizedTime == 0.5 and state.Length == 2 and state.Clip.Loop and not legacy:Play('Nope')"));
        Assert.True(lua.Eval<bool>("require('Engine.AnimationClip') == Engine.AnimationClip and state.Clip.Length == 2"));
    }

    [Fact]
    public void ADirectorsStoppedEventTakesALuaFunction_ThoughScriptsCannotNameItsCallbackType()
    {
        var lua = b.Lua;
        var go = new GameObject("Cut");
        // The asset is assigned before activation because the test never calls Play, yet expects
        // the director to be playing when Lua first looks.
        go.SetActive(false);
        var director = go.AddComponent<TimelineDirector>();
        director.Asset = AnimationJson.ReadTimeline("""{ "name": "Cut", "duration": 1 }""")!;
        go.SetActive(true);
        b.SetGlobal("director", director);
        // The callback type has no Lua constructor, as asserted below, so the plain function is
        // joined to the property's value with the + operator.
        lua.Run("""
            ends = 0
            director.EndMode = Engine.Playables.DirectorEndMode.None
            director.Stopped = director.Stopped + function(d) ends = ends + 1 seen = d end
            """);
        Assert.True(lua.Eval<bool>("director.IsPlaying and director.Duration == 1 and System.Action_Engine_Playables_TimelineDirector == nil"));
        // Four frames reach the 1 s duration; with the end mode None the director stops, calls
        // back once and has its time at 0 again.
        host.Step(4, 0.25);
        Assert.True(lua.Eval<bool>("ends == 1 and seen == director and not director.IsPlaying and director.Time == 0"));
    }

    [Fact]
    public void ScriptsPlayAndStopOneParticleSystem()
    {
        var lua = b.Lua;
        var ps = new GameObject("Fx").AddComponent<ParticleSystem>();
        b.SetGlobal("fx", ps);
        // The system is left at its defaults, so the ten particles after one second depend on the
        // default emission.
        host.Step(4, 0.25);
        Assert.True(lua.Eval<bool>("fx.IsPlaying and fx.ParticleCount == 10"));
        // Stop ends the emission but lets living particles go on, so IsStopped becomes true only
        // once Clear has removed them.
        lua.Run("fx:Stop() fx.SimulationSpeed = 2");
        Assert.True(lua.Eval<bool>("not fx.IsEmitting and not fx.IsStopped and fx.SimulationSpeed == 2"));
        lua.Run("fx:Clear()");
        Assert.True(lua.Eval<bool>("fx.IsStopped and fx.ParticleCount == 0"));
    }
}
