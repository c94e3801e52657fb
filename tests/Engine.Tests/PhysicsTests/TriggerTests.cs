/*
 * Checks the enter and exit notices that trigger colliders, called areas here, exchange with solid
 * ones in 3D and 2D, including layers, moved parents and sides that vanish. AreaProbe records each
 * notice in a static list as "label:event(other object's name)". A test places objects, calls
 * Frame to step the host once and compares what that step recorded, then moves something and steps
 * again. Lists with several notices are sorted first, so the tests do not depend on the order
 * within a frame.
 */
using System.Numerics;
using TestSupport;

namespace Engine.Tests.PhysicsTests;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the layer test swaps in a host with its own table; Dispose then closes
    /// whichever host is current.
    /// </summary>
    private TestHost host;

    public TriggerTests()
    {
        // Trace is static and outlives a test, so leftovers from an earlier one are dropped before
        // this host starts.
        AreaProbe.Trace.Clear();
        host = new TestHost();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a probe label the object still takes part in pairs but records nothing itself. The
    /// label appears before the colon in a record, and the object's name appears in the other
    /// side's brackets.
    /// </summary>
    private static T Add<T>(string name, Vector3 position, string? probe = null, int layer = 0) where T : Component
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var c = go.AddComponent<T>();
        if (probe is not null) go.AddComponent<AreaProbe>().Label = probe;
        return c;
    }

    /// <summary>
    /// The default size of 4 covers 2 to each side of the position. Every area made here has the
    /// label "area" whatever its name, so two areas noticing the same ball leave two equal strings.
    /// </summary>
    private static BoxCollider Area(string name, Vector3 position, float size = 4f, int layer = 0)
    {
        var area = Add<BoxCollider>(name, position, "area", layer);
        area.Size = new Vector3(size);
        area.IsTrigger = true;
        return area;
    }

    /// <summary>
    /// The list is copied before it is cleared, so the caller keeps this frame's notices and the
    /// next frame starts empty.
    /// </summary>
    private List<string> Frame()
    {
        host.Step();
        var seen = AreaProbe.Trace.ToList();
        AreaProbe.Trace.Clear();
        return seen;
    }

    [Fact]
    public void EnterOnceSilenceInsideExitOnceToEveryBehaviourOfBothObjects()
    {
        var area = Area("Area", Vector3.Zero);
        // A second probe on the same object must get its own notice, so each event is expected
        // three times.
        area.GameObject.AddComponent<AreaProbe>().Label = "extra";
        var ball = Add<SphereCollider>("Ball", new(10, 0, 0), "ball");

        Assert.Empty(Frame());
        ball.Transform.Position = new Vector3(2.2f, 0, 0); // its edge 0.3 inside the box
        Assert.Equal(["area:enter(Ball)", "ball:enter(Area)", "extra:enter(Ball)"], Frame().Order(StringComparer.Ordinal));
        // A move that stays inside is neither an enter nor an exit.
        ball.Transform.Position = new Vector3(1, 1, 0);
        Assert.Empty(Frame());
        Assert.Empty(Frame());
        ball.Transform.Position = new Vector3(2.6f, 0, 0); // 0.1 outside
        Assert.Equal(["area:exit(Ball)", "ball:exit(Area)", "extra:exit(Ball)"], Frame().Order(StringComparer.Ordinal));
        Assert.Empty(Frame());
        Assert.Equal(0, PhysicsWorld.PairCount);

        // Two areas inside each other are no pair.
        Area("Other", new(-1, 0, 0));
        Assert.Empty(Frame());
    }

    [Fact]
    public void AnAreaMovedOverAColliderThroughItsParentEntersByTheRealShapes()
    {
        var parent = new GameObject("Parent").Transform;
        var area = Area("Area", Vector3.Zero, size: 2f);
        area.Transform.SetParent(parent);
        area.Transform.LocalRotation = Euler.FromEuler(0, 0, 45);
        // A ball beside the turned box's corner region: inside its world box, outside the box itself.
        var ball = Add<SphereCollider>("Ball", new(11.3f, 1.3f, 0), "ball");
        ball.Radius = 0.2f;
        // Only the parent moves, so the area's world pose has to follow from it. The ball is then
        // 1.84 from the area's centre, straight out from a face that lies at 1, leaving a gap of
        // 0.84 against a radius of 0.2.
        parent.Position = new Vector3(10, 0, 0);
        Assert.Empty(Frame());
        ball.Transform.Position = new Vector3(11, 0.2f, 0);
        Assert.Equal(["area:enter(Ball)", "ball:enter(Area)"], Frame().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TwoCollidersInOneAreaEachEnterAndLeaveOnTheirOwn()
    {
        Area("Area", Vector3.Zero);
        // None of these three has a probe, so only the area's side is recorded.
        var a = Add<SphereCollider>("A", new(0, 0, 0));
        Add<CapsuleCollider>("B", new(1, 0, 0));
        // A mesh collider takes part by its world box.
        var quad = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], Triangles = [0, 1, 2] };
        Add<MeshCollider>("C", new(-1, 0, -1)).SharedMesh = quad;

        Assert.Equal(["area:enter(A)", "area:enter(B)", "area:enter(C)"], Frame().Order(StringComparer.Ordinal));
        a.Transform.Position = new Vector3(50, 0, 0);
        Assert.Equal(["area:exit(A)"], Frame());
        Assert.Empty(Frame());
        // B and C are still inside, so their pairs stay although the last frame was silent.
        Assert.Equal(2, PhysicsWorld.PairCount);
    }

    [Fact]
    public void OneColliderInTwoAreasEntersAndLeavesEachWhicheverSideIsAsked()
    {
        // More areas than solid colliders: the pass starts from the collider's side.
        var left = Area("Left", new(-1, 0, 0));
        Area("Right", new(1, 0, 0));
        Area("Far", new(20, 0, 0));
        var ball = Add<SphereCollider>("Ball", new(0, 0, 0), "ball");
        Assert.Equal(["area:enter(Ball)", "area:enter(Ball)", "ball:enter(Left)", "ball:enter(Right)"], Frame().Order(StringComparer.Ordinal));
        // The ball now spans 2.3 to 3.3: past Left's edge at 1, still touching Right's at 3.
        ball.Transform.Position = new Vector3(2.8f, 0, 0);
        Assert.Equal(["area:exit(Ball)", "ball:exit(Left)"], Frame().Order(StringComparer.Ordinal));

        // More solid colliders than areas: from the area's side, with the same pairs.
        HostObject.Destroy(left.GameObject);
        // This makes five solid colliders against two areas, which turns the balance round. The
        // new ones sit at x 30, outside Far's 18..22, so they add no notices. Left's removal adds
        // none either, as the ball had already left it.
        for (int i = 0; i < 4; i++) Add<SphereCollider>("Other" + i, new(30, 0, 0));
        Assert.Empty(Frame());
        ball.Transform.Position = new Vector3(5f, 0, 0);
        Assert.Equal(["area:exit(Ball)", "ball:exit(Right)"], Frame().Order(StringComparer.Ordinal));
        ball.Transform.Position = new Vector3(2f, 0, 0);
        Assert.Equal(["area:enter(Ball)", "ball:enter(Right)"], Frame().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void LayersThatDoNotMeetAreNotPaired()
    {
        host.Dispose();
        var layers = new LayerTable([(5, "Volume"), (6, "Hero"), (7, "Other")]);
        // Layer 5 now meets layer 6 and no other. The spheres below share one spot, so only their
        // layers decide which is paired.
        layers.MeetOnly(5, 6);
        host = new TestHost(layers: layers);

        var area = Area("Area", Vector3.Zero, layer: 5);
        Add<SphereCollider>("Hero", Vector3.Zero, layer: 6);
        Add<SphereCollider>("Other", Vector3.Zero, layer: 7);
        Add<SphereCollider>("Plain", Vector3.Zero, layer: 0);
        // A solid collider on the area's own object is never paired with it.
        area.GameObject.AddComponent<SphereCollider>();

        Assert.Equal(["area:enter(Hero)"], Frame());
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("parent deactivated")]
    [InlineData("destroyed")]
    [InlineData("collider destroyed")]
    public void WhenTheOtherSideGoesAwayInsideTheAreaGetsItsExitAndTheOtherNothing(string how)
    {
        var parent = new GameObject("Parent");
        var area = Area("Area", Vector3.Zero);
        var ball = Add<SphereCollider>("Ball", Vector3.Zero, "ball");
        ball.Transform.SetParent(parent.Transform);
        // One enter for each side; their text is checked in other tests.
        Assert.Equal(2, Frame().Count);

        switch (how)
        {
            case "disabled": ball.Enabled = false; break;
            case "deactivated": ball.GameObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "destroyed": HostObject.Destroy(ball.GameObject); break;
            // Only the collider goes here. The ball's object and probe live on, and the probe
            // still gets no exit.
            default: HostObject.Destroy(ball); break;
        }
        Assert.Equal(["area:exit(Ball)"], Frame());
        Assert.Empty(Frame());
        // The pair must be dropped along with the exit, or the return below would not count as a
        // new enter.
        Assert.Equal(0, PhysicsWorld.PairCount);

        // Back again (where it still exists): a new enter.
        if (how is "disabled") ball.Enabled = true;
        else if (how is "deactivated") ball.GameObject.SetActive(true);
        else if (how is "parent deactivated") parent.SetActive(true);
        else return;
        Assert.Equal(["area:enter(Ball)", "ball:enter(Area)"], Frame().Order(StringComparer.Ordinal));
        _ = area;
    }

    [Fact]
    public void WhenTheAreaGoesAwayTheColliderInsideGetsItsExit()
    {
        var area = Area("Area", Vector3.Zero);
        Add<SphereCollider>("Ball", Vector3.Zero, "ball");
        Frame();
        // Both colliders are still alive and enabled, so both sides get an exit, unlike when one
        // is destroyed.
        area.IsTrigger = false; // no longer an area
        Assert.Equal(["area:exit(Ball)", "ball:exit(Area)"], Frame().Order(StringComparer.Ordinal));
        area.IsTrigger = true;
        // Takes up the new enter notices, so the last check sees only what the destruction causes.
        Frame();
        HostObject.Destroy(area.GameObject);
        Assert.Equal(["ball:exit(Area)"], Frame());
    }

    [Fact]
    public void AThrowingNoticeIsLoggedAndTheOtherBehavioursStillGetTheirs()
    {
        var area = Area("Area", Vector3.Zero);
        area.GetComponent<AreaProbe>()!.Throw = true;
        // This probe is added after the throwing one on the same object, so it shows that the
        // throw does not stop the rest.
        area.GameObject.AddComponent<AreaProbe>().Label = "after";
        Add<SphereCollider>("Ball", Vector3.Zero, "ball");

        // "area:enter(Ball)" is expected too: the throwing probe records its notice before it
        // throws.
        Assert.Equal(["after:enter(Ball)", "area:enter(Ball)", "ball:enter(Area)"], Frame().Order(StringComparer.Ordinal));
        Assert.Contains(host.Console.Errors, e => e.Contains("notice failed", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoDimensionalAreasEnterOnceAndExitOnce()
    {
        var area = Add<PolygonCollider2D>("Area", Vector3.Zero, "area");
        // An L: the notch at (1.5, 1.5) is outside.
        area.Points = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];
        area.IsTrigger = true;
        var dot = Add<CircleCollider2D>("Dot", new(2, 2, 0), "dot");
        dot.Radius = 0.3f;
        Add<BoxCollider2D>("Far", new(10, 10, 0));

        Assert.Empty(Frame());
        // The dot's lower edge is at 1.2 - 0.3 = 0.9, just under the top of the L's lower arm at
        // 1. At y 2 it ended at 1.7 and touched nothing.
        dot.Transform.Position = new Vector3(2, 1.2f, 5); // z plays no part
        Assert.Equal(["area:enter2D(Dot)", "dot:enter2D(Area)"], Frame().Order(StringComparer.Ordinal));
        // This jumps from the lower arm to the upright one. Both belong to one collider, so the
        // pair simply goes on.
        dot.Transform.Position = new Vector3(0.5f, 2.5f, 0);
        Assert.Empty(Frame());
        dot.Transform.Position = new Vector3(2, 2, 0);
        Assert.Equal(["area:exit2D(Dot)", "dot:exit2D(Area)"], Frame().Order(StringComparer.Ordinal));
        // A 3D collider in the same place is not in the 2D world.
        Add<SphereCollider>("Ball3D", new(0.5f, 0.5f, 0));
        Assert.Empty(Frame());
    }
}
