/*
 * Loads sprites from the shared SpritePool onto one Image and checks what is shown, which
 * callbacks run and how many references remain. LoadSprite turns a bare name into a .png key,
 * waits for the pool, and applies the result only if the image still exists and has not asked for
 * another sprite since. A reference is kept just for the sprite on show; superseded or orphaned
 * loads still finish in the pool, but end with a count of 0.
 */
using Engine.UI;
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.Pools;

/// <summary>Loading pooled sprites onto images: the name rule, the last request wins, destroyed images and failures.</summary>
public sealed class ImageSpriteLoadTests : IClassFixture<PoolContent>, IDisposable
{
    private readonly TavemorHost host;
    private readonly Image image;

    public ImageSpriteLoadTests(PoolContent content)
    {
        host = content.Start();
        image = new GameObject("Cell", typeof(RectTransform)).AddComponent<Image>();
    }

    public void Dispose() => host.Dispose();

    private static AssetCache<Sprite>? Entry(string name) => SpritePool.Instance.FindCache(new AssetID(PoolContent.Icons, name));

    /// <summary>
    /// Loads through the pool and never frees, so the caller's reference stays in the entry's count
    /// for the rest of the test.
    /// </summary>
    private Sprite Preload(string name)
    {
        Sprite? loaded = null;
        SpritePool.Instance.Load(new AssetID(PoolContent.Icons, name), s => loaded = s);
        Polling.Until(host, () => loaded is not null);
        return loaded!;
    }

    [Fact]
    public void ShowsTheSpriteUnderTheNormalisedNameAndLeavesOnlyTheImagesReference()
    {
        int completed = 0;
        image.LoadSprite(PoolContent.Icons, "icon", () => completed++);
        Polling.Until(host, () => completed == 1);
        Assert.NotNull(Entry("icon.png"));
        Assert.Same(Entry("icon.png")!.RawObject, image.Sprite);
        Assert.Equal(1, Entry("icon.png")!.ReferenceCount);
    }

    [Fact]
    public void OnlyTheLatestRequestIsShownWhenAnOlderLoadFinishesLast()
    {
        var t1 = Preload("t1.png");
        // The two callbacks add different amounts, so the total names the one that ran: 1 means t1
        // alone, 10 means t0 alone, 11 means both.
        int completed = 0;
        // t0 still has to load; t1 is in the pool already, so its answer comes first.
        image.LoadSprite(PoolContent.Icons, "t0", () => completed += 10);
        image.LoadSprite(PoolContent.Icons, "t1", () => completed++);
        Polling.Until(host, () => Entry("t0.png") is { } e && e.IsLoaded() && completed > 0);
        host.Step(5);

        Assert.Equal(1, completed);
        Assert.Same(t1, image.Sprite);
        // One reference from Preload and one from the image.
        Assert.Equal(2, Entry("t1.png")!.ReferenceCount);
        Assert.Equal(0, Entry("t0.png")!.ReferenceCount);
    }

    [Fact]
    public void AnImageDestroyedBeforeTheSpriteArrivesShowsNothingAndHoldsNothing()
    {
        int completed = 0;
        image.LoadSprite(PoolContent.Icons, "t2", () => completed++);
        // Destroyed before any frame has run, so the sprite arrives with no image left to take it.
        // The load itself still finishes, which the poll waits for.
        HostObject.Destroy(image.GameObject);
        Polling.Until(host, () => Entry("t2.png") is { } e && e.IsLoaded());
        host.Step(5);
        Assert.Equal(0, completed);
        Assert.Equal(0, Entry("t2.png")!.ReferenceCount);
    }

    [Fact]
    public void AFailedLoadKeepsTheCurrentSpriteAndDoesNotComplete()
    {
        int completed = 0;
        image.LoadSprite(PoolContent.Icons, "icon", () => completed++);
        Polling.Until(host, () => completed == 1);
        var shown = image.Sprite;
        image.LoadSprite(PoolContent.Icons, "missing", () => completed++);
        // The logged name carries the extension although "missing" was asked for, so the failure
        // is reported under the normalised key.
        Polling.Until(host, () => host.Console.Errors.Any(e => e.Contains("missing.png", StringComparison.Ordinal)));
        host.Step(5);
        // The 1 comes from the first load; the failed one never runs its callback.
        Assert.Equal(1, completed);
        Assert.Same(shown, image.Sprite);
    }
}
