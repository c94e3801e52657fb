/*
 * Tests GameObjectPool with templates built in memory, so spawns return at once and no bundle is
 * involved. Spawn takes a parked copy or makes a new one; Free parks the copy under PoolRoot if
 * there is room and destroys it otherwise. A sweep that runs as the host steps destroys copies
 * idle for too long, then drops caches with nothing out or parked. Steps last 0.25 s by default,
 * and the frame counts rely on that. Objects the pool destroys are checked after a step.
 */
namespace Tavemor.Tests.Pools;

public sealed class InstancePoolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order, so the host is started before the pool is constructed.
    /// </summary>
    private readonly InstancePoolHost fx = new();
    private readonly GameObjectPool pool = new();

    public void Dispose() => fx.Dispose();

    private int Parked => pool.PoolRoot.ChildCount;

    [Fact]
    public void FreedCopyIsParkedInactiveAndReusedUnderTheNewParentAtTheTemplatesPlacement()
    {
        var template = InstancePoolHost.MakeTemplate("Hero", children: 2);
        var parentA = new GameObject("A").Transform;
        var parentB = new GameObject("B").Transform;
        // The offset exposes a wrong reparenting: if the world position were kept, the local x
        // under B would be off by 10.
        parentB.LocalPosition = new Vector3(10, 0, 0);

        var first = pool.Spawn(template, parentA)!;
        Assert.Same(parentA, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.LocalPosition);
        first.Transform.LocalPosition = new Vector3(9, 9, 9);

        pool.Free(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(pool.PoolRoot, first.Transform.Parent);
        Assert.False(pool.PoolRoot.GameObject.ActiveInHierarchy);

        var again = pool.Spawn(template, parentB)!;
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(parentB, again.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), again.Transform.LocalScale);

        // The only copy is out again, so the pool has to make a new one, and its child count shows
        // that the template's children are copied too.
        var fresh = pool.Spawn(template, null)!;
        Assert.NotSame(first, fresh);
        Assert.Null(fresh.Transform.Parent);
        Assert.Equal(2, fresh.Transform.ChildCount);
    }

    /// <summary>
    /// The first row uses the pool's own defaults, the second the limits of the PoolStrategy
    /// component that MakeTemplate adds.
    /// </summary>
    [Theory]
    [InlineData(false, 16, 30f)]
    [InlineData(true, 5, 60f)]
    public void ParkedCopiesAreCappedAndDestroyedOnlyAfterTheIdleTimeHasPassed(bool strategy, int cap, float idle)
    {
        var template = InstancePoolHost.MakeTemplate("Fx", strategy: strategy);
        // One copy more than the cap. They are freed in list order, so the last finds the pool
        // full and is destroyed instead of parked.
        var copies = Enumerable.Range(0, cap + 1).Select(_ => pool.Spawn(template, null)!).ToList();
        fx.Step();
        foreach (var c in copies) pool.Free(c);
        fx.Step();
        Assert.Equal(cap, Parked);
        Assert.False(HostObject.Exists(copies[^1]));

        // Parked at time t (the free): alive at exactly t + idle, gone at the first sweep after it.
        fx.Step((int)(idle / 0.25f) - 1);
        // For 30 s: 30 / 0.25 - 1 = 119 frames plus the one before make 120, exactly 30 s, and the
        // copies still live. The next frame, at 30.25 s, is the first one past the limit.
        Assert.Equal(cap, Parked);
        fx.Step();
        Assert.Equal(0, Parked);
        Assert.All(copies, c => Assert.False(HostObject.Exists(c)));
    }

    [Fact]
    public void IdleTimeRunsOnRealTimeSoAZeroTimeScaleDoesNotStopIt()
    {
        var template = InstancePoolHost.MakeTemplate("Slow");
        pool.Free(pool.Spawn(template, null));
        Time.TimeScale = 0f;
        // 121 frames of 0.25 s are 30.25 s, just over the default idle time of 30 s.
        fx.Step(121);
        Assert.Equal(0, Parked);
    }

    [Fact]
    public void FreeReportsMisuseAndDestroysWhatThePoolDidNotHandOut()
    {
        var template = InstancePoolHost.MakeTemplate("Box");
        pool.Free(null);
        Assert.True(fx.Logged("Try to free a null GameObject."));
        // The cast picks the overload for game objects; the next line takes the one for
        // components. Both must log the same error, hence the count of 2.
        Assert.Null(pool.Spawn((GameObject?)null, null));
        Assert.Null(pool.Spawn<NestedPrefab>(null, null));
        Assert.Equal(2, fx.CountLogged("Try to spawn a null prefab."));

        var stranger = new GameObject("Stranger");
        pool.Free(stranger);
        fx.Step();
        Assert.True(fx.Logged("Try to free an instance Stranger not allocated by this pool."));
        Assert.False(HostObject.Exists(stranger));

        // Freed twice: parked, then destroyed with the warning; its stale parked item is skipped.
        var copy = pool.Spawn(template, null)!;
        pool.Free(copy);
        pool.Free(copy);
        fx.Step();
        Assert.False(HostObject.Exists(copy));
        var next = pool.Spawn(template, null)!;
        Assert.True(HostObject.Exists(next));
        Assert.True(fx.Logged("The instance of prefab 'Box'in the pool has been destroy."));

        // destroy true destroys although there is room, and the copy no longer counts as out.
        pool.Free(next, destroy: true);
        fx.Step();
        Assert.False(HostObject.Exists(next));
        // With nothing out or parked, the same step has also swept the cache.
        Assert.Equal(0, pool.CacheTotal);
    }

    [Fact]
    public void ADestroyedTemplateCountsAsNone()
    {
        // Never spawned: no cache is made for it and nothing is instantiated.
        var gone = InstancePoolHost.MakeTemplate("Gone");
        // A component of the doomed template lets the component overload be tested against a
        // destroyed object as well.
        var goneMarker = gone.AddComponent<NestedPrefab>();
        HostObject.DestroyImmediate(gone);
        Assert.Null(pool.Spawn(gone, null));
        Assert.Null(pool.Spawn(goneMarker, null));
        Assert.Equal(0, pool.CacheTotal);
        // This message would show that a spawn had got as far as instantiating, instead of being
        // turned down at the start.
        Assert.False(fx.Logged("Try to Instantiate a null Prefab."));

        // Destroyed while one of its copies is parked: that copy is not handed out again.
        var template = InstancePoolHost.MakeTemplate("Once");
        var parked = pool.Spawn(template, null)!;
        pool.Free(parked);
        HostObject.DestroyImmediate(template);
        Assert.Null(pool.Spawn(template, null));
        Assert.False(parked.ActiveSelf);
        Assert.Same(pool.PoolRoot, parked.Transform.Parent);
        // Two refusals for the first template and one for the second.
        Assert.Equal(3, fx.CountLogged("Try to spawn a null prefab."));
    }

    [Fact]
    public void SweepDropsATemplateCacheOnlyWhenNothingIsOutOrParked()
    {
        var template = InstancePoolHost.MakeTemplate("Tree");
        var copy = pool.Spawn(template, null)!;
        // A copy that is out keeps the cache however many sweeps pass; after the free below, the
        // parked copy keeps it until it expires.
        fx.Step(3);
        Assert.Equal(1, pool.CacheTotal);
        pool.Free(copy);
        fx.Step();
        Assert.Equal(1, pool.CacheTotal);
        fx.Step(121);
        Assert.Equal(0, pool.CacheTotal);
        // The template belongs to the caller, so dropping its cache must leave it alive.
        Assert.True(HostObject.Exists(template));
    }

    [Fact]
    public void ClearAllUnusedDestroysEveryParkedCopyAndClearForgetsCopiesThatAreOut()
    {
        var a = InstancePoolHost.MakeTemplate("A");
        var b = InstancePoolHost.MakeTemplate("B");
        pool.Free(pool.Spawn(a, null));
        var outB = pool.Spawn(b, null)!;
        // Only parked copies go. The cache of A is then empty and gets swept, while B stays
        // because a copy of it is out, which leaves a total of 1.
        pool.ClearAllUnused();
        fx.Step();
        Assert.Equal(0, Parked);
        Assert.Equal(1, pool.CacheTotal);

        var parked = pool.Spawn(a, null)!;
        pool.Free(parked);
        // Clear also forgets the copies that are out. outB survives it, but a later Free treats it
        // like a stranger: a warning, then destruction.
        pool.Clear();
        fx.Step();
        Assert.False(HostObject.Exists(parked));
        Assert.True(HostObject.Exists(outB));
        pool.Free(outB);
        fx.Step();
        Assert.True(fx.Logged("Try to free an instance B(Clone) not allocated by this pool."));
        Assert.False(HostObject.Exists(outB));
    }

    [Fact]
    public void PoolDefaultsReachExistingCachesButAStrategyKeepsItsOwnLimits()
    {
        var plain = InstancePoolHost.MakeTemplate("Plain");
        var guided = InstancePoolHost.MakeTemplate("Guided", strategy: true);
        var p = pool.Spawn(plain, null)!;
        var g = pool.Spawn(guided, null)!;
        var p2 = pool.Spawn(plain, null)!;
        pool.Free(p);
        // The order matters here: p is parked under the old cap, while p2 comes back when the cap
        // is already 0 and is destroyed. The strategy of g still leaves room for it.
        pool.DefaultInstancePoolCount = 0;
        pool.DefaultReleaseAfterFree = 1f;
        pool.Free(g);
        pool.Free(p2);
        fx.Step();
        // The copy parked before the change stays until it expires (now after 1 s).
        Assert.True(HostObject.Exists(p));
        Assert.False(HostObject.Exists(p2));
        Assert.True(HostObject.Exists(g));
        // Six frames since the free make 1.5 s, past the new limit of 1 s for p but far from the
        // 60 s of the strategy.
        fx.Step(5);
        Assert.False(HostObject.Exists(p));
        Assert.True(HostObject.Exists(g));
    }

    [Fact]
    public void ComponentSpawnReturnsTheCopysComponentOrLogsAndLeavesTheCopyOut()
    {
        var template = InstancePoolHost.MakeTemplate("Marked");
        var marker = template.AddComponent<NestedPrefab>();
        var got = pool.Spawn(marker, null)!;
        Assert.NotSame(marker, got);
        Assert.Same(got, got.GameObject.GetComponent<NestedPrefab>());
        // Asked for the base type Component, the lookup answers with the copy's Transform and not
        // with the marker.
        var first = pool.Spawn<Component>(marker, null)!;
        Assert.IsAssignableFrom<Transform>(first);

        // A reused copy that lost the component: error, none returned, and the copy stays out.
        HostObject.DestroyImmediate(got);
        // got has to be freed last, because the next spawn takes the copy parked most recently and
        // must meet the one without the component.
        pool.Free(first.GameObject);
        pool.Free(got.GameObject);
        Assert.Null(pool.Spawn(marker, null));
        Assert.True(fx.Logged("Can not load prefab with componet: NestedPrefab"));
        // 200 frames are 50 s, enough for the other parked copy to expire. The cache remains only
        // because the faulty copy still counts as out.
        fx.Step(200);
        Assert.Equal(1, pool.CacheTotal);
    }
}
