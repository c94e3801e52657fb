/*
 * Setup writes a screen as JSON, instantiates it and collects the variables and the plain objects
 * into arrays indexed alike. For each number i the screen has four children: A and G are driven by
 * variable v followed by i, while P and Q are their plain twins. SetBoolean flips the variables
 * and lets the binds react; Direct makes the same changes on the twins by hand. Both flip the
 * shared flag first, and Setup ends by checking that the two routes gave the same result.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// 1,000 boolean variables, each shown by an instant active bind and a grey bind (levels 25 to
/// 250, ten of them): SetBoolean on all of them against writing the same active flags and grey
/// levels directly, in the same run (the plain objects carry a condition-less active bind, so
/// hiding them notifies the same components). Goal: at most 1.5 times the baseline and 0 B per flip.
/// </summary>
[MemoryDiagnoser]
public class ConditionBindBenchmarks
{
    private const int Count = 1000;
    private UIVariable[] variables = [];
    private GameObject[] plainObjects = [];
    private UIGrayscale[] plainGreys = [];
    private int[] levels = [];
    /// <summary>
    /// Starts true to match the booleanValue that the JSON gives each variable.
    /// </summary>
    private bool flag = true;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = new ManualClock() });
        var json = new StringBuilder("""{ "name": "Screen", "components": [ { "type": "Tavemor.UIVariableTable", "fields": { "variables": [""");
        // Each element after the first brings its own comma, so the list has no trailing one. In a
        // raw string opened with two dollar signs single braces are plain JSON and double braces
        // are the inserted values.
        for (int i = 0; i < Count; i++) json.Append(CultureInfo.InvariantCulture, $$"""{{(i > 0 ? ", " : "")}}{ "name": "v{{i}}", "type": "Boolean", "booleanValue": true }""");
        json.Append("] } } ], \"children\": [");
        levels = new int[Count];
        for (int i = 0; i < Count; i++)
        {
            // Cycles through ten levels: i = 0 gives 25, i = 9 gives 250 and i = 10 gives 25
            // again.
            levels[i] = 25 * (i % 10 + 1);
            if (i > 0) json.Append(", ");
            // The grey bind reverses its variable, so false selects enabledGray, the level for
            // this i, and true selects 0. Direct encodes the same rule in its conditional, and the
            // two must change together.
            json.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "A{{i}}", "transform": { "type": "Engine.RectTransform" }, "components": [
                  { "type": "Tavemor.UIVariableBindActive", "fields": { "variables": [ { "variableName": "v{{i}}" } ] } } ] },
                { "name": "G{{i}}", "transform": { "type": "Engine.RectTransform" }, "components": [ { "type": "Engine.UI.Image" }, { "type": "Tavemor.UIGrayscale" },
                  { "type": "Tavemor.UIVariableBindGray", "fields": { "enabledGray": {{levels[i]}}, "disabledGray": 0, "variables": [ { "variableName": "v{{i}}", "reverse": true } ] } } ] },
                { "name": "P{{i}}", "transform": { "type": "Engine.RectTransform" }, "components": [ { "type": "Tavemor.UIVariableBindActive" } ] },
                { "name": "Q{{i}}", "transform": { "type": "Engine.RectTransform" }, "components": [ { "type": "Engine.UI.Image" }, { "type": "Tavemor.UIGrayscale" } ] }
                """);
        }
        json.Append("] }");
        // The bundle is opened before the screen exists and kept referenced until the checks at
        // the end of Setup are done.
        var shaders = ShaderBundle();
        var screen = HostObject.Instantiate(ObjectJson.ReadTemplate(json.ToString()) ?? throw new InvalidOperationException("The screen did not read."));
        var table = screen.GetComponent<UIVariableTable>()!;
        variables = new UIVariable[Count];
        plainObjects = new GameObject[Count];
        plainGreys = new UIGrayscale[Count];
        for (int i = 0; i < Count; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            variables[i] = table.FindVariable("v" + n)!;
            plainObjects[i] = screen.Transform.Find("P" + n)!.GameObject;
            plainGreys[i] = screen.Transform.Find("Q" + n)!.GameObject.GetComponent<UIGrayscale>()!;
        }
        // Grey while the flag is false: flip once so the grey binds hold their levels.
        SetBoolean();
        // SetBoolean has just left the flag false. Setting it back to true lets Direct flip it to
        // false as well, so the twins land in the same state as the bound objects: hidden and
        // grey.
        flag = !flag;
        Direct();
        for (int i = 0; i < Count; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            var bound = screen.Transform.Find("G" + n)!.GameObject;
            // Read for its effect, not its value: it has the graphic's material ready before the
            // cache is counted below and before anything is timed.
            _ = bound.GetComponent<Image>()!.DrawMaterial;
            _ = plainGreys[i].GetComponent<Image>()!.DrawMaterial;
            if (bound.GetComponent<UIGrayscale>()!.GrayScale != plainGreys[i].GrayScale) throw new InvalidOperationException("The bind and the baseline disagree.");
            if (screen.Transform.Find("A" + n)!.GameObject.ActiveSelf != plainObjects[i].ActiveSelf) throw new InvalidOperationException("The active bind and the baseline disagree.");
        }
        // The 2,000 grey graphics use only ten distinct levels, so ten materials show that they
        // are shared by level and not made per graphic.
        if (UIEffectMaterialCache.Instance.Count != 10) throw new InvalidOperationException($"The grey graphics hold {UIEffectMaterialCache.Instance.Count} materials, not 10.");
        GC.KeepAlive(shaders);
    }

    private static AssetBundle ShaderBundle()
    {
        // Climbs from the output folder to the one holding the solution file, where the shader
        // source lies. If the root is passed without a match, dir becomes null and the read below
        // throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tavemor.sln"))) dir = dir.Parent;
        var source = File.ReadAllBytes(Path.Combine(dir?.FullName ?? throw new InvalidOperationException("The repository was not found."), "content", "shaders", "ui_effect.shader"));
        var contents = new BundleContents { Name = "shaders/effect" };
        contents.Assets.Add(new BundleAsset { Path = "assets/ui_effect.shader", Kind = BundleAssetKind.Shader, Entry = "assets/ui_effect.shader", ClassName = "UI/Effect" });
        var bytes = Tavemor.Bundler.BundleWriter.Write(contents, [new("assets/ui_effect.shader", source, System.IO.Compression.CompressionLevel.Optimal)]);
        // The process id keeps benchmark processes running at the same time from writing the same
        // file.
        string path = Path.Combine(Path.GetTempPath(), "tavemor-bench-shaders-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        File.WriteAllBytes(path, bytes);
        return AssetBundle.LoadFromFile(path) ?? throw new InvalidOperationException("The shader bundle did not open.");
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public void Direct()
    {
        // Flipping first makes successive calls alternate between hiding with grey and showing
        // without it, so a call does not merely write the values already there.
        flag = !flag;
        for (int i = 0; i < Count; i++)
        {
            plainObjects[i].SetActive(flag);
            plainGreys[i].GrayScale = flag ? 0 : levels[i];
        }
    }

    [Benchmark]
    public void SetBoolean()
    {
        flag = !flag;
        // One call per variable, each reaching the two binds that name it: the active one on A and
        // the reversed grey one on G.
        for (int i = 0; i < Count; i++) variables[i].SetBoolean(flag);
    }
}
