using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// Rebuilding the mesh of a 500-character text (a few rich-text tags in it) with letter spacing, a
/// gradient, an outline and depth, against the same text bare, in one run: as it stands, and after
/// its text changed (laid out again). Goals: at most four times the bare rebuild, and no
/// allocation once the lists have grown. The effects turn the text's 3,000 vertices into 27,000
/// (four outline copies, four depth layers of the glyphs).
/// </summary>
[MemoryDiagnoser]
public class UIEffectsBenchmarks
{
    private Text bare = null!;
    private Text effected = null!;
    private string[] texts = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Backend = new HeadlessBackend(record: false), Clock = new ManualClock() });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var words = new StringBuilder();
        for (int i = 0; words.Length < 500; i++) words.Append(i % 9 == 4 ? "<color=#ffcc00>gold</color> " : i % 13 == 6 ? "<b>bold</b> " : "word" + i + " ");
        string value = words.ToString(0, 500);
        texts = [value, "x" + value[1..]];
        bare = Make(canvas, "Bare", value);
        effected = Make(canvas, "Effected", value);
        // Letter spacing first: it moves the text's own quads, which the copies made later follow.
        effected.GameObject.AddComponent<UILetterSpacing>().Spacing = 0.05f;
        effected.GameObject.AddComponent<UIGradient>();
        effected.GameObject.AddComponent<OutlineEffect>();
        effected.GameObject.AddComponent<UIDepthEffect>();
        for (int i = 0; i < 16; i++)
        {
            BareText();
            EffectedText();
            BareNewText();
            EffectedNewText();
        }
    }

    private static Text Make(Canvas canvas, string name, string value)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rect.SetParent(canvas.Transform, false);
        rect.SizeDelta = new Vector2(1200, 400);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Value = value;
        return text;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    [Benchmark(Baseline = true)]
    public int BareText()
    {
        bare.SetVerticesDirty();
        return bare.GetMesh().CurrentVertCount;
    }

    [Benchmark]
    public int EffectedText()
    {
        effected.SetVerticesDirty();
        return effected.GetMesh().CurrentVertCount;
    }

    [Benchmark]
    public int BareNewText()
    {
        bare.Value = texts[turn++ & 1];
        return bare.GetMesh().CurrentVertCount;
    }

    [Benchmark]
    public int EffectedNewText()
    {
        effected.Value = texts[turn++ & 1];
        return effected.GetMesh().CurrentVertCount;
    }
}
