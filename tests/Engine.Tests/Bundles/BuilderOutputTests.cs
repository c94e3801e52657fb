/*
 * Runs the bundle builder on small content folders made under the temporary directory and checks
 * what it writes or refuses. A good build fills two folders: Package, where most bundle names
 * carry their hash and some bundles sit in a zip or under an alias, and Server, where bundles keep
 * their plain names. The text lists are compared with the hashes in the build report, then bundles
 * are opened through the engine to check their contents. Bad descriptions and bad content files
 * must come back as errors in the report, and each test deletes its root folder in a finally
 * block.
 */
using System.IO.Compression;
using TestSupport;

namespace Engine.Tests.Bundles;

public sealed class BuilderOutputTests
{
    /// <summary>
    /// Returns a path only and creates nothing; the new Guid keeps parallel or repeated runs apart.
    /// </summary>
    private static string Temp() => Path.Combine(Path.GetTempPath(), "tavemor-bundler-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// One description that takes each packaging route: two Lua bundles, two bundles sharing one
    /// zip, an alias, a bundle left out of the package and a variant. The tests look files up by
    /// these names, so a change here has to be carried into the expected lists below.
    /// </summary>
    private static ContentFolder Full(string root) => new ContentFolder(root)
        .File("bundles.json", """
            { "bundles": [
                { "name": "luajit/main", "folder": "lua", "kind": "lua" },
                { "name": "luajit/extra", "folder": "lua2", "kind": "lua" },
                { "name": "ui/a", "folder": "a", "zip": "zip/base.zip" },
                { "name": "ui/b", "folder": "b", "zip": "zip/base.zip" },
                { "name": "ui/c", "folder": "c", "alias": "shared/c.bin" },
                { "name": "ui/remote", "folder": "r", "packaged": false },
                { "name": "ui/skin", "folder": "s", "variant": "hd" } ],
              "agentAssets": { "loadingBackground": "agent/bg.png", "font": "agent/font.ttf" } }
            """)
        .File("lua/main.lua", "function GameUpdate() end")
        .File("lua/ui/Login.lua", "return {}")
        .File("lua2/extra.lua", "return 1")
        .File("a/a.txt", "a").File("b/b.txt", "b").File("c/c.txt", "c").File("r/r.txt", "r").File("s/s.txt", "s")
        .File("agent/bg.png", ContentFolder.Png(4, 4, (_, _) => new Color32(1, 2, 3, 255)))
        .File("agent/font.ttf", ContentFolder.FakeFont());

    [Fact]
    public void PackagedAndServerFilesFollowTheirGrammars()
    {
        var root = Temp();
        try
        {
            var content = Full(root);
            var report = content.BuildOrFail();
            string Text(string rel) => File.ReadAllText(Path.Combine(content.Package, rel));

            var fileList = Text("file_list.txt");
            Assert.DoesNotContain('\r', fileList);
            // Without a final newline, Split gives exactly one entry per file and no empty last
            // one.
            Assert.False(fileList.EndsWith('\n'));
            var listed = fileList.Split('\n');
            Assert.Equal(listed.Order(StringComparer.Ordinal), listed);
            // A packaged name is the bundle name, '-' and the hash from the report, so changed
            // content gets a new path.
            string Versioned(string name) => $"AssetBundle/{name}-{report.Hashes[name]}";
            // The manifest bundle is listed without a hash, unlike the bundles below it.
            Assert.Contains("AssetBundle/AssetBundle", listed);
            Assert.Contains(Versioned("luajit/main"), listed);
            Assert.Contains(Versioned("lua_lookup"), listed);
            Assert.Contains(Versioned("ui/c"), listed);
            Assert.Contains(Versioned("ui/skin.hd"), listed);
            // Zipped bundles are named in zip_list.txt instead, and ui/remote has "packaged":
            // false. The '-' in the patterns ties each match to a whole bundle name.
            Assert.DoesNotContain(listed, l => l.Contains("ui/a-") || l.Contains("ui/b-") || l.Contains("ui/remote"));
            // ui/c is listed under its versioned name but stored at its alias path, so no file
            // exists where the list points and it has to be skipped here.
            foreach (var rel in listed.Where(l => l != Versioned("ui/c"))) Assert.True(File.Exists(Path.Combine(content.Package, rel)), rel);

            // The alias line maps the path asked for to the file that holds it.
            Assert.Equal($"ui/c-{report.Hashes["ui/c"]} shared/c.bin", Text("AssetBundle/res_alias_path_map.txt"));
            // The alias changes the place, not the bytes: the server copy under the plain name is
            // identical.
            Assert.Equal(File.ReadAllBytes(Path.Combine(content.Server, "ui/c")), File.ReadAllBytes(Path.Combine(content.Package, "AssetBundle/shared/c.bin")));

            var zipLines = Text("zip_list.txt").Split('\n');
            // Each line is the archive path, a blank and the entry name. Both bundles name the
            // same archive, so it appears once per bundle.
            Assert.Equal([$"zip/base.zip {Versioned("ui/a")}", $"zip/base.zip {Versioned("ui/b")}"], zipLines);
            using (var zip = ZipFile.OpenRead(Path.Combine(content.Package, "zip/base.zip")))
            {
                Assert.Equal([Versioned("ui/a"), Versioned("ui/b")], zip.Entries.Select(e => e.FullName));
            }

            // Upper-case hex with at least four digits; a small value keeps its leading zero, as
            // in the "018D" of the empty set.
            Assert.Matches("^[0-9A-F]{4,8}$", Text("AssetBundle/version.txt"));

            var info = File.ReadAllText(Path.Combine(content.Server, "file_info.txt")).Split('\n').Select(l => l.Split(' ')).ToArray();
            Assert.All(info, pair => Assert.Equal(2, pair.Length));
            // Each line is a plain bundle name and its length in bytes. The names must be the
            // report's keys in ordinal order, so a missing, extra or misplaced line fails.
            Assert.Equal(report.Hashes.Keys.Order(StringComparer.Ordinal), info.Select(p => p[0]));
            foreach (var pair in info)
            {
                var file = Path.Combine(content.Server, pair[0]);
                Assert.Equal(new FileInfo(file).Length.ToString(System.Globalization.CultureInfo.InvariantCulture), pair[1]);
                // The hash covers the whole server file, so it can be recomputed from the bytes on
                // disk alone.
                Assert.Equal(report.Hashes[pair[0]], Hash128.Compute(File.ReadAllBytes(file)));
            }
            // The manifest bundle is checked apart from the loop, which only visits names in
            // file_info.txt.
            Assert.True(File.Exists(Path.Combine(content.Server, "AssetBundle")));

            using var host = new TestHost();
            var lookupBundle = AssetBundle.LoadFromFile(Path.Combine(content.Package, Versioned("lua_lookup")))!;
            var lookup = lookupBundle.LoadAsset<TextAsset>("luajit_bundle_lookup")!.Text.Split('\n');
            // Each line maps a script's asset path to its bundle. The source folder is replaced by
            // a common prefix, the path is lower-cased and ".bytes" is added, so lua/ui/Login.lua
            // becomes .../ui/login.lua.bytes. Scripts of both bundles are sorted together, which
            // puts extra before main.
            Assert.Equal([
                "assets/game/luabundlejit/extra.lua.bytes luajit/extra",
                "assets/game/luabundlejit/main.lua.bytes luajit/main",
                "assets/game/luabundlejit/ui/login.lua.bytes luajit/main"], lookup);
            var lua = AssetBundle.LoadFromFile(Path.Combine(content.Package, Versioned("luajit/main")))!;
            Assert.Equal("function GameUpdate() end", lua.LoadAsset<TextAsset>("assets/game/luabundlejit/main.lua.bytes")!.Text);

            var manifest = AssetBundle.LoadFromFile(Path.Combine(content.Package, "AssetBundle/AssetBundle"))!.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
            // A variant is joined to the name with a dot, so "ui/skin" with "hd" is known as
            // "ui/skin.hd" here, in the hashes and in the file list.
            Assert.Equal(["ui/skin.hd"], manifest.GetAllAssetBundlesWithVariant());

            var agent = AssetBundle.LoadFromFile(Path.Combine(content.Package, "AgentAssets/zipttf"))!;
            // The agent font is found under the fixed name UIFONT, whatever its source file is
            // called; the background likewise becomes loading_bg.png.
            Assert.Equal(ContentFolder.FakeFont(), agent.LoadAsset<Font>("UIFONT")!.Data);
            Assert.NotNull(ImageConversion.DecodeImage("bg", File.ReadAllBytes(Path.Combine(content.Package, "AgentAssets/loading_bg.png")), out _));
            // The bundles opened above are closed before the rebuild replaces the folder they came
            // from.
            AssetBundle.UnloadAllAssetBundles(false);

            // Same content, same bytes: a rebuild replaces its own output and keeps every hash.
            var again = content.BuildOrFail();
            Assert.Equal(report.Hashes, again.Hashes);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void AnEmptySetGivesTheSeedVersion()
    {
        var root = Temp();
        try
        {
            // With no bundles the build still succeeds and writes both text files: ReadAllText
            // would throw if zip_list.txt were absent rather than empty.
            var content = new ContentFolder(root).File("bundles.json", """{ "bundles": [] }""");
            content.BuildOrFail();
            Assert.Equal("018D", File.ReadAllText(Path.Combine(content.Package, "AssetBundle/version.txt")));
            Assert.Equal("", File.ReadAllText(Path.Combine(content.Package, "zip_list.txt")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The first value is pasted into the "bundles" array, so one row can hold two bundles that
    /// clash; the second is a fragment of the expected error. "ui" beside "ui-extra" is refused
    /// because '-' also separates a name from its hash, and "ui" beside "ui/main" because the
    /// server folder would need ui as both file and directory.
    /// </summary>
    public static TheoryData<string, string> BadDescriptions => new()
    {
        { """{ "name": "version.txt", "folder": "x" }""", "kept beside the bundles" },
        { """{ "name": "unziped.txt", "folder": "x" }""", "kept beside the bundles" },
        { """{ "name": "assetbundle/x", "folder": "x" }""", "under \"AssetBundle/\"" },
        { """{ "name": "a/assetbundle/x", "folder": "x" }""", "under \"AssetBundle/\"" },
        { """{ "name": "/ui", "folder": "x" }""", "rooted" },
        { """{ "name": "ui/../up", "folder": "x" }""", "'..' part" },
        { """{ "name": "UI", "folder": "x" }""", "only a-z" },
        { """{ "name": "ui main", "folder": "x" }""", "blank" },
        { """{ "name": "ui", "folder": "x" }, { "name": "ui-extra", "folder": "y" }""", "followed by '-'" },
        { """{ "name": "ui", "folder": "x" }, { "name": "ui/main", "folder": "y" }""", "both a file and the folder" },
        { """{ "name": "ui", "folder": "../x" }""", "'..' part" },
        { """{ "name": "ui", "folder": "/tmp" }""", "rooted" },
        { """{ "name": "ui", "folder": "x", "zip": "../z.zip" }""", "'..' part" },
        { """{ "name": "ui", "folder": "x", "alias": "/abs" }""", "rooted" },
        { """{ "name": "ui", "folder": "x", "kind": "lua" }""", "luajit/" },
        { """{ "name": "lua_lookup", "folder": "x" }""", "Lua lookup bundle" },
        { """{ "name": "ui", "folder": "missing" }""", "does not exist" },
        { """{ "name": "ui", "folder": "x", "colour": "red" }""", "colour" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void UnsafeOrClashingNamesAreRejected(string bundles, string reason)
    {
        var root = Temp();
        try
        {
            // With $$ only doubled braces interpolate, so the single ones stay as JSON. Folders x
            // and y exist, which leaves "missing" as the one folder that is absent without
            // breaking a path rule.
            var content = new ContentFolder(root).File("bundles.json", $$"""{ "bundles": [ {{bundles}} ] }""").File("x/a.txt", "a").File("y/b.txt", "b");
            var report = content.Build();
            Assert.False(report.Succeeded);
            // One matching error is enough; the report may hold others.
            Assert.Contains(report.Errors, e => e.Contains(reason));
            // A refused description must leave no package folder behind, not even a partial one.
            Assert.False(Directory.Exists(content.Package));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Path, content and a fragment of the expected error. Some rows fail on the content, others on
    /// the path alone, such as the unknown extension and the blank in the name.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "x/bad.prefab", "{ not json", "not valid JSON" },
        { "x/ref.prefab", """{ "components": [ { "type": "T", "fields": { "f": { "$ref": 4 } } } ] }""", "id that the file does not define" },
        { "x/asset.prefab", """{ "components": [ { "type": "T", "fields": { "f": { "$asset": "nothing.png" } } } ] }""", "is not in the bundle 'ui'" },
        { "x/other.prefab", """{ "components": [ { "type": "T", "fields": { "f": { "$asset": "a.png", "bundle": "elsewhere" } } } ] }""", "the description does not have" },
        { "x/img.png", "not a png", "not a readable PNG" },
        { "x/snd.wav", "RIFF", "not a WAV" },
        { "x/fnt.ttf", "hello there, font", "not a TrueType" },
        { "x/odd.xyz", "?", "'.xyz'" },
        { "x/with space.txt", "?", "blank" },
        { "x/data.asset", """{ "fields": {} }""", "names its class" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadContentFilesAreRejected(string path, string text, string reason)
    {
        var root = Temp();
        try
        {
            // The description is valid and the bundle has just this one file, so the failure can
            // only come from the file.
            var content = new ContentFolder(root).File("bundles.json", """{ "bundles": [ { "name": "ui", "folder": "x" } ] }""").File(path, text);
            var report = content.Build();
            Assert.False(report.Succeeded);
            Assert.Contains(report.Errors, e => e.Contains(reason));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void AFolderThatIsNotAnOutputIsNotReplaced()
    {
        var root = Temp();
        try
        {
            var content = new ContentFolder(root).File("bundles.json", """{ "bundles": [] }""");
            // The package folder exists before the first build and holds nothing the builder
            // wrote. The rebuild in PackagedAndServerFilesFollowTheirGrammars shows the other
            // side: a folder from an earlier build is replaced.
            Directory.CreateDirectory(content.Package);
            File.WriteAllText(Path.Combine(content.Package, "precious.txt"), "keep");
            var report = content.Build();
            Assert.Contains(report.Errors, e => e.Contains("refusing to replace"));
            Assert.True(File.Exists(Path.Combine(content.Package, "precious.txt")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
