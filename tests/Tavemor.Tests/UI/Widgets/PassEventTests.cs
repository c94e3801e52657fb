/*
 * Checks that pointer events landing on an overlay are carried on to the object beneath it. Each
 * test stacks boxes in a WidgetRig, the receiver first and the overlay last so that the overlay
 * lies on top, and then clicks. EventProbeHandler components write "label:event" lines into a
 * list, so the assertions cover which events arrived, how often and in what order. One test calls
 * the pass component directly to measure allocation, and another puts a throwing handler below.
 */
using Engine.EventSystems;

namespace Tavemor.Tests.UI.Widgets;

public class PassEventTests
{
    /// <summary>
    /// The middle of a 100 × 100 box at the origin, where most of these tests stack their boxes.
    /// </summary>
    private static readonly Vector2 At = new(50, 50);

    private static EventProbeHandler Probe(Component on, string label, List<string> log)
    {
        var p = on.GameObject.AddComponent<EventProbeHandler>();
        p.Label = label;
        p.Log = log;
        return p;
    }

    [Fact]
    public void AClickOnAnOverlayReachesTheButtonBelowOnceAsSubmitThenClick()
    {
        using var rig = new WidgetRig();
        var log = new List<string>();
        var button = rig.Box("Button", new(0, 0), new(100, 100));
        Probe(button, "button", log);
        var overlay = rig.Box("Overlay", new(0, 0), new(100, 100));
        overlay.GameObject.AddComponent<PassPointerClickEvent>();
        overlay.GameObject.AddComponent<PassPointerDownEvent>();
        overlay.GameObject.AddComponent<PassPointerUpEvent>();
        rig.Click(At);
        // The comparison is exact, so a second delivery of any event would fail it as surely as a
        // missing one.
        Assert.Equal(["button:down", "button:up", "button:submit", "button:click"], log);
    }

    [Fact]
    public void NothingBelowOrAHandlerOnlyOnAParentGetsNothing()
    {
        using var rig = new WidgetRig();
        var log = new List<string>();
        var parent = rig.Box("Parent", new(0, 0), new(300, 300));
        Probe(parent, "parent", log);
        // The object below has no handler of its own: its parent is not run.
        rig.Box("Plain", new(0, 0), new(100, 100), parent.Transform);
        var overlay = rig.Box("Overlay", new(200, 200), new(200, 200));
        overlay.GameObject.AddComponent<PassPointerClickEvent>();
        // (50, 50) + (200, 200) is (250, 250), inside both Parent (up to 300) and Overlay (200 to
        // 400). The overlay passes only clicks, so the parent's probe sees submit and click but no
        // down or up.
        rig.Click(At + new Vector2(200, 200));
        Assert.Equal(["parent:submit", "parent:click"], log);
        log.Clear();
        // Parent ends at 300, so at (350, 350) only the overlay is hit and there is nothing to
        // pass to.
        rig.Click(new(350, 350));
        Assert.Empty(log);
        log.Clear();
        var overlay2 = rig.Box("Overlay2", new(0, 0), new(100, 100));
        overlay2.GameObject.AddComponent<PassPointerClickEvent>();
        // At (50, 50) Overlay2 lies over Plain, and Parent covers the point too, so an empty log
        // shows that the search neither climbs from Plain nor moves on to the next hit.
        rig.Click(At);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(typeof(PassPointerClickEvent))]
    [InlineData(typeof(PenetratEvent))]
    public void StackedPassThroughsEndAtTheLowerOne(Type kind)
    {
        using var rig = new WidgetRig();
        var below = new List<string>();
        var lowerLog = new List<string>();
        var button = rig.Box("Button", new(0, 0), new(100, 100));
        Probe(button, "button", below);
        var lower = rig.Box("Lower", new(0, 0), new(100, 100));
        lower.GameObject.AddComponent(kind);
        Probe(lower, "lower", lowerLog);
        var upper = rig.Box("Upper", new(0, 0), new(100, 100));
        upper.GameObject.AddComponent(kind);
        rig.Click(At);
        // The lower one still sees the upper as the receiver, so it targets itself and stops there.
        Assert.Empty(below);
        Assert.Contains("lower:click", lowerLog);
        // Four is one each of down, up, submit and click. A longer log would mean that the two
        // pass-throughs sent the same event round again.
        Assert.True(lowerLog.Count <= 4);
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void PassingAnEventAllocatesNothing()
    {
        using var rig = new WidgetRig();
        var button = rig.Box("Button", new(0, 0), new(100, 100));
        // Room for the 8 host sends and 8 passes below, so the list never grows while bytes are
        // counted.
        var log = new List<string>(16);
        Probe(button, "button", log);
        var overlay = rig.Box("Overlay", new(0, 0), new(100, 100));
        var pass = overlay.GameObject.AddComponent<PassPointerDownEvent>();
        var data = new PointerEventData(EventSystem.Current) { Position = At };
        // No click fills the event data here, so the overlay has to be named by hand as the
        // current receiver.
        data.PointerCurrentRaycast = new RaycastResult { GameObject = overlay.GameObject };
        // A first pass outside the measurement takes the one-off costs of first use. Clearing the
        // log afterwards keeps its capacity.
        pass.PassEventDown(data, EventKind.PointerDown);
        log.Clear();
        // What the host's ray cast and send cost on their own is the bound: the pass adds nothing.
        var results = new List<RaycastResult>(8);
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++)
        {
            EventSystem.Current!.RaycastAll(data, results);
            EventDispatch.Execute(button.GameObject, data, EventKind.PointerDown);
        }
        long host = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++) pass.PassEventDown(data, EventKind.PointerDown);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // 8 + 8 lines prove that both loops really delivered; a pass that did nothing would
        // otherwise meet the byte bound easily.
        Assert.Equal(16, log.Count);
        Assert.True(used <= host, $"pass {used} bytes, host alone {host}");
    }

    private sealed class ThrowingDown : ScriptBehaviour, IPointerDownHandler
    {
        public int Calls { get; private set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            // Counted before the throw, so Calls also records deliveries that fail.
            Calls++;
            throw new InvalidOperationException("handler broke");
        }
    }

    [Fact]
    public void AThrowingHandlerBelowLeavesThePassThroughReady()
    {
        using var rig = new WidgetRig();
        var below = rig.Box("Below", new(0, 0), new(100, 100)).GameObject.AddComponent<ThrowingDown>();
        var overlay = rig.Box("Overlay", new(0, 0), new(100, 100));
        overlay.GameObject.AddComponent<PassPointerDownEvent>();
        rig.Click(At);
        rig.Click(At);
        // The second call is the point: state left set by the first exception would keep the
        // second click from getting through.
        Assert.Equal(2, below.Calls);
        Assert.Equal(2, rig.Host.Console.Errors.Count(e => e.Contains("handler broke")));
    }
}
