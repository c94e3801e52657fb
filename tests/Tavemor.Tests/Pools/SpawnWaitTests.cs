/*
 * Exercises GameObjectCache, InstantiateQueue and WaitSpawnGameObject together, without bundles. A
 * wait with a queue asks for its copy when KeepWaiting is first read, and the queue makes it at
 * once or in a later frame step. A wait without a queue ends as soon as the template is there and
 * makes its copy when Instance is first read. Until it has asked, or has been collected, a wait
 * holds its cache against SweepExpired.
 */
using System.Runtime.CompilerServices;

namespace Tavemor.Tests.Pools;

/// <summary>The instantiation queue's order and budget, and when spawn waits end.</summary>
public sealed class SpawnWaitTests : IDisposable
{
    private readonly InstancePoolHost fx = new();
    /// <summary>
    /// Maps each copy in use to the cache that made it. Spawning adds the entry; the tests remove
    /// it themselves before they call ReleaseInstance.
    /// </summary>
    private readonly Dictionary<GameObject, GameObjectCache> handedOut = new();
    private readonly GameObject template = InstancePoolHost.MakeTemplate("Unit");

    public void Dispose() => fx.Dispose();

    private GameObjectCache LoadedCache()
    {
        var cache = new GameObjectCache(handedOut);
        cache.SetPrefab(template);
        return cache;
    }

    [Fact]
    public void QueuedWaitsFirstPolledTogetherAreCopiedOnePerFrameHighestPriorityFirst()
    {
        var queue = new InstantiateQueue();
        var cache = LoadedCache();
        var low = new WaitSpawnGameObject(cache, queue, 1);
        var high = new WaitSpawnGameObject(cache, queue, 5);
        var first = new WaitSpawnGameObject(cache, queue, 0);

        // The order of polling decides who is served at once, not creation or priority: this wait
        // was made last with the lowest priority, yet takes the frame's only copy.
        Assert.False(first.KeepWaiting);
        Assert.True(low.KeepWaiting);
        Assert.True(high.KeepWaiting);
        // Copies are counted when they are asked for, so the count is already 3 with only one
        // made.
        Assert.Equal(3, cache.SpawnCount);

        // The copy made at once used this frame's budget, so the next step pops nothing.
        fx.Step();
        Assert.True(high.KeepWaiting);
        Assert.True(low.KeepWaiting);
        fx.Step();
        Assert.False(high.KeepWaiting);
        Assert.True(low.KeepWaiting);
        fx.Step();
        Assert.False(low.KeepWaiting);

        var copies = new[] { first.Instance, high.Instance, low.Instance };
        Assert.All(copies, c => Assert.True(HostObject.Exists(c)));
        Assert.Equal(3, copies.Distinct().Count());
        Assert.All(copies, c => Assert.Same(cache, handedOut[c!]));
    }

    /// <summary>
    /// With a budget of 1 the priorities 1, 5, 3 are served as 5, then 3, then 1. With 2 they go as
    /// 5 and 3, then 1, and the last frame has nothing to do.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 5 }, new[] { 3 }, new[] { 1 })]
    [InlineData(2, new[] { 5, 3 }, new[] { 1 }, new int[0])]
    public void WaitingRequestsAreServedByPriorityWithinThePerFrameBudget(int budget, int[] frame1, int[] frame2, int[] frame3)
    {
        var queue = new InstantiateQueue { InstantiateCountPerFrame = budget };
        var served = new List<int>();
        // These requests use up the current frame's budget, so the three that follow have to wait.
        for (int i = 0; i < budget; i++) queue.Enqueue(template, 0, _ => { });
        foreach (int p in new[] { 1, 5, 3 }) queue.Enqueue(template, p, _ => served.Add(p));

        // The copies made at once count against the next run of the step.
        fx.Step();
        Assert.Empty(served);
        foreach (var expected in new[] { frame1, frame2, frame3 })
        {
            fx.Step();
            Assert.Equal(expected, served);
            served.Clear();
        }
    }

    [Fact]
    public void ARequestWithBudgetLeftIsCopiedAtOnceWhileOlderOnesWait()
    {
        var queue = new InstantiateQueue();
        var served = new List<string>();
        queue.Enqueue(template, 0, _ => served.Add("first"));
        queue.Enqueue(template, 9, _ => served.Add("old"));
        fx.Step();
        Assert.Equal(new[] { "first" }, served);

        // Enqueue looks only at the budget left in this frame, so this request passes one that is
        // older and has priority 9.
        queue.Enqueue(template, 0, _ => served.Add("new"));
        Assert.Equal(new[] { "first", "new" }, served);
        Assert.Equal(1, queue.WaitingCount);
        // The first step is charged for the copy just made; the second serves the old request.
        fx.Step(2);
        Assert.Equal(new[] { "first", "new", "old" }, served);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ABudgetThatWouldStallTheQueueIsRaisedToOneWithAWarning(int budget)
    {
        var queue = new InstantiateQueue();
        queue.Enqueue(template, 0, _ => { });
        int served = 0;
        // The request before this one took the frame's copy, so this one stays queued and would
        // never be served with a budget of zero or less.
        queue.Enqueue(template, 0, _ => served++);
        queue.InstantiateCountPerFrame = budget;
        Assert.Equal(1, queue.InstantiateCountPerFrame);
        Assert.Contains(fx.Console.Warnings, w => w.Contains("InstantiateCountPerFrame", StringComparison.Ordinal));
        fx.Step(2);
        Assert.Equal(1, served);
    }

    [Fact]
    public void AWaitWithoutQueueEndsWhenTheTemplateArrivesAndSpawnsOnceAtTheFirstRead()
    {
        var cache = new GameObjectCache(handedOut);
        var wait = new WaitSpawnGameObject(cache, null, 0);
        Assert.True(wait.KeepWaiting);
        Assert.Null(wait.Instance);
        Assert.Equal(0, cache.SpawnCount);

        cache.SetPrefab(template);
        Assert.False(wait.KeepWaiting);
        // The arrival of the template ends the wait but copies nothing; a wait whose Instance is
        // never read costs no copy.
        Assert.Equal(0, cache.SpawnCount);
        var instance = wait.Instance;
        Assert.NotNull(instance);
        Assert.Null(instance.Transform.Parent);
        Assert.Same(instance, wait.Instance);
        Assert.Equal(1, cache.SpawnCount);
        Assert.Null(wait.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWaitOnAFailedTemplateEndsWithTheErrorAndNoInstance(bool queued)
    {
        var cache = new GameObjectCache(handedOut);
        var wait = new WaitSpawnGameObject(cache, queued ? new InstantiateQueue() : null, 0);
        Assert.True(wait.KeepWaiting);
        cache.Error = "This asset: ui/x: missing.prefab is not a GameObject";
        Assert.False(wait.KeepWaiting);
        Assert.Equal(cache.Error, wait.Error);
        Assert.Null(wait.Instance);
        // The failed wait has given up its hold on the cache.
        Assert.False(cache.Loading);
    }

    [Fact]
    public void AQueuedWaitTakesAParkedCopyAtItsFirstPollWithoutUsingTheBudget()
    {
        var queue = new InstantiateQueue();
        var cache = LoadedCache();
        var parked = cache.SpawnInstance(null)!;
        handedOut.Remove(parked);
        // Released without destroying, the copy is parked in the cache for the next spawn.
        cache.ReleaseInstance(parked, false);
        Assert.Equal(1, cache.CacheCount);

        var wait = new WaitSpawnGameObject(cache, queue, 0);
        Assert.False(wait.KeepWaiting);
        Assert.Same(parked, wait.Instance);
        Assert.True(parked.ActiveSelf);

        int served = 0;
        // The default budget is one copy per frame, so being served without a step proves that the
        // parked copy used none of it.
        queue.Enqueue(template, 0, _ => served++);
        Assert.Equal(1, served);
    }

    [Fact]
    public void APendingWaitKeepsItsCacheFromTheSweepUntilItHasAskedForItsCopy()
    {
        var queue = new InstantiateQueue();
        var cache = LoadedCache();
        // With no waits and no copies in use, nothing keeps a cache from the sweep.
        Assert.True(cache.SweepExpired());

        cache = LoadedCache();
        var wait = new WaitSpawnGameObject(cache, queue, 0);
        // Reading the instance before the first poll asks for nothing, so the hold stays.
        Assert.Null(wait.Instance);
        Assert.False(cache.SweepExpired());
        Assert.True(cache.HasPrefab);
        Assert.False(wait.KeepWaiting);
        var copy = wait.Instance!;
        Assert.False(cache.Loading);
        // The hold has ended, but now the copy in use keeps the cache.
        Assert.False(cache.SweepExpired());

        handedOut.Remove(copy);
        cache.ReleaseInstance(copy, destroy: true);
        Assert.True(cache.SweepExpired());
    }

    [Fact]
    public void EveryWaitHoldsItsCacheAndACollectedWaitGivesItsHoldBack()
    {
        var shared = LoadedCache();
        var kept = new WaitSpawnGameObject(shared, null, 0);
        // Four waits hold the shared cache and three of them are collected. The one left must be
        // enough to stop the sweep, so holds are counted rather than kept as a single flag.
        DropWaits(shared, 3);
        var dropped = LoadedCache();
        DropWaits(dropped, 2);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.True(shared.Loading);
        Assert.False(shared.SweepExpired());
        Assert.False(dropped.Loading);
        Assert.True(dropped.SweepExpired());
        // Without this the runtime may treat the wait as dead after its last use and collect it
        // too.
        GC.KeepAlive(kept);
    }

    /// <summary>
    /// Kept out of line so that the calling test has no leftover references to the waits that would
    /// save them from the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DropWaits(GameObjectCache cache, int count)
    {
        for (int i = 0; i < count; i++) _ = new WaitSpawnGameObject(cache, null, 0);
    }

    [Fact]
    public void AQueuedCopyOfATemplateDestroyedMeanwhileEndsTheWaitWithAnError()
    {
        var queue = new InstantiateQueue();
        var cache = LoadedCache();
        // Uses up this frame's budget, so the wait below is queued and its template can be
        // destroyed before its turn.
        queue.Enqueue(template, 0, _ => { });
        var wait = new WaitSpawnGameObject(cache, queue, 0);
        Assert.True(wait.KeepWaiting);
        HostObject.DestroyImmediate(template);
        fx.Step(2);
        Assert.False(wait.KeepWaiting);
        Assert.NotNull(wait.Error);
        Assert.Null(wait.Instance);
        // The copy was counted when the wait asked for it, so the failure has to take it off
        // again.
        Assert.Equal(0, cache.SpawnCount);
    }
}
