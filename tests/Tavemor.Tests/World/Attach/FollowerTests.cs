/*
 * Tests the components that keep one object at an offset from another: AttachObject,
 * AttachTransform and FollowConstraint. Each test places a target, sets the offset, steps the host
 * and compares world poses, since followers move during a frame and not when a property is set.
 * The offset is turned with the target, and AttachObject also scales it by the target's world
 * scale. The last test fixes the order: late updates run first, then followers in the order they
 * were enabled, so chains settle within one frame.
 */
namespace Tavemor.Tests.World.Attach;

public sealed class FollowerTests : IDisposable
{
    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The target has no parent, so its local scale is also its world scale.
    /// </summary>
    private static Transform Target(Vector3 position, float yaw, float scale)
    {
        var t = new GameObject("Target").Transform;
        t.SetPositionAndRotation(position, Euler.FromEuler(0, yaw, 0));
        t.LocalScale = new Vector3(scale, scale, scale);
        return t;
    }

    [Fact]
    public void AttachObjectFollowsAsAChild_TheOffsetScaledByTheTargetsWorldScale()
    {
        var go = new GameObject("Piece");
        // This local pose, set before attaching, becomes the offset that the piece keeps from its
        // target.
        go.Transform.SetLocalPositionAndRotation(new Vector3(1, 0, 0), Euler.FromEuler(0, 10, 0));
        var piece = go.AddComponent<AttachObject>();
        var target = Target(new Vector3(3, 1, 0), 90, 2);
        target.GameObject.Layer = 9;
        new GameObject("Child").Transform.SetParent(go.Transform, false);
        piece.SetAttached(target);
        // The target's layer reaches the piece and its child as soon as SetAttached returns,
        // before any frame has run.
        Assert.All(go.GetComponentsInChildren<Transform>(true), t => Assert.Equal(9, t.GameObject.Layer));
        host.Step();
        // (1, 0, 0) doubled and turned a quarter about up: two units along -z.
        AttachRig.Near(new Vector3(3, 1, -2), go.Transform.Position);
        // The yaws add up: 90 from the target and 10 from the piece's own offset.
        AttachRig.Near(Euler.FromEuler(0, 100, 0).AsVector(), go.Transform.Rotation.AsVector());

        // Detaching leaves the piece at its last pose; the target's later move must not reach it.
        piece.CleanAttached();
        target.Position = new Vector3(50, 0, 0);
        host.Step();
        AttachRig.Near(new Vector3(3, 1, -2), go.Transform.Position);
    }

    [Fact]
    public void SetTransformTakesTheFirstPresetOfTheProfession_AnUnknownOneChangesNothing()
    {
        var template = ObjectJson.ReadTemplate("""
            { "name": "Wing", "components": [ { "type": "Tavemor.AttachObject", "fields": { "physiqueConfig": [
                { "Prof": 1, "Position": [0, 1, 0], "Rotation": [0, 90, 0], "Scale": [2, 2, 2] },
                { "Prof": 1, "Position": [9, 9, 9], "Rotation": [0, 0, 0], "Scale": [1, 1, 1] },
                { "Prof": 2, "Position": [0, 0, 1], "Rotation": [0, 0, 0], "Scale": [1, 1, 1] } ] } } ] }
            """)!;
        var go = HostObject.Instantiate(template);
        var piece = go.GetComponent<AttachObject>()!;
        // Two presets share Prof 1. The first in the list wins, giving (0, 1, 0) and scale 2, not
        // (9, 9, 9).
        piece.SetTransform(1);
        Assert.Equal(new Vector3(0, 1, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        piece.SetTransform(7);
        Assert.Equal(new Vector3(0, 1, 0), go.Transform.LocalPosition);

        // The preset becomes the remembered offset: (0, 1, 0) at world scale 2 is two up.
        piece.SetAttached(Target(Vector3.Zero, 0, 2));
        host.Step();
        AttachRig.Near(new Vector3(0, 2, 0), go.Transform.Position);
    }

    [Fact]
    public void AttachTransformAndFollowConstraintKeepTheirOffsetInTheTurnedFrame_WithoutATargetNothingMoves()
    {
        var target = Target(new Vector3(1, 0, 0), 0, 1);
        var attached = new GameObject("Attached").AddComponent<AttachTransform>();
        attached.Target = target;
        attached.Offset = new Vector3(0, 0, 1);
        attached.Rotation = new Vector3(0, 45, 0);
        var follower = new GameObject("Follower").AddComponent<FollowConstraint>();
        follower.Target = target;
        follower.Offset = new Vector3(0, 0, 1);
        // The same followers go through all four yaws, so an offset that piled up from frame to
        // frame instead of being worked out afresh would show.
        foreach (float yaw in new[] { 0f, 90f, 180f, -45f })
        {
            target.Rotation = Euler.FromEuler(0, yaw, 0);
            host.Step();
            // Offset (0, 0, 1) is one unit along the target's forward. At yaw 90 that is +x, so
            // both followers belong at (2, 0, 0).
            var expected = target.Position + target.Forward;
            AttachRig.Near(expected, attached.Transform.Position);
            AttachRig.Near(expected, follower.Transform.Position);
            AttachRig.Near(Euler.FromEuler(0, yaw + 45, 0).AsVector(), attached.Transform.Rotation.AsVector());
        }

        var idle = new GameObject("Idle").AddComponent<FollowConstraint>();
        var loose = new GameObject("Loose").AddComponent<AttachTransform>();
        idle.Transform.Position = loose.Transform.Position = new Vector3(4, 5, 6);
        host.Step();
        Assert.Equal(new Vector3(4, 5, 6), idle.Transform.Position);
        Assert.Equal(new Vector3(4, 5, 6), loose.Transform.Position);
    }

    [Fact]
    public void FollowersMoveOnlyWhileEnabled_InEnablingOrder_AfterEveryLateUpdate()
    {
        var target = Target(Vector3.Zero, 0, 1);
        // The leader is enabled before the follower chained to it, and this order is what the test
        // relies on.
        var leader = new GameObject("Leader").AddComponent<FollowConstraint>();
        leader.Target = target;
        leader.Offset = new Vector3(0, 0, 1);
        var second = new GameObject("Second").AddComponent<AttachTransform>();
        second.Target = leader.Transform;
        second.Offset = new Vector3(0, 0, 1);
        // A late update that moves the target once is seen the same frame, and the second follower
        // sees where the leader went.
        new GameObject("Mover").AddComponent<LateMover>().Moved = target;
        host.Step();
        // The mover puts the target at (5, 0, 0), the leader lands at z 1 and the second at z 2,
        // all in one frame. Followers running before late updates, or in reverse order, would lag
        // behind.
        AttachRig.Near(new Vector3(5, 0, 2), second.Transform.Position);

        second.Enabled = false;
        target.Position = new Vector3(-5, 0, 0);
        host.Step();
        AttachRig.Near(new Vector3(5, 0, 2), second.Transform.Position);
        AttachRig.Near(new Vector3(-5, 0, 1), leader.Transform.Position);
        // Re-enabling places it after the leader again, so it catches up with the leader's new
        // place in a single step.
        second.Enabled = true;
        host.Step();
        AttachRig.Near(new Vector3(-5, 0, 2), second.Transform.Position);
        // A destroyed target counts as no target: the leader stays where it last was and the steps
        // raise no error.
        HostObject.Destroy(target.GameObject);
        host.Step(2);
        AttachRig.Near(new Vector3(-5, 0, 1), leader.Transform.Position);
    }

    private sealed class LateMover : ScriptBehaviour
    {
        public Transform? Moved;

        protected override void LateUpdate()
        {
            // Exists covers both a field that was not set and a target that has been destroyed.
            if (!HostObject.Exists(Moved)) return;
            Moved.Position = new Vector3(5, 0, 0);
            // Cleared after one move, so later frames do not overwrite positions that the test
            // sets itself.
            Moved = null;
        }
    }
}
