/*
 * Exercises the magic circle, the flying follower, the rotation constraints and the trigger relay
 * on small objects built from JSON templates or by hand. Most tests advance the host by steps of a
 * chosen length, because the components move on frames, and compare the result with values worked
 * out from speed, curve and elapsed time. Circle and Flier build the objects with the numbers that
 * those expectations rest on, so changing a field there changes the sums in the tests.
 */
namespace Tavemor.Tests.World.Attach;

public sealed class CircleAndFollowerTests : IDisposable
{
    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    // A circle of authored size (1, 1.5) whose one state lasts 2 s at speed 1 and does not loop.
    private static Fazhen Circle(bool withAnimator = true)
    {
        // The fragment brings its own leading comma, so the JSON stays valid either way. Without
        // it the object still has an Animator component, but the circle holds no reference to it.
        string animator = withAnimator ? """, "animator": { "$ref": 1 }""" : "";
        var template = ObjectJson.ReadTemplate($$"""
            { "id": 1, "name": "Circle", "components": [ { "type": "Engine.Animator" },
              { "type": "Tavemor.Fazhen", "fields": { "originalSize": [1, 1.5]{{animator}} } } ] }
            """)!;
        // The controller is set on the template before it is instantiated, so the copy starts with
        // it.
        template.GetComponent<Animator>()!.Controller = AnimationJson.ReadController("""
            { "name": "Circle", "layers": [ { "name": "Base", "states": [ { "name": "Spin", "length": 2, "loop": false } ] } ] }
            """)!;
        return HostObject.Instantiate(template).GetComponent<Fazhen>()!;
    }

    [Fact]
    public void SetSizeScalesOverTheAuthoredSize_TheThirdAxisFollowingTheSecond()
    {
        var circle = Circle();
        // Scale is wanted size over authored size: x is 2 / 1 = 2, y is 3 / 1.5 = 2, and z repeats
        // y.
        circle.SetSize(new Vector2(2, 3));
        Assert.Equal(new Vector3(2, 2, 2), circle.Transform.LocalScale);
        // A zero size is ignored, so the scale of 2 stays instead of collapsing to nothing.
        circle.SetSize(Vector2.Zero);
        Assert.Equal(new Vector3(2, 2, 2), circle.Transform.LocalScale);

        // The pitch of 10 is there to show that SetRotateY replaces the yaw and leaves the other
        // angles alone.
        circle.Transform.Rotation = Euler.FromEuler(10, 0, 0);
        circle.SetRotateY(30);
        var e = circle.Transform.EulerAngles;
        Assert.Equal(10f, e.X, 3);
        Assert.Equal(30f, e.Y, 3);
    }

    [Fact]
    public void PlayStretchesTheStateToTheTotalTime_StartingAtTheElapsedShare()
    {
        var circle = Circle();
        var animator = circle.GetComponent<Animator>()!;
        // One second of four has passed. The 2 s state must fill 4 s, so speed is 2 / 4 = 0.5 and
        // the start is 1 / 4 = 0.25.
        circle.Play(1, 4);
        Assert.Equal(0.5f, animator.Speed);
        // A zero-length update applies the requested start without advancing the state.
        animator.Update(0);
        Assert.Equal(0.25f, animator.GetStateInfo(0).NormalizedTime, 4);
        // Each step adds 0.1 * 0.5 / 2 = 0.025. After 29 steps the state is at 0.25 + 0.725 =
        // 0.975, and the thirtieth brings it to 1, exactly the three seconds left.
        host.Step(29, 0.1);
        Assert.True(animator.GetStateInfo(0).NormalizedTime < 1f);
        host.Step(1, 0.1);
        Assert.Equal(1f, animator.GetStateInfo(0).NormalizedTime, 3);

        // No total time, or no animator: nothing.
        circle.Play(1, 0);
        Assert.Equal(0.5f, animator.Speed);
        var bare = Circle(withAnimator: false);
        bare.Play(0, 2);
        Assert.Equal(1f, bare.GetComponent<Animator>()!.Speed);
    }

    // A flier at the origin: speed 2 on a flat speed curve, a hop curve from 0 at 0 s to 1 at 1 s.
    private static FollowTarget Flier(bool curves = true)
    {
        // This fragment ends in a comma because the speed field follows it. A curve value of 1
        // times speed 2 gives 2 units per second.
        string fields = curves
            ? """ "speedCurve": { "keys": [ { "Time": 0, "Value": 1 } ] }, "jumpCurve": { "keys": [ { "Time": 0, "Value": 0 }, { "Time": 1, "Value": 1 } ] }, """
            : "";
        var template = ObjectJson.ReadTemplate($$"""
            { "name": "Flier", "components": [ { "type": "Tavemor.FollowTarget", "fields": { {{fields}} "speed": 2, "jumpHeight": 1 } } ] }
            """)!;
        return HostObject.Instantiate(template).GetComponent<FollowTarget>()!;
    }

    [Fact]
    public void FollowFliesBySpeedAndHops_ThenSnapsAndCallsCompleteOnEveryFrameThatEndsThere()
    {
        var flier = Flier();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(1, 0, 0);
        int completes = 0;
        flier.Follow(target, () => completes++);
        host.Step(1, 0.1);
        // The hop is evaluated with an equal curve, not assumed linear. The flier should be 2 *
        // 0.1 = 0.2 along x and raised by the curve at 0.1 s times jump height 1.
        var hop = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1)).Evaluate(0.1f);
        AttachRig.Near(new Vector3(0.2f, hop, 0), flier.Transform.Position);
        Assert.Equal(0, completes);
        // At 0.2 per frame, one unit takes about five frames, so seven in total are enough. The
        // exact arrival frame is left open, hence the check for at least one call.
        host.Step(6, 0.1);
        Assert.Equal(target.Position, flier.Transform.Position);
        int first = completes;
        Assert.True(first >= 1);
        // Arriving does not end the follow: each further frame that ends on the target calls back
        // again, so two steps add exactly two.
        host.Step(2, 0.1);
        Assert.Equal(first + 2, completes);

        // A target within one step: snapped onto and reported on the first frame.
        var near = Flier();
        var close = new GameObject("Close").Transform;
        // 0.05 is less than the 0.2 covered in one frame, so the flier snaps onto the target
        // instead of overshooting.
        close.Position = new Vector3(0.05f, 0, 0);
        int nearCompletes = 0;
        near.Follow(close, () => nearCompletes++);
        host.Step(1, 0.1);
        Assert.Equal(close.Position, near.Transform.Position);
        Assert.Equal(1, nearCompletes);
    }

    [Fact]
    public void FollowWithoutATargetOrCurvesStaysPut_AMissingCurveIsWarnedOnce()
    {
        var idle = Flier();
        idle.Transform.Position = new Vector3(3, 0, 0);
        host.Step(3, 0.1);
        Assert.Equal(new Vector3(3, 0, 0), idle.Transform.Position);

        var bare = Flier(curves: false);
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(5, 0, 0);
        bare.Follow(target, null);
        host.Step(3, 0.1);
        Assert.Equal(Vector3.Zero, bare.Transform.Position);
        // Three frames ran without a speed curve, but the warning must appear once and not on each
        // frame.
        Assert.Single(host.Console.Warnings, w => w.Contains("has no speed curve"));
    }

    [Fact]
    public void LockRotationTakesTheQuaternionsYAsDegrees_AndLookConstraintsFaceTheTarget()
    {
        var parent = new GameObject("Parent").Transform;
        parent.Rotation = Euler.FromEuler(0, 90, 0);
        var locked = new GameObject("Locked").AddComponent<LockRotation>();
        var own = Euler.FromEuler(20, 0, 0);
        locked.Transform.Rotation = own;
        host.Step();
        // With no parent set, the component leaves its own rotation untouched.
        AttachRig.Near(own.AsVector(), locked.Transform.Rotation.AsVector());
        locked.SetParentTransform(parent);
        locked.SetOffY(45);
        host.Step();
        // A yaw of 90 has a quaternion y of sin 45 = 0.7071. That number is taken as degrees off
        // the offset: 45 - 0.7071 = 44.29. The earlier pitch of 20 is overwritten with 0.
        Assert.Equal(44.29f, locked.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, locked.Transform.EulerAngles.X, 3);

        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(3, 0, 3);
        var look = new GameObject("Look").AddComponent<LookAtConstraint>();
        look.Target = target;
        var lookTarget = new GameObject("LookTarget").AddComponent<LookTarget>();
        lookTarget.Target = target;
        lookTarget.Transform.Position = new Vector3(3, 0, 0);
        host.Step();
        // From the origin, a target at (3, 0, 3) lies along the diagonal; from (3, 0, 0), the same
        // target lies straight along +z.
        AttachRig.Near(Vector3.Normalize(new Vector3(1, 0, 1)), look.Transform.Forward);
        AttachRig.Near(Vector3.UnitZ, lookTarget.Transform.Forward);
        Assert.True(look.Transform.Up.Y > 0.99f);
    }

    [Fact]
    public void ListenTriggerRelaysEachEntryIntoItsArea_Once()
    {
        var area = new GameObject("Area");
        area.AddComponent<BoxCollider2D>().IsTrigger = true;
        var listener = area.AddComponent<ListenTrigger>();
        var entered = new List<GameObject>();
        listener.triggerenter = entered.Add;
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(5, 0, 0);
        ball.AddComponent<CircleCollider2D>().Radius = 0.2f;
        // The ball's own listener hears nothing: it is the area's entry, not the ball's.
        var ballListener = ball.AddComponent<ListenTrigger>();
        int ballHeard = 0;
        ballListener.triggerenter = _ => ballHeard++;

        host.Step();
        Assert.Empty(entered);
        ball.Transform.Position = Vector3.Zero;
        // The ball stays inside for three steps yet is reported once: an entry counts, staying
        // does not.
        host.Step(3);
        Assert.Equal([ball], entered);
        ball.Transform.Position = new Vector3(5, 0, 0);
        // This step lets the exit register; moving the ball out and back within one frame would
        // not give the physics a separate exit to see.
        host.Step();
        ball.Transform.Position = Vector3.Zero;
        host.Step();
        Assert.Equal([ball, ball], entered);
        Assert.Equal(0, ballHeard);
    }
}
