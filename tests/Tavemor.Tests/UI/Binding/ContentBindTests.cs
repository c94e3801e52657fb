/*
 * Drives image, raw-image, address and attachment binds through UI variables and checks both what
 * is shown and how many references the asset pools hold. The content fixture is shared by the
 * class, while the constructor and Dispose run around every test, starting and stopping a host
 * with one open screen. A test sets a variable, steps or polls the host until the load has
 * arrived, and then compares the widget with the pool's cache entry. The pools are reached through
 * shared instances, so the reference counts are exact only if nothing is left over from an earlier
 * test.
 */
using Engine.UI;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Pools;
using Tavemor.Tests.UI.Widgets;

namespace Tavemor.Tests.UI.Binding;

/// <summary>The image, raw-image, address and attachment binds over real pools and bundles.</summary>
public sealed class ContentBindTests : IClassFixture<RawImageContent>, IDisposable
{
    private readonly RawImageContent content;
    private readonly TavemorHost host;
    private readonly GameObject screen;
    private readonly UIVariableTable table;

    /// <summary>
    /// The shared object pool is emptied before the host starts, and the screen is opened last
    /// because it needs the running host.
    /// </summary>
    public ContentBindTests(RawImageContent content)
    {
        this.content = content;
        InstancePoolHost.ResetShared<GameObjectPool>();
        host = content.Start();
        screen = RawImageContent.OpenScreen(host);
        table = screen.GetComponent<UIVariableTable>()!;
    }

    /// <summary>
    /// The queue and the pool are static and would outlive this test, so they are cleared here; the
    /// pool is reset after the host has gone.
    /// </summary>
    public void Dispose()
    {
        InstantiateQueue.Global = null;
        host.Dispose();
        InstancePoolHost.ResetShared<GameObjectPool>();
    }

    private UIVariable Var(string name) => table.FindVariable(name)!;

    private T Get<T>(string child) where T : Component => screen.Transform.Find(child)!.GameObject.GetComponent<T>()!;

    /// <summary>
    /// Gives null when the pool has no entry for the name, which the tests tell apart from an entry
    /// whose reference count has dropped to 0.
    /// </summary>
    private static AssetCache<Sprite>? Sprite(string name) => SpritePool.Instance.FindCache(new AssetID(RawImageContent.Icons, name + ".png"));

    private static AssetCache<Texture2D>? Texture(string name) => TexturePool.Instance.FindCache(new AssetID(RawImageContent.Textures, name + ".png"));

    /// <summary>
    /// Counts over the whole life of the host, including errors logged while the screen was
    /// opening.
    /// </summary>
    private int ErrorCount(string fragment) => host.Console.Errors.Count(e => e.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Two requests are made in a row and finish in the opposite order, to show that a late arrival
    /// cannot replace the sprite asked for last.
    /// </summary>
    [Fact]
    public void TheImageShowsOnlyTheLatestSpriteAndGivesTheEarlierBack()
    {
        var icon = Get<Image>("Icon");
        Assert.False(icon.Enabled); // no sprite: disabled at creation
        Assert.Equal(0.25f, icon.FillAmount);

        // Silver is in the pool already, so it arrives first and gold after it.
        Sprite? silver = null;
        SpritePool.Instance.Load(new AssetID(RawImageContent.Icons, "silver"), s => silver = s);
        Polling.Until(host, () => silver is not null);
        Var("sprite").SetAsset(RawImageContent.Icons, "gold");
        Var("sprite").SetAsset(RawImageContent.Icons, "silver");
        // Waits for gold although it is no longer wanted, since its late arrival is the moment
        // when a wrong sprite could appear. The extra frames then let its reference go back before
        // the counts are read.
        Polling.Until(host, () => Sprite("gold") is { } g && g.IsLoaded() && icon.Sprite is not null);
        host.Step(3);
        Assert.Same(silver, icon.Sprite);
        Assert.True(icon.Enabled);
        Assert.Equal(new Vector2(9, 5), icon.RectTransform.SizeDelta);
        // Held by the preload and the two images that show it, not by the binds.
        Assert.Equal(3, Sprite("silver")!.ReferenceCount);
        Assert.Equal(0, Sprite("gold")!.ReferenceCount);

        // A failed load leaves the sprite and the enabled state; an empty key hides the image.
        Var("sprite").SetAsset(RawImageContent.Icons, "missing");
        // Two images show this variable, so one failed name is logged twice.
        Polling.Until(host, () => ErrorCount("Load sprite raw/icons: missing failed.") == 2);
        Assert.Same(Sprite("silver")!.RawObject, icon.Sprite);
        Assert.True(icon.Enabled);
        Var("sprite").ResetAsset();
        Assert.Null(icon.Sprite);
        Assert.False(icon.Enabled);
    }

    /// <summary>
    /// Every variable the incomplete binds listen to is changed before the errors are counted, so a
    /// bind that complained on each notification would push a count above 1. The fill image and its
    /// text must still end at the last value, 0.75.
    /// </summary>
    [Fact]
    public void BindsWithoutTheirWidgetReportOnceAndTheVariablesOtherListenersStillRun()
    {
        Assert.Contains(host.Console.Warnings, w => w.Contains("can not find a variable nofill", StringComparison.Ordinal));
        Var("fill").SetFloat(0.5f);
        Var("fill").SetFloat(0.75f);
        Var("tex").SetAsset(RawImageContent.Textures, "a");
        Var("url").SetString(content.Picture("photo.png"));
        Var("attach").SetAsset(RawImageContent.Attach, "badge");
        host.Step(3);
        Assert.Equal(0.75f, Get<Image>("Icon").FillAmount);
        Assert.Equal("0.75", Get<Text>("FillText").Value);
        Assert.Equal(1, ErrorCount("UIVariableBindImage on Bare needs a Image on the same object."));
        Assert.Equal(1, ErrorCount("UIVariableBindRawImage on Bare needs a RawImage on the same object."));
        // The address and attachment binds wait quietly for their components.
        Assert.Equal(2, host.Console.Errors.Count());
    }

    /// <summary>
    /// Uses two ways of changing the key: several times within one frame, where the earlier keys
    /// are not requested at all, and again while a load is under way, where the earlier texture
    /// does arrive and has to be returned.
    /// </summary>
    [Fact]
    public void TheRawImageLoadsOncePerFrameForTheLastKeyAndHoldsOneReference()
    {
        var picture = Get<RawImage>("Picture");
        Assert.False(picture.Enabled);
        Var("tex").SetAsset(RawImageContent.Textures, "a");
        Var("tex").SetAsset(RawImageContent.Textures, "b");
        Var("tex").SetAsset(RawImageContent.Textures, "c");
        Polling.Until(host, () => picture.Texture is not null);
        // A null entry means the pool was not asked for this texture; a load that was started and
        // dropped would have left an entry behind.
        Assert.Null(Texture("a"));
        Assert.Null(Texture("b"));
        Assert.Same(Texture("c")!.RawObject, picture.Texture);
        Assert.True(picture.Enabled);
        Assert.Equal(new Vector2(5, 1), picture.RectTransform.SizeDelta);

        // A then B while A loads: A goes back when it arrives, B is shown and held.
        Var("tex").SetAsset(RawImageContent.Textures, "a");
        // This frame lets the load of a begin. Without it, a would be skipped like the keys above
        // and its return would not be tested.
        host.Step();
        Var("tex").SetAsset(RawImageContent.Textures, "b");
        Polling.Until(host, () => Texture("a") is { } a && a.IsLoaded() && Texture("b") is { } b && b.IsLoaded() && picture.Texture == b.RawObject);
        host.Step(3);
        Assert.Same(Texture("b")!.RawObject, picture.Texture);
        Assert.Equal(0, Texture("a")!.ReferenceCount);
        Assert.Equal(1, Texture("b")!.ReferenceCount);
        Assert.Equal(0, Texture("c")!.ReferenceCount);

        // The bind owns the remaining reference, so removing it has to bring the count from 1 to
        // 0. The step lets the destruction take effect first.
        HostObject.Destroy(picture.GameObject.GetComponent<UIVariableBindRawImage>());
        host.Step();
        Assert.Equal(0, Texture("b")!.ReferenceCount);

        // A failed load is reported; the raw image shows nothing but stays enabled.
        var unload = Get<RawImage>("Unload");
        Var("once").SetAsset(RawImageContent.Textures, "missing");
        Polling.Until(host, () => ErrorCount("Load texture raw/tex: missing failed.") == 1);
        Assert.Null(unload.Texture);
        Assert.True(unload.Enabled);
    }

    /// <summary>
    /// On this raw image a returned texture leaves the pool entirely, unlike on Picture, where it
    /// stays with a count of 0.
    /// </summary>
    [Fact]
    public void GivingBackTheOnlyReferenceUnloadsAtOnceWhenAskedTo()
    {
        var unload = Get<RawImage>("Unload");
        Var("once").SetAsset(RawImageContent.Textures, "c");
        Polling.Until(host, () => unload.Texture is not null);
        // Taken after the texture has arrived, so it includes the reference the loaded texture
        // holds on its bundle; exactly that one must be gone at the end.
        int bundleRefs = PoolContent.BundleRefs(RawImageContent.Textures);
        Var("once").ResetAsset();
        host.Step();
        Assert.Null(unload.Texture);
        Assert.Null(Texture("c"));
        Assert.Equal(bundleRefs - 1, PoolContent.BundleRefs(RawImageContent.Textures));
    }

    /// <summary>
    /// The address bind passes its text to a loader and the attachment bind passes its asset to an
    /// attachment, so the results are read from Web and Holder and not from the binds.
    /// </summary>
    [Fact]
    public void AddressAndAttachmentBindsHandTheirVariablesOn()
    {
        var web = Get<RawImage>("Web");
        Var("url").SetString(content.Picture("photo.jpg"));
        // The picture is present as soon as the address is set, with no frame in between; its
        // size, 8 by 2, tells that the right file was read.
        Assert.Equal((8, 2), (web.Texture!.Width, web.Texture.Height));
        Var("url").SetString("");
        Assert.NotNull(web.Texture); // the loader keeps its picture

        var holder = screen.Transform.Find("Holder")!;
        Var("attach").SetAsset(RawImageContent.Attach, "badge");
        // The attachment arrives some frames later, so this polls for the child where the picture
        // above needed no wait.
        Polling.Until(host, () => holder.ChildCount == 1);
        Assert.Equal("Badge(Clone)", holder.GetChild(0).GameObject.Name);
        Assert.DoesNotContain(host.Console.Errors, e => !e.Contains("on Bare needs", StringComparison.Ordinal));
    }
}
