/*
 * Follows the LoadRawImage component as it takes textures from TexturePool, shows them on its
 * RawImage and gives them back. The checks rest on the reference count of each pool entry: a
 * texture on show holds one reference, and one that is replaced, cleared or late must hold none.
 * Assets are assigned between host steps, so the order of assignments and steps decides which
 * loads start. Each test has its own host and image.
 */
using Engine.UI;
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>The pooled raw-image loader over real bundles: one load per frame, late arrivals, failures and its end.</summary>
public sealed class LoadRawImageTests : IClassFixture<RawImageContent>, IDisposable
{
    private static readonly AssetID A = new(RawImageContent.Textures, "a");
    private static readonly AssetID B = new(RawImageContent.Textures, "b");
    private static readonly AssetID C = new(RawImageContent.Textures, "c");
    private readonly TavemorHost host;
    private readonly RawImage raw;

    public LoadRawImageTests(RawImageContent content)
    {
        host = content.Start();
        raw = new GameObject("Picture", typeof(RectTransform)).AddComponent<RawImage>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Pool entries are found under the full file name, though the keys above leave the extension
    /// off: A is "a" and its entry is "a.png". The result is null when the pool has no such entry.
    /// </summary>
    private static AssetCache<Texture2D>? Entry(string name) => TexturePool.Instance.FindCache(new AssetID(RawImageContent.Textures, name));

    /// <summary>
    /// Adding the component to an active object hides the image at once.
    /// </summary>
    private LoadRawImage Loader()
    {
        var loader = raw.GameObject.AddComponent<LoadRawImage>();
        Assert.False(raw.Enabled); // until a texture arrives
        return loader;
    }

    /// <summary>
    /// The reference taken here is never given back, so a preloaded entry counts one more than the
    /// loader accounts for.
    /// </summary>
    private Texture2D Preload(AssetID key)
    {
        Texture2D? loaded = null;
        TexturePool.Instance.Load(key, t => loaded = t);
        Polling.Until(host, () => loaded is not null);
        return loaded!;
    }

    [Fact]
    public void OnlyTheLastAssetOfAFrameLoadsAndAnEmptyAssetGivesTheTextureBack()
    {
        var loader = Loader();
        var fitter = raw.GameObject.AddComponent<RatioFitter>();
        loader.AutoFitNativeSize = true;
        loader.AutoUpdateAspectRatio = true;
        loader.Asset = A;
        // Set before any frame has run, so A is replaced unrequested and never gets a pool entry.
        loader.Asset = C;
        Polling.Until(host, () => raw.Texture is not null);
        Assert.Null(Entry("a.png"));
        Assert.Same(Entry("c.png")!.RawObject, raw.Texture);
        Assert.Equal(1, Entry("c.png")!.ReferenceCount);
        Assert.True(raw.Enabled);
        // c.png is 5 × 1, which gives both this native size and the ratio 5 / 1 = 5 below.
        Assert.Equal(new Vector2(5, 1), raw.RectTransform.SizeDelta);
        Assert.Equal(5f, fitter.Ratio);

        // A key of the same names is the same asset.
        loader.Asset = new AssetID(RawImageContent.Textures, "c");
        host.Step(3);
        // A second load of an equal key would have raised the count to 2.
        Assert.Equal(1, Entry("c.png")!.ReferenceCount);

        loader.Asset = AssetID.Empty;
        host.Step();
        Assert.Null(raw.Texture);
        Assert.Equal(0, Entry("c.png")!.ReferenceCount);
        // Such an error would point to a reference returned twice.
        Assert.DoesNotContain(host.Console.Errors, e => e.Contains("Try to free", StringComparison.Ordinal));
    }

    [Fact]
    public void ATextureArrivingAfterTheAssetMovedOnIsGivenBackUnseen()
    {
        var held = Preload(B);
        // Applied at creation, then moved on before the pool has even started the first load.
        raw.GameObject.SetActive(false);
        // Added while the object is inactive, so A is requested only on activation, and B is
        // assigned right after that.
        var loader = raw.GameObject.AddComponent<LoadRawImage>();
        loader.Asset = A;
        raw.GameObject.SetActive(true);
        loader.Asset = B;
        var shown = new List<Texture2D?>();
        // The condition also records the texture on show at every poll, so even a brief appearance
        // of A would be caught below.
        Polling.Until(host, () =>
        {
            shown.Add((Texture2D?)raw.Texture);
            return Entry("a.png") is { } e && e.IsLoaded() && raw.Texture is not null;
        });
        host.Step(3);
        Assert.Same(held, raw.Texture);
        Assert.DoesNotContain(Entry("a.png")!.RawObject, shown);
        Assert.Equal(0, Entry("a.png")!.ReferenceCount);
        // One reference is from Preload and one from the loader; after the loader is destroyed
        // only the first remains.
        Assert.Equal(2, Entry("b.png")!.ReferenceCount);

        // Destroyed: the image is cleared and the loader's reference goes back.
        HostObject.Destroy(loader);
        host.Step();
        Assert.Null(raw.Texture);
        Assert.Equal(1, Entry("b.png")!.ReferenceCount);
    }

    [Fact]
    public void AFailedLoadIsLoggedWhileCurrentAndAFailedLateOneFreesNothing()
    {
        var loader = Loader();
        loader.Asset = new AssetID(RawImageContent.Textures, "missing");
        Polling.Until(host, () => host.Console.Errors.Any(e => e.Contains("Load raw texture raw/tex: missing failed.", StringComparison.Ordinal)));
        // The image is enabled again even though the load failed and there is no texture to show.
        Assert.True(raw.Enabled);
        Assert.Null(raw.Texture);

        // A failure that arrives for an image that is gone has nothing to give back.
        var other = new GameObject("Other", typeof(RectTransform)).AddComponent<RawImage>();
        var late = other.GameObject.AddComponent<LoadRawImage>();
        // Another bundle than in the first half, so the messages of the two failures can be told
        // apart.
        late.Asset = new AssetID(RawImageContent.Icons, "nope");
        host.Step();
        // Removes only the RawImage component, and at once, so the loader is still there when its
        // load fails.
        HostObject.DestroyImmediate(other);
        // This error names the file and so shows that the load has ended; the loader's own "Load
        // raw texture" line must stay absent.
        Polling.Until(host, () => host.Console.Errors.Any(e => e.Contains("nope.png", StringComparison.Ordinal)));
        host.Step(5);
        Assert.DoesNotContain(host.Console.Errors, e => e.Contains("Try to free", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Console.Errors, e => e.Contains("Load raw texture raw/icons", StringComparison.Ordinal));
    }
}
