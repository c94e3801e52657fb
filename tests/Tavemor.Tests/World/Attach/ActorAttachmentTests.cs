/*
 * Checks how a rider is attached to mounts, battle mounts and magic-circle objects, and how it is
 * released again. AttachRig builds the objects, and StartedRider steps one frame before a test
 * touches the rider. Adding something sets the target position, flags and layer weights at once,
 * while the following of a seat shows after a host step. The tests therefore assert once right
 * after the call and again after a frame. Jump phases, attach-point lookups and missing objects
 * are covered too.
 */
namespace Tavemor.Tests.World.Attach;

public sealed class ActorAttachmentTests : IDisposable
{
    private readonly TavemorHost host = new();

    public void Dispose() => host.Dispose();

    private static Transform Point(ActorAttachment a, int i) => a.Transform.Find("P" + i)!;

    private ActorAttachment StartedRider(int layers = 11, int points = 11)
    {
        var rider = AttachRig.Rider(layers, points);
        host.Step();
        return rider;
    }

    [Fact]
    public void AMountSeatsTheSeatPointOnTheMountsSeat_FollowsIt_AndGetsTheRidersMovement()
    {
        var rider = StartedRider();
        // The seat point P8 is one unit up, and the offset is its negative, which brings that
        // point down to the root.
        AttachRig.Near(new Vector3(0, -1, 0), rider.OffSet);
        var mount = AttachRig.Mount(new Vector3(5, 0, 0), new Vector3(0, 1.5f, 0));
        // Differs from the rider's layer 10, so the change is visible.
        mount.Layer = 0;
        var animator = rider.GetComponent<Animator>()!;
        animator.SetInteger("status", 2);
        animator.SetFloat("speed", 1.5f);

        rider.AddMount(mount);
        Assert.True(rider.HasMount());
        Assert.Same(mount, rider.GetMount());
        // Seat height 1.5 plus the offset of -1 gives 0.5.
        AttachRig.Near(new Vector3(0, 0.5f, 0), rider.TargetPos);
        // The mount and its children take the rider's layer.
        Assert.All(mount.GetComponentsInChildren<Transform>(true), t => Assert.Equal(10, t.GameObject.Layer));
        Assert.True(animator.GetBool("mount"));
        Assert.Contains(host.Console.Entries, e => e.message == "~~~~~~~~~AddMount~~~~~~~");
        Assert.Contains(host.Console.Entries, e => e.message.EndsWith("----------------------", StringComparison.Ordinal));

        host.Step();
        AttachRig.Near(new Vector3(5, 1.5f, 0), Point(rider, 8).Position);
        mount.Transform.Position = new Vector3(7, 2, 1);
        // The seat is read again each frame: 2 plus 1.5 puts P8 at 3.5 after the mount moves.
        host.Step();
        AttachRig.Near(new Vector3(7, 3.5f, 1), Point(rider, 8).Position);
        var mountAnimator = mount.GetComponent<Animator>()!;
        Assert.Equal(2, mountAnimator.GetInteger("status"));
        Assert.Equal(1.5f, mountAnimator.GetFloat("speed"));

        // Dismounting puts the root back at its parent's origin.
        rider.RemoveMount();
        Assert.False(rider.HasMount());
        Assert.Equal(Vector3.Zero, rider.Transform.LocalPosition);
        // Another frame shows that the old seat is no longer followed.
        host.Step();
        Assert.Equal(Vector3.Zero, rider.Transform.LocalPosition);
    }

    [Fact]
    public void ABattleMountPutsTheRootOnTheSeat_AndACircleStandsItOnTheCirclesPoint()
    {
        var rider = StartedRider();
        var mount = AttachRig.Mount(new Vector3(5, 0, 0), new Vector3(0, 1.5f, 0));
        rider.AddFightMount(mount);
        // The battle seat P5 is half a unit up, so 1.5 less 0.5 gives 1. The frame below
        // nevertheless sets the root itself on the seat at 1.5, so TargetPos is not the position
        // to expect after a step.
        AttachRig.Near(new Vector3(0, 1f, 0), rider.TargetPos);
        Assert.Contains(host.Console.Entries, e => e.message == "~~~~~~~~~AddFightMount~~~~~~~");
        Assert.DoesNotContain(host.Console.Entries, e => e.message.EndsWith("----------------------", StringComparison.Ordinal));
        host.Step();
        AttachRig.Near(new Vector3(5, 1.5f, 0), rider.Transform.Position);
        // A battle mount is not told the rider's movement.
        rider.GetComponent<Animator>()!.SetInteger("status", 4);
        host.Step();
        Assert.Equal(0, mount.GetComponent<Animator>()!.GetInteger("status"));
        // The mount has to go first, because with both attached it would decide the position.
        rider.RemoveMount();

        var circle = AttachRig.Circle(new Vector3(-3, 0, 2), new Vector3(0, 0.25f, 0));
        rider.AddFaZhen(circle);
        // The feet point P10 lies at the root, so the circle's 0.25 comes through unchanged.
        AttachRig.Near(new Vector3(0, 0.25f, 0), rider.TargetPos);
        host.Step();
        AttachRig.Near(new Vector3(-3, 0.25f, 2), rider.Transform.Position);
        circle.Transform.Position = new Vector3(1, 0, 1);
        host.Step();
        AttachRig.Near(new Vector3(1, 0.25f, 1), rider.Transform.Position);
        rider.RemoveFazhen();
        Assert.Equal(Vector3.Zero, rider.Transform.LocalPosition);
        host.Step();
        Assert.Equal(Vector3.Zero, rider.Transform.LocalPosition);
    }

    [Fact]
    public void ACircleWhileRidingLeavesTheMountTheLastWordAndItsAnimatorFed()
    {
        var rider = StartedRider();
        var mount = AttachRig.Mount(new Vector3(5, 0, 0), new Vector3(0, 1.5f, 0));
        rider.AddMount(mount);
        // Circle and mount ask for different places; the seat at (5, 1.5, 0) must win although the
        // circle was added later.
        rider.AddFaZhen(AttachRig.Circle(new Vector3(-3, 0, 2), Vector3.Zero));
        rider.GetComponent<Animator>()!.SetInteger("status", 7);
        host.Step();
        AttachRig.Near(new Vector3(5, 1.5f, 0), Point(rider, 8).Position);
        Assert.Equal(7, mount.GetComponent<Animator>()!.GetInteger("status"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DismountingFiresMountDownOnlyWhileEnabled(bool enabled)
    {
        var rider = StartedRider();
        var animator = rider.GetComponent<Animator>()!;
        rider.SetMountUpTriggerEnable(enabled);
        rider.AddMount(AttachRig.Mount(Vector3.Zero, Vector3.UnitY));
        rider.RemoveMount();
        Assert.False(animator.GetBool("mount"));
        // The rider's controller has no transitions to consume the trigger, so it can still be
        // read after it was set.
        Assert.Equal(enabled, animator.GetBool("MountDown"));
        Assert.Contains(host.Console.Entries, e => e.message == "---------RemoveMount---------");

        // Without a mount it does nothing and writes nothing.
        int logged = host.Console.Entries.Count;
        rider.RemoveMount();
        Assert.Equal(logged, host.Console.Entries.Count);
    }

    [Fact]
    public void RidingSwitchesLayerWeights_IndexesPastTheControllersLayersAreLeftAlone()
    {
        var rider = StartedRider(layers: 11);
        var animator = rider.GetComponent<Animator>()!;
        rider.AddMount(AttachRig.Mount(Vector3.Zero, Vector3.UnitY));
        float[] weights = Enumerable.Range(0, 11).Select(animator.GetLayerWeight).ToArray();
        // All layers start at 0.5. Mounting raises layer 2 to 1 and drops 9 and 10 to 0; the
        // untouched ones keep their start value.
        Assert.Equal([0.5f, 0.5f, 1f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f], weights);
        rider.AddFightMount(AttachRig.Mount(Vector3.Zero, Vector3.UnitY));
        // The old mount's removal cleared layers 2 and 3 first.
        Assert.Equal(0f, animator.GetLayerWeight(2));
        // A battle mount uses layer 3 where an ordinary mount uses 2.
        Assert.Equal(1f, animator.GetLayerWeight(3));
        rider.RemoveMount();
        Assert.Equal(0f, animator.GetLayerWeight(3));

        // With two layers, the indexes 2, 3, 9 and 10 do not exist. Both weights must stay at 0.5,
        // and the trigger must still be set.
        var small = StartedRider(layers: 2);
        var smallAnimator = small.GetComponent<Animator>()!;
        small.AddMount(AttachRig.Mount(Vector3.Zero, Vector3.UnitY));
        Assert.Equal([0.5f, 0.5f], new[] { smallAnimator.GetLayerWeight(0), smallAnimator.GetLayerWeight(1) });
        small.RemoveMount();
        Assert.Equal(0.5f, smallAnimator.GetLayerWeight(1));
        Assert.True(smallAnimator.GetBool("MountDown"));
    }

    [Fact]
    public void AJumpPhaseActsForOneFrame_ThenTheSeatTakesOverAgain()
    {
        var rider = StartedRider();
        var mount = AttachRig.Mount(new Vector3(5, 0, 0), new Vector3(0, 1.5f, 0));
        rider.AddMount(mount);
        var target = rider.TargetPos;

        rider.JumpUp(3);
        host.Step();
        // Phase 3 places the root exactly on the stored target for that frame, and the state drops
        // back to 0, so the next frame follows the seat again.
        Assert.Equal(target, rider.Transform.LocalPosition);
        Assert.Equal(0, rider.JumpState);
        host.Step();
        AttachRig.Near(new Vector3(5, 1.5f, 0), Point(rider, 8).Position);

        // A fast glide moves one interpolation step of 5 × the frame time.
        var before = rider.Transform.LocalPosition;
        rider.JumpUp(2);
        host.Step(1, 0.1);
        // 5 × 0.1 gives a factor of 0.5, half the way from the old position to the target.
        AttachRig.Near(Vector3.Lerp(before, target, 0.5f), rider.Transform.LocalPosition);
        host.Step();
        AttachRig.Near(new Vector3(5, 1.5f, 0), Point(rider, 8).Position);

        // A slow glide keeps the height of the last change.
        rider.RemoveMount();
        rider.AddMount(mount);
        // Set directly on the transform, so this height of 3 is not the one the glide keeps; the
        // result is 0.
        rider.Transform.LocalPosition = new Vector3(0, 3, 0);
        rider.JumpUp(1);
        host.Step(1, 0.25);
        Assert.Equal(0f, rider.Transform.LocalPosition.Y);

        // JumpUp(0) without a complete mount puts the root back.
        rider.RemoveMount();
        // Position and rotation are both moved off their defaults so that each reset can be seen.
        rider.Transform.SetLocalPositionAndRotation(new Vector3(1, 2, 3), Euler.FromEuler(0, 30, 0));
        rider.JumpUp(0);
        Assert.Equal(Vector3.Zero, rider.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, rider.Transform.LocalRotation);
    }

    [Fact]
    public void AttachPointsOutsideTheListGiveTheRoot_AndAShortListKeepsTheDefaultOffset()
    {
        var rider = StartedRider(points: 11);
        Assert.Same(Point(rider, 4), rider.GetAttachPoint(4));
        // With eleven points the last valid index is 10, so 11 and -1 are just outside on either
        // side and fall back to the root.
        Assert.Same(rider.Transform, rider.GetAttachPoint(11));
        Assert.Same(rider.Transform, rider.GetAttachPoint(-1));
        Assert.Equal(3, rider.Prof);

        // Eight points end at P7, so index 8, the seat, is missing and no offset can be taken from
        // it.
        var short8 = StartedRider(points: 8);
        Assert.Equal(new Vector3(0, 2, 0), short8.OffSet);
        // Without a seat point the root is the seat.
        var mount = AttachRig.Mount(new Vector3(2, 0, 0), new Vector3(0, 1, 0));
        short8.AddMount(mount);
        host.Step();
        AttachRig.Near(new Vector3(2, 1, 0), short8.Transform.Position);
    }

    [Fact]
    public void NoMountOrCircle_IsAWarningAndChangesNothing()
    {
        var rider = StartedRider();
        var gone = new GameObject("Gone");
        // Leaves a reference that is not null to an object that no longer exists; it must be
        // treated like a null.
        HostObject.DestroyImmediate(gone);
        rider.AddMount(null);
        rider.AddFightMount(gone);
        rider.AddFaZhen(null);
        Assert.False(rider.HasMount());
        // One warning for each of the three calls.
        Assert.Equal(3, host.Console.Entries.Count(e => e.type == LogType.Warning && e.message.Contains("was given no")));
        Assert.False(rider.GetComponent<Animator>()!.GetBool("mount"));
    }
}
