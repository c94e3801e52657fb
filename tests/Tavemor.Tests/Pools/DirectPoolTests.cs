/*
 * Checks the pools that hand out the loaded asset itself, not a copy: scriptable objects, fonts
 * and materials. Each load holds a reference on the asset's bundle, so BundleRefs shows when a
 * pool has let go. A plain Free starts an idle time measured on the real clock, Free with destroy
 * releases at once, and a failed load gives its reference back before its entry disappears.
 */
using Tavemor.Tests.Assets;
using static Tavemor.Tests.Pools.PoolContent;

namespace Tavemor.Tests.Pools;

public sealed class DirectPoolTests : IClassFixture<PoolContent>
{
    private readonly PoolContent content;

    public DirectPoolTests(PoolContent content) => this.content = content;

    [Fact]
    public void DirectPoolsReleaseByRealTimeEveryFrameEvenWhileTheGameIsPaused()
    {
        using var host = content.Start();
        var data = ScriptablePool.Instance.Load(new AssetID(Misc, "settings.asset"));
        var font = FontPool.Instance.Load(new AssetID(Misc, "ui.ttf"));
        var material = MaterialPool.Instance.Load(new AssetID(Misc, "tint.mat"));
        Polling.Until(host, () => !data.KeepWaiting && !font.KeepWaiting && !material.KeepWaiting);
        Assert.NotNull(data.LoadedObject);
        Assert.NotNull(font.LoadedObject);
        Assert.NotNull(material.LoadedObject);
        // Three assets from the same bundle hold one reference each.
        Assert.Equal(3, BundleRefs(Misc));

        // Scaled time now stands still, so only a release that goes by real time can end the loop
        // below.
        Time.TimeScale = 0f;
        ScriptablePool.Instance.Free(data.LoadedObject);
        FontPool.Instance.Free(font.LoadedObject);
        float freedAt = Time.RealtimeSinceStartup;
        // Freed with destroy: released at once; a later load loads again.
        MaterialPool.Instance.Free(material.LoadedObject, true);
        Assert.Equal(0, MaterialPool.Instance.CacheCount);
        Assert.Equal(2, BundleRefs(Misc));

        // Steps in quarter seconds until both pools are empty. Together with the check after the
        // loop this brackets the release: later than 30 s after the free, and not still pending at
        // 31 s.
        while (ScriptablePool.Instance.CacheCount + FontPool.Instance.CacheCount > 0)
        {
            Assert.True(Time.RealtimeSinceStartup < freedAt + 31f, "not released by real time");
            host.Step(1, 0.25);
        }
        Assert.True(Time.RealtimeSinceStartup > freedAt + 30f);
        Assert.Equal(0, BundleRefs(Misc));

        // The material was released above, so the pool no longer knows it and only warns.
        MaterialPool.Instance.Free(material.LoadedObject);
        Assert.Contains("Try to free an instance " + material.LoadedObject!.Name + " not allocated by this pool.", host.Console.Warnings);
        FontPool.Instance.Free(null);
        Assert.Equal(["Try to free a null Font."], host.Console.Errors);
    }

    [Fact]
    public void AWrongKindFailsGivesItsBundleReferenceBackAndTheEntryIsDroppedNextFrame()
    {
        using var host = content.Start();
        ScriptableObject? got = null;
        bool called = false;
        // A failure also answers with null, so a separate flag tells "answered" from "still
        // loading".
        ScriptablePool.Instance.Load(new AssetID(Misc, "tint.mat"), o => { got = o; called = true; });
        Polling.Until(host, () => called);
        Assert.Null(got);
        Assert.Contains("The asset pool/misc: tint.mat is not a ScriptableObject.", host.Console.Errors);
        Assert.Equal(0, BundleRefs(Misc));
        host.Step();
        Assert.Equal(0, ScriptablePool.Instance.CacheCount);
    }
}
