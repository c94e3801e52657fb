/*
 * Builds a screen from generated JSON that holds a variable table and 1,000 pairs of texts, one
 * bound to its own variable and the maximum, the other without a bind. Setup resolves the
 * variables and both sets of texts into arrays once, so the measured loops do no lookups.
 * SetInteger writes only to the variables and leaves the texts to the binds, while StringFormat
 * formats and assigns each string itself. Both advance the same round counter, and Setup throws if
 * the two sides show different text.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// 1,000 integer variables, each shown by a "{0}/{1}" text bind (over it and a shared maximum):
/// SetInteger on all of them against writing the same strings into 1,000 texts with
/// string.Format, in the same run. Goal: at most 1.5 times the baseline.
/// </summary>
[MemoryDiagnoser]
public class UIBindingBenchmarks
{
    private const int Count = 1000;
    /// <summary>
    /// Must equal the integerValue of "max" in Setup's JSON, or the strings differ after the slash
    /// and Setup throws.
    /// </summary>
    private const long Max = 1000;
    private UIVariable[] variables = [];
    private Text[] bound = [];
    private Text[] plain = [];
    // Advanced by every call, so each call writes new values and new strings.
    private long round;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = new ManualClock() });
        var json = new StringBuilder("""{ "name": "Screen", "components": [ { "type": "Tavemor.UIVariableTable", "fields": { "variables": [ { "name": "max", "type": "Integer", "integerValue": 1000 }""");
        for (int i = 0; i < Count; i++) json.Append(CultureInfo.InvariantCulture, $$""", { "name": "v{{i}}", "type": "Integer" }""");
        json.Append("] } } ], \"children\": [");
        for (int i = 0; i < Count; i++)
        {
            if (i > 0) json.Append(", ");
            // With two dollar signs only {{i}} is interpolated, so the format's {0}/{1} reaches
            // the JSON literally.
            json.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "Bound{{i}}", "transform": { "type": "Engine.RectTransform" }, "components": [ { "type": "Engine.UI.Text" },
                  { "type": "Tavemor.UIVariableBindText", "fields": { "format": "{0}/{1}", "paramBinds": ["v{{i}}", "max"] } } ] },
                { "name": "Plain{{i}}", "transform": { "type": "Engine.RectTransform" }, "components": [ { "type": "Engine.UI.Text" } ] }
                """);
        }
        json.Append("] }");
        var screen = HostObject.Instantiate(ObjectJson.ReadTemplate(json.ToString()) ?? throw new InvalidOperationException("The screen did not read."));
        var table = screen.GetComponent<UIVariableTable>()!;
        variables = new UIVariable[Count];
        bound = new Text[Count];
        plain = new Text[Count];
        for (int i = 0; i < Count; i++)
        {
            variables[i] = table.FindVariable("v" + i.ToString(CultureInfo.InvariantCulture))!;
            bound[i] = screen.Transform.Find("Bound" + i.ToString(CultureInfo.InvariantCulture))!.GameObject.GetComponent<Text>()!;
            plain[i] = screen.Transform.Find("Plain" + i.ToString(CultureInfo.InvariantCulture))!.GameObject.GetComponent<Text>()!;
        }
        SetInteger();
        // Steps back so that StringFormat repeats the values just set: both calls run with round
        // 1, and item 5 must read 1005/1000 on each side. No frame runs in between, so the check
        // needs binds that update without one.
        round--;
        StringFormat();
        for (int i = 0; i < Count; i++)
        {
            if (bound[i].Value != plain[i].Value) throw new InvalidOperationException("The bind and the baseline disagree: " + bound[i].Value + " vs " + plain[i].Value);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public void StringFormat()
    {
        round++;
        for (int i = 0; i < Count; i++) plain[i].Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", round * Count + i, Max);
    }

    [Benchmark]
    public void SetInteger()
    {
        round++;
        // Each round has its own block of values (round 1 gives 1000 to 1999, round 2 gives 2000
        // to 2999), so no variable is set to the value it already holds.
        for (int i = 0; i < Count; i++) variables[i].SetInteger(round * Count + i);
    }
}
