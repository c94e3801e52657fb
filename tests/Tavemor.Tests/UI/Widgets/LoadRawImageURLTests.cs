/*
 * Feeds addresses to LoadRawImageURL and checks the image, its texture and the logged errors.
 * Local files are decoded inside the URL setter, so their results are read on the next line, while
 * web addresses need a loopback server and a host that is polled until something arrives. The
 * loader owns the textures it decodes and destroys them when they are replaced or when it goes.
 * Tests change static limits on the loader and the image decoder, which Dispose puts back.
 */
using Engine.UI;
using Tavemor.Tests.Assets;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>The address loader: local files at once, web addresses through a loopback server, the caps and its own textures.</summary>
public sealed class LoadRawImageURLTests : IClassFixture<RawImageContent>, IDisposable
{
    private readonly RawImageContent content;
    private readonly TavemorHost host;
    private readonly RawImage raw;
    private readonly LoadRawImageURL loader;

    public LoadRawImageURLTests(RawImageContent content)
    {
        this.content = content;
        host = new TavemorHost();
        host.StartScheduler();
        raw = new GameObject("Picture", typeof(RectTransform)).AddComponent<RawImage>();
        loader = raw.GameObject.AddComponent<LoadRawImageURL>();
    }

    public void Dispose()
    {
        // Both limits are static and would otherwise carry over into later tests.
        LoadRawImageURL.StallTimeout = Engine.Networking.WebRequest.DefaultStallTimeout;
        ImageConversion.MaxImageBytes = ImageConversion.DefaultMaxImageBytes;
        host.Dispose();
    }

    /// <summary>
    /// Keeps only the loader's own messages, so that other errors on the console do not upset the
    /// counts.
    /// </summary>
    private string[] LoaderErrors => host.Console.Errors.Where(e => e.Contains("Load image from", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData("photo.png", TextureFormat.RGBA32, 6, 4)]
    [InlineData("photo.jpg", TextureFormat.RGB24, 8, 2)]
    public void ALocalFileShowsAtOnceInTheFormatItsBytesName(string file, TextureFormat format, int width, int height)
    {
        Assert.False(raw.Enabled); // no picture yet
        // Set ahead of the address, because a local picture is loaded and fitted during the
        // assignment below.
        loader.AutoFitNativeSize = true;
        loader.URL = content.Picture(file);
        var shown = (Texture2D)raw.Texture!;
        Assert.Equal(format, shown.Format);
        Assert.Equal((width, height), (shown.Width, shown.Height));
        Assert.Equal(1, shown.MipmapCount);
        Assert.Equal(TextureWrapMode.Clamp, shown.WrapMode);
        // The texture cannot be read back by scripts once it has been uploaded.
        Assert.False(shown.IsReadable);
        Assert.True(raw.Enabled);
        Assert.Equal(new Vector2(width, height), raw.RectTransform.SizeDelta);

        // The same text again, or an empty one, keeps the picture.
        loader.URL = content.Picture(file);
        loader.URL = "";
        // The same object, not just an equal picture: neither assignment caused a new decode.
        Assert.Same(shown, raw.Texture);

        // Another picture replaces the one it decoded, which goes; so does the last when the loader goes.
        loader.URL = content.Picture(file == "photo.png" ? "photo.jpg" : "photo.png");
        var next = raw.Texture!;
        // The replaced texture is destroyed in the course of a frame, so it is checked after a
        // step.
        host.Step();
        Assert.True(shown.IsDestroyed);
        // Removes the component alone; the RawImage stays and must be left without the texture
        // that goes.
        HostObject.Destroy(loader);
        host.Step();
        Assert.Null(raw.Texture);
        Assert.True(next.IsDestroyed);
        Assert.Empty(host.Console.Errors);
    }

    [Theory]
    [InlineData("none.png", "")]
    [InlineData("garbage.png", "not a readable PNG or JPEG image")]
    [InlineData("huge.png", "10000 x 10000 pixels, more than 4096 per side")]
    [InlineData("big.png", "more than 1000")]
    public void ALocalFileThatCannotBeShownLogsOnceAndClearsTheImage(string file, string reason)
    {
        loader.URL = content.Picture("photo.png");
        var before = raw.Texture!;
        // Lowered only after photo.png has loaded, so the cap applies just to the file under test.
        ImageConversion.MaxImageBytes = 1000;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        loader.URL = content.Picture(file);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // The refusal has to come before the pixels are decoded: 10000 x 10000 pixels at 4 bytes
        // each would take 400 million bytes, far above this limit of about one million.
        Assert.True(allocated < 1024 * 1024, $"{allocated} bytes allocated for {file}");
        var error = Assert.Single(LoaderErrors);
        Assert.Contains("Load image from file failed: ", error);
        Assert.Contains(reason, error);
        Assert.Contains(content.Picture(file), error);
        Assert.Null(raw.Texture);
        Assert.False(raw.Enabled);
        host.Step();
        Assert.True(before.IsDestroyed);
    }

    [Fact]
    public void AWebPictureShowsWhenItArrivesNotReadableAndOnlyForTheCurrentAddress()
    {
        using var server = new ContentServer(content.Pictures);
        loader.URL = server.BaseUrl + "/photo.png";
        // Nothing shows yet, because a web address is only requested here and needs frames to
        // complete.
        Assert.Null(raw.Texture);
        Polling.Until(host, () => raw.Texture is not null);
        Assert.Equal((6, 4), (raw.Texture!.Width, raw.Texture.Height));
        Assert.False(((Texture2D)raw.Texture).IsReadable);
        Assert.True(raw.Enabled);

        // A slow download overtaken by a local file is dropped when it ends.
        server.Set("big.png", ServeMode.Slow);
        server.SlowPieceSize = 4096;
        loader.URL = server.BaseUrl + "/big.png";
        loader.URL = content.Picture("photo.jpg");
        var local = raw.Texture;
        // Waits until the server has seen the request, so that a download really is under way and
        // can end late.
        Polling.Until(host, () => server.CountFor("big.png") == 1);
        host.Step(60);
        // Frames alone pass too quickly for the server, so real time is given as well before the
        // last steps pick up any result.
        Thread.Sleep(300);
        host.Step(10);
        Assert.Same(local, raw.Texture);
        Assert.Equal(TextureFormat.RGB24, ((Texture2D)raw.Texture!).Format);
        Assert.Empty(host.Console.Errors);
    }

    /// <summary>
    /// Each row gives the file, how the server behaves, whether the failure counts as a network
    /// error, and a part of the expected message. The flag decides the outcome: true keeps the old
    /// picture and false clears it. The 404 and the undecodable file are false because a full
    /// answer did arrive.
    /// </summary>
    public static TheoryData<string, ServeMode, bool, string> WebFailures => new()
    {
        { "nothing.png", ServeMode.NotFound, false, "HTTP/1.1 404 Not Found" },
        { "photo.png", ServeMode.Stall, true, "Request timeout" },
        { "photo.png", ServeMode.Oversized, true, "larger than 16777216 bytes" },
        { "photo.png", ServeMode.OversizedChunked, true, "larger than 16777216 bytes" },
        { "huge.png", ServeMode.Normal, true, "10000 x 10000 pixels, more than 4096 per side" },
        { "garbage.png", ServeMode.Normal, false, "no image" },
    };

    [Theory]
    [MemberData(nameof(WebFailures))]
    public void AWebPictureThatCannotBeShownLogsOnceWithTheAddressAndReason(string file, ServeMode mode, bool networkError, string reason)
    {
        // 17 MB is just over the cap of 16777216 bytes, which is 16 MB.
        using var server = new ContentServer(content.Pictures) { OversizeLength = 17L * 1024 * 1024 };
        server.Set(file, mode);
        // Shortened so that the stalled transfer gives up after 0.3 seconds.
        LoadRawImageURL.StallTimeout = 0.3f;
        // A picture is put up first, so that keeping it and clearing it can be told apart at the
        // end.
        loader.URL = content.Picture("photo.jpg");
        var before = raw.Texture;
        string url = server.BaseUrl + "/" + file;
        loader.URL = url;
        Polling.Until(host, () => LoaderErrors.Length > 0);
        // A few more frames would bring out a second log of the same failure.
        host.Step(3);
        var error = Assert.Single(LoaderErrors);
        // Cuts off whatever the console puts before the loader's own text, then checks how that
        // text begins.
        Assert.StartsWith("Load image from url failed: ", error[error.IndexOf("Load image", StringComparison.Ordinal)..]);
        Assert.Contains(reason, error);
        Assert.Contains(url, error);
        if (networkError)
        {
            // A failed transfer leaves the picture as it was.
            Assert.Same(before, raw.Texture);
            Assert.True(raw.Enabled);
        }
        else
        {
            Assert.Null(raw.Texture);
            Assert.False(raw.Enabled);
        }
    }

    [Fact]
    public void OtherSchemesFailAsNetworkErrors()
    {
        loader.URL = "ftp://127.0.0.1/photo.png";
        // Polled like a web address, since a scheme that is not supported fails through the same
        // request path and not in the setter.
        Polling.Until(host, () => LoaderErrors.Length > 0);
        Assert.Contains("ftp://127.0.0.1/photo.png", Assert.Single(LoaderErrors));
    }
}
