/*
 * Builds the sample content into real bundle files and loads them back through AssetBundle,
 * covering assets, asynchronous requests, unloading and scenes. Each test starts its own TestHost,
 * builds under that host's DataPath and finds a bundle file through BundlePath and the build
 * report. Object identity is the main thing checked: while a bundle stays open, repeated loads
 * return the same object, references between assets point at those objects, and only unloading or
 * reopening gives new ones. Asynchronous work advances when the host steps, so a pending request
 * needs a Step or StepUntil before its result is read.
 */
using Engine.SceneManagement;
using TestSupport;

namespace Engine.Tests.Bundles;

public sealed class BundleRoundTripTests
{
    [Fact]
    public void EveryAssetKindLoadsFromBuiltBundles()
    {
        using var host = new TestHost();
        var content = SampleContent.Create(host.DataPath);
        var report = content.BuildOrFail();
        // ui/common is opened first because the prefab, settings and material in ui/main refer to
        // its texture and sprite.
        var common = AssetBundle.LoadFromFile(content.BundlePath(report, "ui/common"));
        var main = AssetBundle.LoadFromFile(content.BundlePath(report, "ui/main"));
        Assert.NotNull(common);
        Assert.NotNull(main);
        Assert.Equal("ui/main", main.Name);
        // Names are full lower-case paths, and the comparison includes their order, which is not
        // alphabetical.
        Assert.Equal(["assets/main/panel.prefab", "assets/main/beep.wav", "assets/main/notes.txt", "assets/main/settings.asset", "assets/main/tint.mat", "assets/main/ui.ttf"],
                     main.GetAllAssetNames());

        // Texture rows are kept from the bottom up; the sprite of a texture is asked for by its file name.
        var texture = common.LoadAsset<Texture2D>("assets/common/icon.png")!;
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // Pixel (0, 0) is the bottom left corner, so a flipped image would fail on these two
        // corners.
        Assert.Equal(SampleContent.Blue, texture.GetPixel(0, 0));
        Assert.Equal(SampleContent.Green, texture.GetPixel(1, 1));
        var sprite = common.LoadAsset<Sprite>("icon.png")!;
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Rect(0, 0, 2, 2), sprite.Rect);
        // A short name works without its extension and in any case, and gives the object already
        // loaded by full path.
        Assert.Same(texture, common.LoadAsset<Texture2D>("ICON"));
        // The name exists but no asset of that type goes with it, which gives null rather than a
        // wrong cast.
        Assert.Null(common.LoadAsset<TextAsset>("icon.png"));

        var template = main.LoadAsset<GameObject>("panel.prefab")!;
        Assert.Same(template, main.LoadAsset<GameObject>("assets/main/panel.prefab"));
        Assert.Equal("Panel", template.Name);
        Assert.Equal(5, template.Layer);
        // The template stays outside the scene: it is inactive in the hierarchy and its Awake has
        // not run (awakeCalls is 0 below), though its after-load callback has already run once.
        Assert.False(template.ActiveInHierarchy);
        var holder = template.GetComponent<Holder>()!;
        // A component can be asked for by the prefab's name and is the one on the template itself.
        Assert.Same(holder, main.LoadAsset<Holder>("panel.prefab"));
        Assert.Equal((2.5f, 3, "hello", HolderMode.Fly), (holder.speed, holder.count, holder.label, holder.mode));
        Assert.Equal(new Vector3(1, 2, 3), holder.offset);
        Assert.Equal(new Color(1, 0, 0, 1), holder.tint);
        Assert.Equal([4, 5], holder.numbers);
        Assert.Equal(["a", "b"], holder.words);
        Assert.Equal((7, 8), (holder.point.x, holder.point.y));
        Assert.Equal(("t", 1), (holder.payload.title, holder.payload.afterCalls));
        Assert.Equal(7, holder.Hidden);
        Assert.Equal(1, holder.afterCalls);
        Assert.Equal(0, holder.awakeCalls);
        var child = template.Transform.GetChild(0);
        // References inside the prefab resolve to the template's own objects, even where a field
        // points back at the component or the prefab holding it.
        Assert.Same(child, holder.Target);
        Assert.Same(child.GameObject, holder.other);
        Assert.Same(holder, holder.peer);
        Assert.Same(template, holder.prefab);
        Assert.False(child.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), child.LocalPosition);
        Assert.Equal(90f, child.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), child.LocalScale);
        // These references cross into ui/common and give the very objects loaded from there above,
        // not second copies.
        Assert.Same(texture, holder.icon);
        Assert.Same(sprite, holder.sprite);

        var notes = main.LoadAsset<TextAsset>("notes.txt")!;
        Assert.Same(notes, holder.notes);
        Assert.Equal("note text", notes.Text);

        var settings = main.LoadAsset<Settings>("settings.asset")!;
        Assert.Equal((4, "x"), (settings.level, settings.names.Single()));
        Assert.Same(texture, settings.icon);
        // Asking for a base type finds the asset too, and returns the same instance.
        Assert.Same(settings, main.LoadAsset<ScriptableObject>("settings"));

        var material = main.LoadAsset<Material>("tint.mat")!;
        Assert.Equal(("Unlit/Texture", 2450, 0.5f), (material.Shader!.Name, material.RenderQueue, material.GetFloat("_Cutoff")));
        Assert.Equal(new Color(0, 1, 0, 1), material.Color);
        Assert.True(material.IsKeywordEnabled("FOG_ON"));
        Assert.Same(texture, material.MainTexture);

        var clip = main.LoadAsset<AudioClip>("beep.wav")!;
        Assert.Equal((1, 8000, 100L), (clip.Channels, clip.Frequency, clip.Samples));
        var font = main.LoadAsset<Font>("ui")!;
        Assert.Equal(ContentFolder.FakeFont(), font.Data);

        // A copy carries every serialised field and joins the scene; the template stays as it was.
        var copy = HostObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(1, copied.awakeCalls);
        Assert.Equal(("hello", 2.5f), (copied.label, copied.speed));
        // References within the hierarchy are redirected to the copy, while assets such as the
        // icon stay shared. The payload is plain data and is cloned, so changing it on the copy
        // leaves the template alone.
        Assert.Same(copy.Transform.GetChild(0), copied.Target);
        Assert.Same(copied, copied.peer);
        Assert.Same(texture, copied.icon);
        Assert.NotSame(holder.payload, copied.payload);
    }

    [Fact]
    public void AsynchronousOpenAndLoadFinishInALaterFrame()
    {
        using var host = new TestHost();
        var content = SampleContent.Create(host.DataPath);
        var report = content.BuildOrFail();
        AssetBundle.LoadFromFile(content.BundlePath(report, "ui/common"));
        var open = AssetBundle.LoadFromFileAsync(content.BundlePath(report, "ui/main"));
        // A second request for a file that is still opening joins the first: both are done
        // together and hold one bundle.
        var second = AssetBundle.LoadFromFileAsync(content.BundlePath(report, "ui/main"));
        Assert.False(open.IsDone);
        Assert.True(host.StepUntil(() => open.IsDone));
        Assert.True(second.IsDone);
        var bundle = open.AssetBundle!;
        Assert.Same(bundle, second.AssetBundle);
        // A synchronous open of a file that is already open returns the open bundle.
        Assert.Same(bundle, AssetBundle.LoadFromFile(content.BundlePath(report, "ui/main")));

        var load = bundle.LoadAssetAsync<GameObject>("panel.prefab");
        Assert.False(load.IsDone);
        Assert.True(host.StepUntil(() => load.IsDone));
        var template = Assert.IsType<GameObject>(load.Asset);
        Assert.Same(template, bundle.LoadAsset<GameObject>("panel.prefab"));
        // The asset is loaded by now, so the request is done at once, without a frame in between.
        var again = bundle.LoadAssetAsync<GameObject>("panel.prefab");
        Assert.True(again.IsDone);
        Assert.Same(template, again.Asset);

        // An unknown name also finishes at once, with a null asset and nothing logged as an error.
        var missing = bundle.LoadAssetAsync<GameObject>("nothing.prefab");
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void SyncOpenWhileAnAsyncOpenRunsGivesTheSameBundle()
    {
        using var host = new TestHost();
        var content = SampleContent.Create(host.DataPath);
        var report = content.BuildOrFail();
        var path = content.BundlePath(report, "ui/common");
        var request = AssetBundle.LoadFromFileAsync(path);
        // The synchronous call cannot wait for a frame, so it completes the pending request
        // itself; no Step is needed before IsDone is true.
        var bundle = AssetBundle.LoadFromFile(path);
        Assert.NotNull(bundle);
        Assert.True(request.IsDone);
        Assert.Same(bundle, request.AssetBundle);
    }

    [Fact]
    public void UnloadKeepsOrDestroysTheLoadedObjects()
    {
        using var host = new TestHost();
        var content = SampleContent.Create(host.DataPath);
        var report = content.BuildOrFail();
        var path = content.BundlePath(report, "ui/common");

        var bundle = AssetBundle.LoadFromFile(path)!;
        var kept = bundle.LoadAsset<Texture2D>("icon.png")!;
        // With false only the bundle goes. The texture lives on, but the closed bundle answers
        // further loads with null and a logged error.
        bundle.Unload(false);
        Assert.False(HostObject.Exists(bundle));
        Assert.True(HostObject.Exists(kept));
        Assert.Null(bundle.LoadAsset<Texture2D>("icon.png"));
        Assert.Contains(host.Console.Errors, e => e.Contains("has been unloaded"));

        var reopened = AssetBundle.LoadFromFile(path)!;
        Assert.NotSame(bundle, reopened);
        var texture = reopened.LoadAsset<Texture2D>("icon.png")!;
        var sprite = reopened.LoadAsset<Sprite>("icon.png")!;
        // Reopening reads the file afresh and does not take back the texture kept from the first
        // opening, so two textures of the same asset now exist.
        Assert.NotSame(kept, texture);
        // With true the objects loaded through this opening are destroyed as well; the texture
        // from the earlier opening is not among them and survives.
        reopened.Unload(true);
        Assert.False(HostObject.Exists(texture));
        Assert.False(HostObject.Exists(sprite));
        Assert.True(HostObject.Exists(kept));
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void UnloadAssetMakesTheNextLoadReadAgain()
    {
        using var host = new TestHost();
        var content = SampleContent.Create(host.DataPath);
        var report = content.BuildOrFail();
        var bundle = AssetBundle.LoadFromFile(content.BundlePath(report, "ui/main"))!;
        var notes = bundle.LoadAsset<TextAsset>("notes.txt")!;
        // The bundle forgets the asset, so the next load makes a new object. The old one's text
        // can still be read through the reference held here.
        Resources.UnloadAsset(notes);
        var again = bundle.LoadAsset<TextAsset>("notes.txt")!;
        Assert.NotSame(notes, again);
        Assert.Equal("note text", notes.Text);

        // A GameObject is refused with a logged error, since this call takes individual assets
        // only.
        Resources.UnloadAsset(bundle.LoadAsset<GameObject>("panel.prefab"));
        Assert.Contains(host.Console.Errors, e => e.StartsWith("UnloadAsset may only be used on individual assets"));
        Assert.True(Resources.UnloadUnusedAssets().IsDone);
        // The sweep for unused assets leaves this one in place: the bundle still returns the same
        // object.
        Assert.Same(again, bundle.LoadAsset<TextAsset>("notes.txt"));
    }

    [Fact]
    public void ScenesOfAnOpenBundleLoadByBareName()
    {
        using var host = new TestHost();
        var content = SampleContent.Create(host.DataPath);
        var report = content.BuildOrFail();
        var bundle = AssetBundle.LoadFromFile(content.BundlePath(report, "scenes/arena"))!;
        Assert.True(bundle.IsStreamedSceneAssetBundle);
        Assert.Equal(["assets/scenes/arena.scene"], bundle.GetAllScenePaths());

        // The scene is found by file name without folder or extension, and "Arena" matches
        // arena.scene despite the capital.
        var op = SceneManager.LoadSceneAsync("Arena", LoadSceneMode.Additive)!;
        // Nothing is loaded within the call itself; the next Step does the work and completes the
        // operation.
        Assert.Equal(0f, op.Progress);
        host.Step();
        Assert.True(op.IsDone);
        var scene = SceneManager.GetSceneByName("Arena");
        Assert.Equal(["ArenaRoot", "Second"], scene.GetRootGameObjects().Select(g => g.Name));
        var holder = scene.GetRootGameObjects()[0].GetComponent<Holder>()!;
        Assert.Equal((1, 1), (holder.count, holder.awakeCalls));
        // Additive loading keeps the scene that was there at the start, so there are two.
        Assert.Equal(2, SceneManager.SceneCount);

        // Single mode replaces the open scenes, which makes Arena the active one after the next
        // frame.
        SceneManager.LoadSceneAsync("Arena", LoadSceneMode.Single);
        host.Step();
        Assert.Equal("Arena", SceneManager.GetActiveScene().Name);

        bundle.Unload(false);
        // Scene names are available only while their bundle is open, so closing it withdraws
        // "Arena".
        Assert.False(SceneManager.HasScene("Arena"));
    }

    private static void StepUntil(TestHost host, Func<bool> done) => Assert.True(host.StepUntil(done));
}
