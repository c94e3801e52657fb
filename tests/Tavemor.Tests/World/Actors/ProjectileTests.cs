/*
 * Flies projectiles frame by frame and checks where they are, what they leave behind and in which
 * order the hit and completion callbacks run. Spawn takes a copy of a bundle prefab from the
 * object pool; Play gives it a scale, a target, a layer and the two callbacks, and Step moves it.
 * Two tests skip the prefabs and call ProjectileFlight and ProjectileObject directly to check the
 * arithmetic of a single step. Frame lengths are chosen so that distances and delays come out in
 * whole frames.
 */
namespace Tavemor.Tests.World.Actors;

/// <summary>Projectiles spawned from the built bundle: flights, following and losing the target, hit effects and the callbacks' order.</summary>
public sealed class ProjectileTests(ActorContent content) : ActorFixture(content)
{
    private (GameObject copy, T projectile) Spawn<T>(string asset, Vector3 at) where T : Projectile
    {
        // The pool hands out the copy without a parent, so the position set next is also its world
        // position.
        var copy = GameObjectPool.Instance.Spawn(Template(asset), null)!;
        copy.Transform.Position = at;
        return (copy, copy.GetComponent<T>()!);
    }

    [Fact]
    public void ASingleFliesStraightFacingItsTarget_ThenLeavesItsHitEffectAndCallsTheHitBeforeTheCompletion()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0, 0, 10);
        var (copy, bolt) = Spawn<ProjectileSingle>("Bolt", Vector3.Zero);
        var order = new List<string>();
        bolt.Play(new Vector3(2, 2, 2), target, 5, () => order.Add("hit"), () => order.Add("done"));
        Assert.Equal(EffectState.Delaying, copy.GetComponent<EffectControl>()!.State);

        Step(1, 0.25);
        // 2.5 units in 0.25 s is 10 units a second, so the target 10 units away is reached on the
        // fourth frame.
        Near(new Vector3(0, 0, 2.5f), copy.Transform.Position);
        Near(Quaternion.Identity, copy.Transform.Rotation);
        Assert.Empty(order);
        Step(2, 0.25);
        Assert.Empty(order);
        // The fourth step would reach the target exactly: that counts as the arrival.
        Step(1, 0.25);
        Assert.Equal(["hit", "done"], order);
        Near(target.Position, copy.Transform.Position);
        var hit = Assert.Single(Live("Fx(Clone)"));
        Near(target.Position, hit.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), hit.Transform.LocalScale);
        // Scale and layer given to Play carry over to the hit effect, the layer down to its child
        // as well.
        Assert.All(new[] { hit, hit.Transform.Find("Part")!.GameObject }, o => Assert.Equal(5, o.Layer));
        Assert.False(bolt.IsFlying);

        // The hit effect goes back to the pool when it has finished.
        Step(4, 0.25);
        Assert.Empty(Live("Fx(Clone)"));
        Assert.Equal(["hit", "done"], order);
    }

    [Fact]
    public void ASingleWhoseTargetIsDestroyedInFlightLandsOnTheLastPositionItSaw()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(10, 0, 0);
        var (copy, bolt) = Spawn<ProjectileSingle>("Bolt", Vector3.Zero);
        int hits = 0;
        bolt.Play(Vector3.One, target, 0, () => hits++, null);
        Step(1, 0.25);
        // The bolt sees this move during the next frame, so this, not the first position, is where
        // it must land after the target is gone.
        target.Position = new Vector3(10, 0, 5);
        Step(1, 0.25);
        HostObject.DestroyImmediate(target.GameObject);
        // 2.5 s is far more than the rest of the way needs, so a bolt that hit again after landing
        // would be counted.
        Step(10, 0.25);
        Assert.Equal(1, hits);
        Near(new Vector3(10, 0, 5), copy.Transform.Position);
    }

    [Fact]
    public void TheBendsRaiseAndShiftTheShownPositionByTheirCurvesButNotTheLine()
    {
        var normal = Vector3.Zero;
        var up = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 2));
        bool arrived = ProjectileFlight.Step(ref normal, Vector3.Zero, new Vector3(0, 0, 10), 20, 0.25f, 0.5f, ProjectileFlight.Flat(), 1f, up, out var shown);
        Assert.False(arrived);
        Near(new Vector3(0, 0, 5), normal);
        // Progress 0 at the start of the frame: no lift yet; the sideways bend is along forward x up.
        Near(new Vector3(-0.5f, 0, 5), shown);
        // Goes on from z = 5, half-way, where the curve from 0 to 2 gives a lift of 1; 4 x 0.25 s
        // adds one unit, hence (0, 1, 6). The earlier sideways shift is gone because only the
        // straight line is carried over.
        arrived = ProjectileFlight.Step(ref normal, Vector3.Zero, new Vector3(0, 0, 10), 4, 0.25f, 0f, null, 1f, up, out shown);
        Assert.False(arrived);
        Near(new Vector3(0, 1, 6), shown);
    }

    [Fact]
    public void AMissileAimedAtItsLaunchPointArrivesOnItsFirstStep()
    {
        var missile = new ProjectileObject(null, 0f, 5f, 0f);
        missile.Play(Vector3.One, new Vector3(1, 2, 3), 0);
        missile.Update(new Vector3(1, 2, 3), 0.1f);
        Assert.False(missile.Playing);
        // Nothing of the step is a not-a-number either way.
        var normal = new Vector3(1, 2, 3);
        Assert.True(ProjectileFlight.Step(ref normal, normal, normal, 5, 0.1f, 1, ProjectileFlight.Flat(), 1, ProjectileFlight.Flat(), out var shown));
        Assert.Equal(new Vector3(1, 2, 3), shown);
        // With start and target in one place the progress counts as complete instead of dividing
        // zero by zero.
        Assert.Equal(1f, ProjectileFlight.Progress(normal, normal, normal));
    }

    [Fact]
    public void ALauncherCallsTheHitWhenTheFirstMissileArrivesAndTheCompletionWhenTheLastHas()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0, 0, 2);
        var (_, volley) = Spawn<ProjectileMulitiply>("Volley", Vector3.Zero);
        var order = new List<string>();
        volley.Play(Vector3.One, target, 0, () => order.Add("hit"), () => order.Add("done"));
        // Each flies 2.5 units a frame: the first lands on its second frame, the second waits 0.5 s first.
        Step(1, 0.125);
        Assert.Single(Live("Fx(Clone)"));
        Step(1, 0.125);
        Assert.Equal(["hit"], order);
        Step(2, 0.125);
        Assert.Equal(["hit"], order);
        // These are frames five and six: 0.5 s of waiting takes four frames and the flight two.
        Step(2, 0.125);
        Assert.Equal(["hit", "done"], order);

        // A launcher with a completion pending is busy: a new play only calls its own completion, at once.
        var again = new List<string>();
        volley.Play(Vector3.One, target, 0, () => order.Add("hit 2"), () => order.Add("done 2"));
        volley.Play(Vector3.One, target, 0, () => again.Add("hit 3"), () => again.Add("done 3"));
        Assert.Equal(["done 3"], again);
        // Eight frames outlast the six that a volley needs, so a late "hit 3" would show up in the
        // second list.
        Step(8, 0.125);
        Assert.Equal(["hit", "done", "hit 2", "done 2"], order);
        Assert.Equal(["done 3"], again);
    }

    [Fact]
    public void ALauncherWithoutMissilesStillReportsItsHitBeforeItsCompletion()
    {
        var volley = new GameObject("Empty").AddComponent<ProjectileMulitiply>();
        // With no missile there is no arrival to trigger the hit, and the target may be null; both
        // callbacks must still come, in the usual order.
        volley.SetProjectileObjects([]);
        var order = new List<string>();
        volley.Play(Vector3.One, null, 0, () => order.Add("hit"), () => order.Add("done"));
        Step();
        Assert.Equal(["hit", "done"], order);
    }
}
