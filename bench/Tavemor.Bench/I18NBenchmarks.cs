using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Tavemor.Bench;

/// <summary>
/// A language change re-translating 1,000 labels against setting the same texts directly
/// (goal: at most 2 times), and a plain lookup (goal: no allocation). The sample's catalog is used.
/// </summary>
[MemoryDiagnoser]
public class I18NBenchmarks
{
    private const int Labels = 1000;
    private readonly List<Text> texts = new();
    private readonly string[][] shown = [new string[Labels], new string[Labels]];
    private NGettext.Catalog? chinese;
    private int flip;

    [GlobalSetup]
    public void Setup()
    {
        EngineHost.Start(new HostOptions { Clock = new ManualClock() });
        I18N.LoadMO(File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "i18n", "zh_CN.mo")));
        for (int i = 0; i < Labels; i++)
        {
            var go = new GameObject("Label", typeof(RectTransform));
            go.SetActive(false);
            texts.Add(go.AddComponent<Text>()!);
            go.AddComponent<TextI18N>()!.SetSource("", "Language: English", "");
            go.SetActive(true);
            shown[0][i] = "Language: English";
            shown[1][i] = I18N.GetString("Language: English");
        }
        chinese = I18N.LoadedCatalog;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineHost.Shutdown();

    // English and Chinese in turn, as a language switch shows them.
    [Benchmark(Baseline = true)]
    public void SetTextsDirectly()
    {
        var next = shown[flip ^= 1];
        for (int i = 0; i < texts.Count; i++) texts[i].Value = next[i];
    }

    // What a language change does once its catalog is in: every label translates again.
    [Benchmark]
    public void ChangeLanguage()
    {
        I18N.LoadedCatalog = (flip ^= 1) == 0 ? null : chinese;
        I18N.NotifyLanguageChanged();
    }

    [Benchmark]
    public string GetString() => I18N.GetString("Language: English");

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tavemor.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Tavemor.sln not found above " + AppContext.BaseDirectory);
    }
}
