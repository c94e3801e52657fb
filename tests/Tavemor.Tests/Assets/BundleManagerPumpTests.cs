namespace Tavemor.Tests.Assets;

public sealed class BundleManagerPumpTests : IClassFixture<QueuedBundleContent>
{
    private readonly QueuedBundleContent content;

    public BundleManagerPumpTests(QueuedBundleContent content) => this.content = content;

    [Fact]
    public void ThePumpStartsTheBaseCountPlusOnePerTenQueuedLessTheOpensUnderWay()
    {
        using var host = new TavemorHost();
        host.StartScheduler();
        LogSystem.AddAppender(new LogHostConsole());
        content.InstallPackage();
        var rig = new BundleRig();
        var manifest = rig.LoadLocalManifest();
        Polling.Until(host, () => !manifest.KeepWaiting);
        Assert.Null(manifest.Error);
        var manager = rig.Manager;
        Assert.Equal(5, manager.MaxLoadingCount);

        // No frame runs between the pumps below, so no open can finish and leave the list under way:
        // each pump sees exactly the opens the earlier ones started. The budget is reckoned once per pump.
        int requested = 0;
        void Request(int count)
        {
            for (int i = 0; i < count; i++) Assert.True(manager.LoadBundle(QueuedBundleContent.Name(requested++), false));
        }
        var steps = new (int Request, int? Max, int Loading, int Queued)[]
        {
            (50, null, 10, 40), // 5 + 50 / 10, nothing under way
            (0, null, 10, 40),  // 5 + 4 - 10: none
            (0, 12, 16, 34),    // 12 + 4 - 10 = 6
            (10, 14, 18, 42),   // 14 + 44 / 10 - 16 = 2
            (0, 1, 18, 42),     // below one: none
        };
        foreach (var (request, max, loading, queued) in steps)
        {
            Request(request);
            if (max is { } m) manager.SetMaxLoadingCount(m);
            manager.UpdateBundles();
            Assert.Equal((loading, queued), (manager.LoadingCount, manager.QueuedCount));
        }
        // Every open under way was asked of the loader; the queued ones were not.
        Assert.Equal(18, rig.Loader.TaskCount);

        // With frames running again every queued bundle opens.
        manager.SetMaxLoadingCount(5);
        Polling.Until(host, () => manager.LoadingCount == 0 && manager.QueuedCount == 0);
        Assert.All(Enumerable.Range(0, requested), i => Assert.NotNull(manager.GetEntry(QueuedBundleContent.Name(i))!.Bundle));
        Assert.Empty(host.Console.Errors);
    }
}
