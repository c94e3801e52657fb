/*
 * Traces shaders from their JSON files through the build into bundles, and on to Shader.Find and
 * the materials that name them. A material stores its shader by name, so the result depends on
 * which bundles are open when it is read; the shader's bundle has to be opened first. The tests
 * cover that order, the fallback when the shader is absent, faults found at build time and at load
 * time, and the ids that stand for property names.
 */
using Engine.Tests.Bundles;
using TestSupport;

namespace Engine.Tests.Assets;

public sealed class ShaderBundleTests
{
    internal const string EffectShader = """
        { "name": "UI/Effect", "keywords": ["UIEFFECT_GRAYSCALE", "UIEFFECT_BLUR"],
          "properties": [ { "name": "_BlurDistance", "type": "float", "default": 2 }, { "name": "_Tint", "type": "color", "default": [1, 0, 0] } ],
          "vertex": "#version 330\nvoid main() {}", "fragment": "#version 330\nvoid main() {}" }
        """;

    /// <summary>
    /// The two materials differ in where their shader lives: grey.mat needs one from the other
    /// bundle, which makes ui/main depend on shaders/ui, while plain.mat uses a built-in and adds
    /// no dependency.
    /// </summary>
    private static ContentFolder Content(string root) => new ContentFolder(root)
        .File("bundles.json", """
            { "bundles": [ { "name": "shaders/ui", "folder": "shaders" }, { "name": "ui/main", "folder": "main" } ] }
            """)
        .File("shaders/effect.shader", EffectShader)
        .File("main/grey.mat", """{ "shader": "UI/Effect", "keywords": ["UIEFFECT_GRAYSCALE"] }""")
        .File("main/plain.mat", """{ "shader": "UI/Default" }""");

    [Fact]
    public void FindAnswersBuiltInsAndTheShadersOfOpenBundlesOnly()
    {
        using var host = new TestHost();
        var content = Content(host.DataPath);
        var report = content.BuildOrFail();

        Assert.Same(Shader.UIDefault, Shader.Find("UI/Default"));
        // The bundle has been built but not opened, so its shader cannot be found yet.
        Assert.Null(Shader.Find("UI/Effect"));
        Assert.Null(Shader.Find(""));
        Assert.Null(Shader.Find("UI/Nothing"));

        var shaders = AssetBundle.LoadFromFile(content.BundlePath(report, "shaders/ui"))!;
        var effect = Shader.Find("UI/Effect");
        Assert.NotNull(effect);
        // Repeated lookups must give the same object, because materials are compared with it
        // below.
        Assert.Same(effect, Shader.Find("UI/Effect"));
        Assert.Equal(["UIEFFECT_GRAYSCALE", "UIEFFECT_BLUR"], effect.Keywords);
        // The file gives _Tint only three numbers; the missing alpha is filled with 1.
        Assert.Equal((ShaderPropertyType.Color, new Vector4(1, 0, 0, 1)), (effect.Properties[1].Type, effect.Properties[1].Default));
        Assert.True(effect.IsSupported);

        // The material's bundle depends on the shader's, so whoever opens it opens the shaders first.
        var setBundle = AssetBundle.LoadFromFile(Path.Combine(content.Package, "AssetBundle", "AssetBundle"))!;
        var manifest = setBundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName)!;
        Assert.Equal(["shaders/ui"], manifest.GetAllDependencies("ui/main"));
        var main = AssetBundle.LoadFromFile(content.BundlePath(report, "ui/main"))!;
        // The material does not get a copy of its own: its name is resolved to the shader object
        // that Find already returned.
        Assert.Same(effect, main.LoadAsset<Material>("grey.mat")!.Shader);
        Assert.Same(Shader.UIDefault, main.LoadAsset<Material>("plain.mat")!.Shader);

        shaders.Unload(false);
        // A loaded material still uses the shader, yet closing its bundle is enough for Find to
        // stop answering.
        Assert.Null(Shader.Find("UI/Effect"));
    }

    [Fact]
    public void AMaterialWhoseShaderIsNotOpenKeepsTheNameAndDrawsWithTheDefault()
    {
        using var host = new TestHost();
        var m = ObjectJson.ReadMaterial("""{ "shader": "UI/Effect" }""")!;
        // No bundle is open, so the material holds a missing shader that keeps the wanted name,
        // while drawing goes through DrawShader to the default.
        Assert.True(m.Shader is { Name: "UI/Effect", IsMissing: true });
        Assert.Same(Shader.UIDefault, m.DrawShader);
        // Reading it a second time checks that the warning is logged once and not at every draw.
        Assert.Same(Shader.UIDefault, m.DrawShader);
        Assert.Single(host.Console.Warnings, w => w.Contains("UI/Default"));
    }

    [Fact]
    public void AnUndecodableShaderGivesNoneAndOneErrorWhileTheRestOfTheBundleLoads()
    {
        using var host = new TestHost();
        var contents = new BundleContents { Name = "shaders/bad" };
        // ClassName carries the shader's name in the bundle's listing, and it is the name that
        // Find is asked for below.
        contents.Assets.Add(new BundleAsset { Path = "assets/broken.shader", Kind = BundleAssetKind.Shader, Entry = "assets/broken.shader", ClassName = "UI/Broken" });
        contents.Assets.Add(new BundleAsset { Path = "assets/good.shader", Kind = BundleAssetKind.Shader, Entry = "assets/good.shader", ClassName = "UI/Effect" });
        var bytes = Tavemor.Bundler.BundleWriter.Write(contents, [
            new("assets/broken.shader", System.Text.Encoding.UTF8.GetBytes("""{ "name": "UI/Broken", "vertex": 3 }"""), System.IO.Compression.CompressionLevel.Optimal),
            new("assets/good.shader", System.Text.Encoding.UTF8.GetBytes(EffectShader), System.IO.Compression.CompressionLevel.Optimal)]);
        string path = Path.Combine(host.DataPath, "shaders_bad");
        File.WriteAllBytes(path, bytes);
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Null(Shader.Find("UI/Broken"));
        // The second lookup must not log again: a failed shader gives one error however often it
        // is asked for.
        Assert.Null(Shader.Find("UI/Broken"));
        // The entry is valid JSON, but its "vertex" is a number and it has no "fragment"; the
        // error has to name the field at fault.
        Assert.Single(host.Console.Errors, e => e.Contains("broken.shader") && e.Contains("'vertex'"));
        Assert.NotNull(Shader.Find("UI/Effect"));
        bundle.Unload(true);
    }

    [Theory]
    [InlineData("""{ "vertex": "v", "fragment": "f" }""", "'name'")]
    [InlineData("""{ "name": "X", "fragment": "f" }""", "'vertex'")]
    [InlineData("""{ "name": "X", "vertex": "v" """, "not valid JSON")]
    [InlineData("""{ "name": "X", "vertex": "v", "fragment": "f", "properties": [ { "name": "_A", "type": "matrix" } ] }""", "unknown type 'matrix'")]
    public void ABadShaderFileFailsTheBuildNamingTheFile(string json, string fault)
    {
        using var host = new TestHost();
        var report = new ContentFolder(host.DataPath)
            .File("bundles.json", """{ "bundles": [ { "name": "shaders/ui", "folder": "shaders" } ] }""")
            .File("shaders/bad.shader", json)
            .Build();
        // The cases are a missing name, a missing vertex stage, JSON cut off before its closing
        // brace, and a property type that is not known. Each error must name both the file and the
        // fault.
        Assert.Contains(report.Errors, e => e.Contains("bad.shader") && e.Contains(fault));
    }

    [Fact]
    public void AMaterialWhoseShaderNameTwoBundlesDefineFailsTheBuild()
    {
        using var host = new TestHost();
        var report = new ContentFolder(host.DataPath)
            .File("bundles.json", """
                { "bundles": [ { "name": "shaders/a", "folder": "a" }, { "name": "shaders/b", "folder": "b" }, { "name": "ui/main", "folder": "main" } ] }
                """)
            .File("a/effect.shader", EffectShader)
            .File("b/effect.shader", EffectShader)
            .File("main/grey.mat", """{ "shader": "UI/Effect" }""")
            .Build();
        // With only a name to go by, the build cannot tell which of the two shaders the material
        // means, so it reports the material instead of picking one.
        Assert.Contains(report.Errors, e => e.Contains("grey.mat") && e.Contains("\"UI/Effect\" is defined in more than one bundle"));
    }

    [Fact]
    public void PropertyIdsAreOnePerNameAndReachTheSameValuesAsNames()
    {
        using var host = new TestHost();
        int blur = Shader.PropertyId("_BlurDistance");
        Assert.Equal(blur, Shader.PropertyId("_BlurDistance"));
        Assert.NotEqual(blur, Shader.PropertyId("_GrayLerp"));
        Assert.Equal("_BlurDistance", Shader.PropertyName(blur));

        var m = new Material(Shader.UIDefault);
        // One value is set by id and read by name, the other set by name and read by id, so both
        // directions are covered.
        m.SetFloat(blur, 3f);
        m.SetColor("_Tint", Color.Red);
        Assert.Equal(3f, m.GetFloat("_BlurDistance"));
        Assert.Equal(Color.Red, m.GetColor(Shader.PropertyId("_Tint")));
        Assert.True(m.HasProperty(blur));
    }
}
