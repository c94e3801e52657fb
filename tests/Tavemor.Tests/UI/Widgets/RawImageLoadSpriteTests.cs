/*
 * Exercises RawImage.LoadSprite with web addresses, bare file paths and calls from Lua. Every test
 * gets its own host and image from the constructor, while the built content is shared. Loads
 * finish in later frames, so a test starts one and steps the host through Polling.Until until a
 * callback count, a texture or a logged error shows the outcome. Ownership matters throughout: a
 * texture LoadSprite made is destroyed when replaced, while pooled and shared ones must survive.
 */
using System.Net;
using System.Net.Sockets;
using Engine.UI;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>Loading a picture into any raw image by path or address, from C# and from scripts.</summary>
public sealed class RawImageLoadSpriteTests : IClassFixture<RawImageContent>, IDisposable
{
    private readonly RawImageContent content;
    private readonly TavemorHost host;
    private readonly RawImage raw;

    /// <summary>
    /// xUnit constructs the class anew for each test, so no texture or logged error carries over
    /// from one test to the next.
    /// </summary>
    public RawImageLoadSpriteTests(RawImageContent content)
    {
        this.content = content;
        host = content.Start();
        raw = new GameObject("Picture", typeof(RectTransform)).AddComponent<RawImage>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Evaluated lazily against the console, so a polling condition that calls it sees errors
    /// logged since the last frame.
    /// </summary>
    private IEnumerable<string> Errors(string fragment) => host.Console.Errors.Where(e => e.Contains(fragment, StringComparison.Ordinal));

    [Fact]
    public void AddressesAndBarePathsShowAndOnlyATextureMadeHereIsDestroyedAgain()
    {
        // A pooled texture shown first is not this loader's to destroy.
        Texture2D? pooled = null;
        TexturePool.Instance.Load(new AssetID(RawImageContent.Textures, "a"), t => pooled = t);
        Polling.Until(host, () => pooled is not null);
        raw.Texture = pooled;

        using var server = new ContentServer(content.Pictures);
        int completed = 0;
        raw.LoadSprite(server.BaseUrl + "/photo.png", () => completed++);
        Polling.Until(host, () => completed == 1);
        var web = raw.Texture!;
        Assert.Equal((6, 4), (web.Width, web.Height));
        // A destroy may be put off to the end of the frame, so one frame is stepped before
        // checking that the pooled texture survived.
        host.Step();
        Assert.False(pooled!.IsDestroyed);

        // A bare path is read as a file; the texture made before goes.
        raw.LoadSprite(content.Picture("photo.jpg"), () => completed++);
        Polling.Until(host, () => completed == 2);
        Assert.Equal((8, 2), (raw.Texture!.Width, raw.Texture.Height));
        host.Step();
        // This texture came from the first LoadSprite, so replacing it must destroy it, unlike the
        // pooled one above.
        Assert.True(web.IsDestroyed);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void ASecureAddressGoesToTheNetworkAsItIs()
    {
        // A plain socket stands in for the server: the client's connection is the proof.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            // Port 0 lets the system pick a free port, which can be read back only after Start.
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            string url = $"https://127.0.0.1:{port}/photo.png";
            raw.LoadSprite(url);
            Polling.Until(host, listener.Pending);
            // Closing the connection at once breaks off the TLS handshake, so the load must end
            // with a failure.
            listener.AcceptTcpClient().Dispose();
            // The spelling "RawIamge" belongs to the logged text and has to be matched as it
            // stands.
            Polling.Until(host, () => Errors("LoadSprite " + url + " for RawIamge failed: ").Any());
            // An error mentioning a file would show that the address had been read as a path.
            Assert.DoesNotContain(host.Console.Errors, e => e.Contains("file", StringComparison.OrdinalIgnoreCase));
            Assert.Null(raw.Texture);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void FailuresAreLoggedWithThePathAndLeaveTheImageAsItWas()
    {
        // The white texture is shared, so it serves two checks: failed loads leave it showing, and
        // destroying the image does not destroy it.
        raw.Texture = Texture2D.WhiteTexture;
        using var server = new ContentServer(content.Pictures);
        string missing = server.BaseUrl + "/nothing.png";
        raw.LoadSprite(missing);
        Polling.Until(host, () => Errors("LoadSprite " + missing + " for RawIamge failed: HTTP/1.1 404 Not Found").Any());
        string garbage = content.Picture("garbage.png");
        raw.LoadSprite(garbage);
        Polling.Until(host, () => Errors("LoadSprite " + garbage + " for RawIamge is not a image.").Any());
        string huge = server.BaseUrl + "/huge.png";
        raw.LoadSprite(huge);
        Polling.Until(host, () => Errors("LoadSprite " + huge + " for RawIamge failed: ").Any());
        // The size limit must be the stated reason, and Single also requires that the failure was
        // logged only once.
        Assert.Contains("more than 4096 per side", Errors(huge).Single());
        Assert.Same(Texture2D.WhiteTexture, raw.Texture);

        // An image gone before the picture arrives is left alone.
        int completed = 0;
        raw.LoadSprite(content.Picture("photo.png"), () => completed++);
        HostObject.Destroy(raw.GameObject);
        // Ten frames give the pending read time to arrive at the destroyed image. Neither a
        // callback nor a fourth error may follow.
        host.Step(10);
        Assert.Equal(0, completed);
        Assert.Equal(3, host.Console.Errors.Count());
        Assert.False(Texture2D.WhiteTexture.IsDestroyed);
    }

    [Fact]
    public void ScriptsCallBothFormsAndTheWithdrawnOneOnlyReports()
    {
        using var lua = new BoundLua();
        lua.SetGlobal("image", raw);
        lua.SetGlobal("path", content.Picture("photo.png"));
        lua.Lua.Run("done = 0; image:LoadSprite(path, function() done = done + 1 end); image:LoadSprite(path)");
        Polling.Until(host, () => lua.Lua.Eval<long>("done") == 1 && raw.Texture is not null);
        // The count has already reached 1; the extra frames would reveal a callback run twice.
        host.Step(5);
        Assert.Equal(1, lua.Lua.Eval<long>("done"));

        // Both forms with two strings only log. Had the callback run, done would be 10 and the
        // last assertion would fail.
        lua.Lua.Run("image:LoadSprite('ui/portraits', 'hero'); image:LoadSprite('ui/portraits', 'hero', function() done = 10 end)");
        Assert.Equal(2, Errors("Please do not use Rawimage:LoadSprite again, you can use UIVariableBindRawImage. hero").Count());
        // A number matches neither form, so the call raises an error in the script instead of
        // logging one.
        Assert.EndsWith("invalid arguments to method: Engine.UI.RawImage.LoadSprite", lua.Lua.ErrorOf("image:LoadSprite(42)"));
        host.Step(5);
        Assert.Equal(1, lua.Lua.Eval<long>("done"));
    }
}
