/*
 * Drives animator events from Lua: scripts listen, take one-shots and yield in coroutines while
 * the host steps a one-state walk controller. The constructor registers the Lua routines with a
 * live component, which the coroutine test relies on. Scripts collect what they hear in Lua
 * tables, and the tests read those back through Eval. Further tests pass nil names and a nil
 * callback and check how each is reported.
 */
using Tavemor.Scripting;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.World.Animation;

public sealed class AnimatorEventScriptTests : IDisposable
{
    private const string Controller = """
        { "name": "Hero", "layers": [ { "name": "Base", "states": [
          { "name": "walk", "length": 1, "loop": true,
            "behaviours": [ { "type": "Tavemor.AnimatorTimelineBehaviour", "fields": { "timelineEvents": [
              { "normalizedTime": 0.25, "action": { "eventName": "Step", "eventParam": "left" } },
              { "normalizedTime": 0.75, "action": { "eventName": "Step", "eventParam": "right" } } ] } } ] } ] } ] }
        """;

    private readonly TavemorHost host = new();
    private readonly BoundLua b = new();

    public AnimatorEventScriptTests()
    {
        LuaRoutines.Register(b.State, new GameObject("routines").AddComponent<Runner>());
    }

    public void Dispose()
    {
        // Reverse of the order of creation, so the Lua state goes while the host still exists.
        b.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ScriptsListenWaitAndYieldOnAnimatorEvents()
    {
        var animator = new GameObject("Hero").AddComponent<Animator>();
        animator.Controller = AnimationJson.ReadController(Controller)!;
        b.SetGlobal("animator", animator);
        var lua = b.Lua;
        lua.Run("""
            steps, once, log = {}, {}, {}
            handle = animator:ListenEvent('Step', function(param, info) steps[#steps + 1] = param .. ' ' .. string.format('%.2f', info.NormalizedTime) end)
            animator:WaitEvent('Step', function(param) once[#once + 1] = param end)
            coroutine.start(function()
              coroutine.yieldwait(animator:WaitEvent('Step'))
              log[#log + 1] = 'first step'
              coroutine.yieldwait(animator:WaitEvent('Step'))
              log[#log + 1] = 'second step'
            end)
            """);
        // No frame has passed, so the coroutine is still held at its first wait.
        Assert.Equal(0, lua.Eval<int>("#log"));
        host.Step(1, 0.3);
        Assert.Equal("left 0.30", lua.Eval<string>("table.concat(steps, ',')"));
        // Three steps of 0.3 take the time from 0.3 to 0.6, 0.9 and 1.2. "right" at 0.75 fires on
        // the 0.9 step; at 1.2 the second loop is only 0.2 in, short of "left" at 0.25.
        host.Step(3, 0.3);
        Assert.Equal("left 0.30,right 0.90", lua.Eval<string>("table.concat(steps, ',')"));
        Assert.Equal("left", lua.Eval<string>("table.concat(once, ',')"));
        // The second wait is created after the first has ended, so "left" releases one and "right"
        // the other.
        Assert.Equal("first step,second step", lua.Eval<string>("table.concat(log, ',')"));
        lua.Run("handle:Dispose()");
        // Runs on to 2.4, past both events again, so an unchanged count shows that the handle was
        // released.
        host.Step(4, 0.3);
        Assert.Equal(2, lua.Eval<int>("#steps"));
        Assert.True(lua.Eval<bool>("animator:GetAnimationClip('walk') == nil"));
    }

    [Theory]
    [InlineData("animator:ListenEvent(nil, function() end)", "ListenEvent")]
    [InlineData("animator:WaitEvent(nil)", "WaitEvent")]
    [InlineData("animator:WaitEvent(nil, function() end)", "WaitEvent")]
    [InlineData("animator:GetAnimationClip(nil)", "GetAnimationClip")]
    public void ANilEventNameIsALuaErrorNamingTheMethod_AndRegistersNothing(string call, string method)
    {
        var animator = new GameObject("Hero").AddComponent<Animator>();
        b.SetGlobal("animator", animator);
        Assert.Contains("invalid arguments to method: Engine.Animator." + method, b.Lua.ErrorOf(call));
        // The name is rejected before a dispatcher is added, so a failed call leaves the object as
        // it was.
        Assert.Null(animator.GetComponent<AnimatorEventDispatcher>());
    }

    [Fact]
    public void AOneShotWithANilCallbackIsReportedAsAnAssertion()
    {
        var animator = new GameObject("Hero").AddComponent<Animator>();
        b.SetGlobal("animator", animator);
        // An explicit nil differs from leaving the callback out, which returns a wait as in the
        // coroutine above.
        b.Lua.Run("animator:WaitEvent('Step', nil)");
        Assert.Contains(host.Console.Entries, e => e.type == LogType.Assert);
    }

    /// <summary>
    /// Has no behaviour of its own; it is just the component handed to LuaRoutines.Register.
    /// </summary>
    private sealed class Runner : ScriptBehaviour
    {
    }
}
