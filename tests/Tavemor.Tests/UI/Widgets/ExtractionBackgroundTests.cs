/*
 * Runs the extraction screen against installed package content and checks its background picture,
 * both when the file is there and when it has been deleted. Start prepares the host, the package
 * and the canvas, then each test starts an extraction and polls the host until it ends. Both tests
 * use the one content fixture, while each makes its own host.
 */
using Engine.UI;
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>The first-run extraction screen's background, shown through the address loader.</summary>
public sealed class ExtractionBackgroundTests : IClassFixture<FacadeContent>
{
    private readonly FacadeContent content;

    public ExtractionBackgroundTests(FacadeContent content) => this.content = content;

    /// <summary>
    /// The host comes first because the scheduler and the scene objects live in it, and the canvas
    /// has to exist before an extraction opens its screen. The caller disposes the host.
    /// </summary>
    private TavemorHost Start()
    {
        var host = new TavemorHost();
        host.StartScheduler();
        content.Install();
        new GameObject("UILayer", typeof(RectTransform)).AddComponent<Canvas>();
        return host;
    }

    /// <summary>
    /// A property and not a field, so that the path is worked out when a test asks for it, after
    /// Start has installed the package.
    /// </summary>
    private static string Background => Path.Combine(Application.StreamingAssetsPath, UnzipAssetBundleView.BackgroundPath);

    [Fact]
    public void AFreshDataFolderShowsTheBackgroundFromThePackagedFile()
    {
        using var host = Start();
        new UnzipAssetBundle().Start(() => { });
        // Looked up with no frame in between: the screen and its local picture are ready when
        // Start returns.
        var background = GameObject.Find("background")!;
        var loader = background.GetComponent<LoadRawImageURL>()!;
        Assert.Equal(Background, loader.URL);
        var image = background.GetComponent<RawImage>()!;
        Assert.True(image.Enabled);
        var texture = Assert.IsType<Texture2D>(image.Texture);
        Assert.Equal(TextureFormat.RGBA32, texture.Format);
        Assert.Equal(TextureWrapMode.Clamp, texture.WrapMode);
        // Kept in a variable because the image itself is gone by the time the texture is checked.
        var shown = image.Texture;

        // The screen closes when the extraction is done, and the decoded texture goes with it.
        Polling.Until(host, () => GameObject.Find(UnzipAssetBundleView.RootName) is null);
        // Gives destruction requested in the closing frame one more frame to take effect.
        host.Step();
        Assert.True(shown.IsDestroyed);
        Assert.DoesNotContain(host.Console.Errors, e => e.Contains("unzip bg not found", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingBackgroundIsLoggedOnceAndTheExtractionGoesOn()
    {
        using var host = Start();
        // Deleted after the install and before the extraction starts, so the screen opens on a
        // missing file.
        File.Delete(Background);
        bool finished = false;
        new UnzipAssetBundle().Start(() => finished = true);
        Assert.NotNull(GameObject.Find(UnzipAssetBundleView.RootName));
        Polling.Until(host, () => finished);
        // The predicate compares the whole message, so a repeated log or a different path fails
        // here.
        Assert.Single(host.Console.Errors, e => e == "unzip bg not found:" + Background);
        Assert.Contains(host.Console.Entries, e => e.message == "[UnZipAllFile] unzip succ");
    }
}
