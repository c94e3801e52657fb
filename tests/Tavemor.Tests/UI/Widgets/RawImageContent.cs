/*
 * Supplies the raw-image tests with built bundles, a prefab of variable binds and loose picture
 * files. WriteContent goes to the base constructor, so it is static and works only from constants;
 * the constructor body then fills a pictures folder under Root. A test calls Start for a host with
 * the manifest loaded, and then uses OpenScreen or the picture paths. Each valid image has a size
 * of its own, so a test can tell from width and height alone which one is shown.
 */
using StbImageWriteSharp;
using TestSupport;
using Tavemor.Tests.Assets;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>
/// Bundles for the raw-image loader and content bind tests, built once with the content builder:
/// textures of distinct sizes, two sprites, an attachment template and one screen of binds; and
/// picture files (PNG, JPEG, damaged and oversized) in a folder of their own.
/// </summary>
public sealed class RawImageContent : BuiltContentSet
{
    /// <summary>
    /// The bundle list and the tests' asset keys both use these names, so a change here reaches
    /// both.
    /// </summary>
    public const string Textures = "raw/tex";
    public const string Icons = "raw/icons";
    public const string Screens = "raw/screens";
    public const string Attach = "raw/attach";

    /// <summary>
    /// A JSON property without a trailing comma; each place that inserts it adds its own.
    /// </summary>
    private const string Rect = """ "transform": { "type": "Engine.RectTransform" } """;

    // One variable of each kind the binds take, and a bind of each kind; "Bare" lacks its widgets.
    private static readonly string Screen = $$"""
        {
          "name": "Binds", {{Rect}},
          "components": [
            { "type": "Tavemor.UIVariableTable", "fields": { "variables": [
              { "name": "sprite", "type": "Asset" },
              { "name": "fill", "type": "Float", "floatValue": 0.25 },
              { "name": "tex", "type": "Asset" },
              { "name": "once", "type": "Asset" },
              { "name": "url", "type": "String" },
              { "name": "attach", "type": "Asset" }
            ] } }
          ],
          "children": [
            { "name": "Icon", {{Rect}}, "components": [
              { "type": "Engine.UI.Image" },
              { "type": "Tavemor.UIVariableBindImage", "fields": { "spriteBind": "sprite", "fillAmountBind": "fill", "autoFitNativeSize": true } } ] },
            { "name": "NoFill", {{Rect}}, "components": [
              { "type": "Engine.UI.Image" },
              { "type": "Tavemor.UIVariableBindImage", "fields": { "spriteBind": "sprite", "fillAmountBind": "nofill" } } ] },
            { "name": "Bare", {{Rect}}, "components": [
              { "type": "Tavemor.UIVariableBindImage", "fields": { "spriteBind": "sprite", "fillAmountBind": "fill" } },
              { "type": "Tavemor.UIVariableBindRawImage", "fields": { "textureBind": "tex" } },
              { "type": "Tavemor.UIVariableBindRawImageURL", "fields": { "urlBind": "url" } },
              { "type": "Tavemor.UIVariableBindAttach", "fields": { "assetBind": "attach" } } ] },
            { "name": "FillText", {{Rect}}, "components": [
              { "type": "Engine.UI.Text" },
              { "type": "Tavemor.UIVariableBindText", "fields": { "paramBinds": ["fill"] } } ] },
            { "name": "Picture", {{Rect}}, "components": [
              { "type": "Engine.UI.RawImage" },
              { "type": "Tavemor.UIVariableBindRawImage", "fields": { "textureBind": "tex", "autoFitNativeSize": true } } ] },
            { "name": "Unload", {{Rect}}, "components": [
              { "type": "Engine.UI.RawImage" },
              { "type": "Tavemor.UIVariableBindRawImage", "fields": { "textureBind": "once", "isRealtimeUnload": true } } ] },
            { "name": "Web", {{Rect}}, "components": [
              { "type": "Engine.UI.RawImage" },
              { "type": "Tavemor.LoadRawImageURL" },
              { "type": "Tavemor.UIVariableBindRawImageURL", "fields": { "urlBind": "url" } } ] },
            { "name": "Holder", {{Rect}}, "components": [
              { "type": "Tavemor.GameObjectAttach" },
              { "type": "Tavemor.UIVariableBindAttach", "fields": { "assetBind": "attach" } } ] }
          ]
        }
        """;

    /// <summary>
    /// The base constructor has finished by the time this body runs, so Root can be used here. The
    /// pictures are written outside the bundle sources, for tests that read them by path or through
    /// a server.
    /// </summary>
    public RawImageContent() : base("tavemor-rawimage-", WriteContent)
    {
        Pictures = Path.Combine(Root, "pictures");
        Directory.CreateDirectory(Pictures);
        File.WriteAllBytes(Path.Combine(Pictures, "photo.png"), PngOf(6, 4));
        File.WriteAllBytes(Path.Combine(Pictures, "photo.jpg"), JpegOf(8, 2));
        File.WriteAllBytes(Path.Combine(Pictures, "garbage.png"), "\x89PNG this is not an image at all"u8.ToArray());
        // Its claimed side of 10000 exceeds the limit of 4096 that the loading tests expect to see
        // reported.
        File.WriteAllBytes(Path.Combine(Pictures, "huge.png"), HostileImages.PngClaiming(10000, 10000));
        // Noise hardly compresses, so the file stays near its 64 × 64 × 4 = 16384 bytes of pixels,
        // where a regular pattern would shrink far below that.
        File.WriteAllBytes(Path.Combine(Pictures, "big.png"), PngOf(64, 64, noise: true));
    }

    /// <summary>A folder of picture files: photo.png (6 × 4), photo.jpg (8 × 2), garbage.png, huge.png (a 10000 × 10000 header) and big.png (64 × 64).</summary>
    public string Pictures { get; }

    public string Picture(string name) => Path.Combine(Pictures, name);

    /// <summary>
    /// Writes the sources the bundles are built from. Each folder named in bundles.json must get
    /// its files here.
    /// </summary>
    private static void WriteContent(string content)
    {
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay as they are.
        Write(content, "bundles.json", $$"""
            {
              "bundles": [
                { "name": "{{Textures}}", "folder": "tex" },
                { "name": "{{Icons}}", "folder": "icons" },
                { "name": "{{Screens}}", "folder": "screens" },
                { "name": "{{Attach}}", "folder": "attach" }
              ]
            }
            """);
        WriteBytes(content, "tex/a.png", PngOf(3, 2));
        WriteBytes(content, "tex/b.png", PngOf(4, 4));
        WriteBytes(content, "tex/c.png", PngOf(5, 1));
        WriteBytes(content, "icons/gold.png", PngOf(7, 7));
        WriteBytes(content, "icons/silver.png", PngOf(9, 5));
        // In this prefab "NoFill" binds its fill amount to "nofill", a name the variable table
        // does not hold, while "Icon" and "FillText" both follow "fill". "Bare" has the binds but
        // neither an image nor a loader for them to act on.
        Write(content, "screens/binds.prefab", Screen);
        Write(content, "attach/badge.prefab", """{ "name": "Badge" }""");
    }

    /// <summary>A host with the package installed, its manifest loaded and the pools afresh.</summary>
    public TavemorHost Start()
    {
        var host = new TavemorHost();
        host.StartScheduler();
        // The package has to be in place before its manifest can be loaded from it.
        InstallFresh(Package);
        var manifest = AssetManager.LoadLocalManifest("AssetBundle");
        Assert.NotNull(manifest);
        // Loading spans frames, so the host is stepped until the request ends. The checks around
        // it make a broken build fail here, not later inside some test. The caller owns the
        // returned host and must dispose it.
        Polling.Until(host, () => !manifest.KeepWaiting);
        Assert.Null(manifest.Error);
        return host;
    }

    /// <summary>A copy of the screen of binds, loaded through the asset manager.</summary>
    public static GameObject OpenScreen(TavemorHost host)
    {
        var wait = AssetManager.LoadObject(Screens, "binds.prefab", typeof(GameObject));
        Polling.Until(host, () => !wait.KeepWaiting);
        Assert.Null(wait.Error);
        // Every call makes a new instance, so a test that changes variables or widgets works on
        // its own copy and not on the loaded prefab.
        return HostObject.Instantiate(wait.GetObject<GameObject>()!);
    }

    /// <summary>
    /// Makes an RGBA picture of four bytes per pixel, the same on every run. The plain pattern
    /// wraps at 256: for a width of 6, byte 7 is 7 × 37 + 6 = 265, stored as 9. Noise is seeded
    /// from the size, so 64 × 64 gives the same bytes each time too.
    /// </summary>
    public static byte[] PngOf(int width, int height, bool noise = false)
    {
        var data = new byte[width * height * 4];
        var random = new Random(width * 31 + height);
        // Alpha follows the same pattern as the colours, so the pixels differ in transparency as
        // well.
        for (int i = 0; i < data.Length; i++) data[i] = noise ? (byte)random.Next(256) : (byte)(i * 37 + width);
        using var s = new MemoryStream();
        new ImageWriter().WritePng(data, width, height, ColorComponents.RedGreenBlueAlpha, s);
        return s.ToArray();
    }

    /// <summary>
    /// Three bytes per pixel, as JPEG has no alpha. The format is lossy, so pixels come back only
    /// roughly as written, and tests should compare sizes instead.
    /// </summary>
    public static byte[] JpegOf(int width, int height)
    {
        var data = new byte[width * height * 3];
        for (int i = 0; i < data.Length; i++) data[i] = (byte)(i * 11);
        using var s = new MemoryStream();
        new ImageWriter().WriteJpg(data, width, height, ColorComponents.RedGreenBlue, s, 90);
        return s.ToArray();
    }
}
