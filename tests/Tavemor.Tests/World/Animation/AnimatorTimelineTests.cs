/*
 * Checks when timeline events on a state fire as normalized time moves through and past its loops.
 * Controller builds a one-state asset with an event at each value of Points, and Walker puts an
 * animator and a recording listener on it. The Walk table drives both the looping and the held
 * case with the same expectations. The remaining tests cover separate progress on a shared
 * controller, re-entry and a listener that throws.
 */
namespace Tavemor.Tests.World.Animation;

public sealed class AnimatorTimelineTests : IDisposable
{
    /// <summary>
    /// Kept as text because each entry serves both as the JSON number and as the event's parameter.
    /// The list reaches outside 0 to 1 on purpose: -0.1 fires with the start of each loop, while
    /// 1.5 appears in no expected list.
    /// </summary>
    private static readonly string[] Points = ["-0.1", "0", "0.5", "0.95", "1", "1.5"];

    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    private static RuntimeControllerAsset Controller(bool loop)
    {
        string events = string.Join(", ", Points.Select(p => $$"""{ "normalizedTime": {{p}}, "action": { "eventName": "Mark", "eventParam": "{{p}}" } }"""));
        // The flag is spelled out because a C# bool would print as "True", which is not valid
        // JSON.
        return AnimationJson.ReadController($$"""
            { "name": "Walker", "layers": [ { "name": "Base", "states": [
              { "name": "Walk", "length": 1, "loop": {{(loop ? "true" : "false")}},
                "behaviours": [ { "type": "Tavemor.AnimatorTimelineBehaviour", "fields": { "timelineEvents": [ {{events}} ] } } ] } ] } ] }
            """)!;
    }

    private static (Animator Animator, List<string> Heard) Walker(RuntimeControllerAsset controller)
    {
        var animator = new GameObject("Walker").AddComponent<Animator>();
        animator.Controller = controller;
        var heard = new List<string>();
        animator.ListenEvent("Mark", (p, _) => heard.Add(p));
        return (animator, heard);
    }

    // Normalized time after each update, and what that update fires, in the behaviour's order.
    private static readonly (float To, string[] Fires)[] Walk =
    [
        (0.3f, ["-0.1", "0"]),
        (0.6f, ["0.5"]),
        (0.9f, []),
        // The jump over the end: 0.95 and 1 are caught up, the new loop starts with -0.1 and 0.
        (1.05f, ["-0.1", "0", "0.95", "1"]),
        (1.5f, ["0.5"]),
        (2.2f, ["-0.1", "0", "0.95", "1"]),
        (2.96f, ["0.5", "0.95"]),
        (3.1f, ["-0.1", "0", "1"]),
    ];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EventsFireByTheInLoopAndCatchUpRules_AlsoInAHeldStateThatDoesNotLoop(bool loop)
    {
        var (animator, heard) = Walker(Controller(loop));
        float at = 0f;
        foreach (var (to, fires) in Walk)
        {
            heard.Clear();
            // The table holds absolute times, so the step is the difference. The state is one
            // second long, which makes seconds and normalized time the same; rounding in the sums
            // is why the check below allows three decimals.
            animator.Update(to - at);
            at = to;
            Assert.Equal(to, animator.GetStateInfo(0).NormalizedTime, 3);
            Assert.True(fires.SequenceEqual(heard), $"at {to}: [{string.Join(", ", heard)}]");
        }
    }

    [Fact]
    public void TwoCharactersOnOneControllerKeepTheirOwnProgress_AndReentryRestartsIt()
    {
        var controller = Controller(true);
        var (a, heardA) = Walker(controller);
        var (b, heardB) = Walker(controller);
        a.Update(0.6f);
        Assert.Equal(["-0.1", "0", "0.5"], heardA);
        // The first character has already fired these two, so progress stored on the shared
        // controller would leave nothing here.
        b.Update(0.3f);
        Assert.Equal(["-0.1", "0"], heardB);
        heardA.Clear();
        // Playing the current state again from 0 counts as a new entry, so the early points fire a
        // second time.
        a.Play("Walk", 0, 0f);
        a.Update(0.1f);
        Assert.Equal(["-0.1", "0"], heardA);
    }

    [Fact]
    public void AThrowingListenerIsLoggedByTheAnimatorStep_AndTheFrameGoesOn()
    {
        var (animator, heard) = Walker(Controller(true));
        // Registered after the recording listener, so each event is noted before the throw.
        animator.ListenEvent("Mark", (_, _) => throw new InvalidOperationException("bad listener"));
        // Stepped through the host, since that path logs the exception where a direct Update is
        // not shown to.
        host.Step(1, 0.3);
        Assert.Contains(host.Console.Entries, e => e.type == LogType.Exception && e.message.Contains("bad listener"));
        // The throw ended that update's walk before the event was marked fired: it comes again.
        host.Step(1, 0.3);
        Assert.Equal(["-0.1", "-0.1"], heard);
        Assert.Equal(2, host.Console.Entries.Count(e => e.type == LogType.Exception));
    }
}
