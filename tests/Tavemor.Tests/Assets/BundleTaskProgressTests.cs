/*
 * Checks that the progress and byte count of a bundle download agree with each other at every
 * poll, while a local server refuses or slows its answers. Start gives each test a running host, a
 * server over the content set's server folder and a rig aimed at that server. One test goes
 * through the rig's loader and lets host frames drive the download; the other queues its own tasks
 * and pumps them by hand.
 */
namespace Tavemor.Tests.Assets;

public sealed class BundleTaskProgressTests : IClassFixture<BundleSetContent>
{
    private readonly BundleSetContent content;

    public BundleTaskProgressTests(BundleSetContent content) => this.content = content;

    /// <summary>
    /// The caller owns the returned host and server and has to dispose both.
    /// </summary>
    private (TavemorHost host, BundleRig rig, ContentServer server) Start()
    {
        var host = new TavemorHost();
        host.StartScheduler();
        content.InstallPackage();
        var server = new ContentServer(content.Server);
        var rig = new BundleRig(server.BaseUrl);
        return (host, rig, server);
    }

    [Fact]
    public void ARetriedDownloadReportsItsOwnAttemptOnly()
    {
        var (host, rig, server) = Start();
        using var _ = host;
        using var __ = server;
        // Only the first request gets the 404. With its count used up the server falls back to a
        // normal answer, so the retry succeeds and the server logs two requests.
        server.Set("remote/r0", ServeMode.NotFound, times: 1);
        server.SlowPause = TimeSpan.FromMilliseconds(30);
        var hash = content.Hash("remote/r0");
        var update = rig.Loader.UpdateBundle("remote/r0", hash);
        Polling.Until(host, () =>
        {
            // Bytes and progress always describe the same moment of the same attempt.
            if (update.Progress >= 1f) Assert.Equal(content.ServerBytes("remote/r0").Length, update.BytesDownloaded);
            return !update.KeepWaiting;
        });
        Assert.Null(update.Error);
        Assert.Equal(2, server.CountFor("remote/r0"));
    }

    [Fact]
    public void ProgressAndBytesAreReadAsOneSnapshot()
    {
        var (host, rig, server) = Start();
        using var _ = host;
        using var __ = server;
        server.SlowPause = TimeSpan.FromMilliseconds(1);
        server.SlowPieceSize = 64;
        server.SetDefault(ServeMode.Slow);
        for (int i = 0; i < BundleSetContent.RemoteCount; i++)
        {
            var name = "remote/r" + i;
            int length = content.ServerBytes(name).Length;
            var task = new BundleTask(true, rig.Queue, rig.Loader.BuildDownloadUrl(name, content.Hash(name).ToString()), rig.Store, name, content.Hash(name));
            rig.Queue.AddTask(task);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // No frames are stepped here, so each turn itself advances the download and resets the
            // write budget, which is static and not per task.
            while (task.IsDownloading)
            {
                Assert.True(clock.Elapsed < TestSupport.Patience.Span, "not done in time");
                task.UpdateDownload();
                BundleTask.ResetWriteBudget();
                // Progress is read before the bytes: should more data arrive between the two
                // reads, the bytes can only be ahead. With 3000 of 6000 bytes, progress may be at
                // most 0.5, plus a little for float rounding.
                float p = task.Progress;
                int bytes = task.BytesDownloaded;
                if (p >= 1f) Assert.Equal(length, bytes);
                else Assert.True(p <= (float)bytes / length + 1e-6f, $"progress {p} with {bytes} of {length} bytes");
            }
            Assert.Null(task.Error);
            Assert.Equal(1f, task.Progress);
            Assert.Equal(length, task.BytesDownloaded);
        }
    }
}
