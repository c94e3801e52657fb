using Tavemor.Tests.Assets;

namespace Tavemor.Tests.Pools;

/// <summary>Clearing the instance pool while loads or queued copies are still under way.</summary>
public sealed class InstancePoolClearTests(PoolContent content) : BundleSpawnFixture(content)
{
    [Fact]
    public void ALoadThatEndsAfterClearStillGivesItsTemplateBackAndItsParkedCopiesExpire()
    {
        pool.DefaultReleaseAfterFree = 2f;
        var wait = pool.SpawnAsset(PoolContent.Prefabs, "hero");
        pool.Clear();
        Polling.Until(host, () => !wait.KeepWaiting);
        var copy = wait.Instance!;
        Assert.NotNull(copy);
        Assert.Equal(2, PrefabRefs(HeroEntry));
        pool.Free(copy);

        // The copy parks, expires, and then nothing is left to hold the template.
        host.Step(40, 0.25);
        Assert.False(HostObject.Exists(copy));
        Assert.Equal(0, PrefabRefs(HeroEntry));
    }

    [Fact]
    public void AQueuedCopyMadeAfterClearIsCountedOnceAndTheTemplateGoesBack()
    {
        var queue = new InstantiateQueue();
        var first = pool.SpawnAssetWithQueue(PoolContent.Prefabs, "hero", queue, 0);
        var second = pool.SpawnAssetWithQueue(PoolContent.Prefabs, "hero", queue, 0);
        // Both polled in one frame: the first is copied at once, the second waits for budget.
        Polling.Until(host, () => !first.KeepWaiting | !second.KeepWaiting);
        Assert.True(second.KeepWaiting);
        var out1 = first.Instance!;
        pool.Clear();
        Polling.Until(host, () => !second.KeepWaiting);
        var out2 = second.Instance!;
        Assert.NotNull(out2);

        // A copy that was out before the clear is not the pool's any more.
        pool.Free(out1);
        Assert.Contains(host.Console.Warnings, w => w.EndsWith("Try to free an instance Hero(Clone) not allocated by this pool.", StringComparison.Ordinal));
        pool.Free(out2, destroy: true);
        host.Step(10);
        Assert.Equal(0, PrefabRefs(HeroEntry));
    }
}
