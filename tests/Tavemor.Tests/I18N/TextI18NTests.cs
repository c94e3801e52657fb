using Engine.UI;
using Tavemor.Tests.Assets;
using Tavemor.Tests.Pools;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.I18N;

/// <summary>Translated labels, with fonts per language from bundles built by the content builder.</summary>
public sealed class TextI18NTests : IDisposable
{
    private const int English = (int)SystemLanguage.English, German = (int)SystemLanguage.German, Russian = (int)SystemLanguage.Russian;
    private static readonly AssetID RuFont = new("i18n/fonts", "ru.ttf");
    private static readonly AssetID EnFont = new("i18n/fonts", "en.ttf");

    private readonly string root = NewRoot("tavemor-text-i18n-");
    private readonly TavemorHost host;
    private readonly I18NFont fonts;

    public TextI18NTests()
    {
        var content = Path.Combine(root, "content");
        Write(content, "bundles.json", """{ "bundles": [ { "name": "i18n/fonts", "folder": "fonts" }, { "name": "i18n/tables", "folder": "tables" } ] }""");
        WriteBytes(content, "fonts/ru.ttf", FontFile);
        WriteBytes(content, "fonts/en.ttf", FontFile);
        Write(content, "tables/font.asset", $$"""
            { "type": "Tavemor.I18NFont", "fields": { "entries": [
              { "Language": {{Russian}}, "Asset": { "bundleName": "i18n/fonts", "assetName": "ru.ttf" } },
              { "Language": {{English}}, "Asset": { "bundleName": "i18n/fonts", "assetName": "en.ttf" } }
            ] } }
            """);
        Build(content, Path.Combine(root, "package"));
        Tavemor.I18N.ResetState();
        PoolContent.ResetPools();
        host = new TavemorHost();
        host.StartScheduler();
        InstallFresh(Path.Combine(root, "package"));
        var manifest = AssetManager.LoadLocalManifest("AssetBundle")!;
        Polling.Until(host, () => !manifest.KeepWaiting);
        fonts = (I18NFont)AssetManager.LoadObjectLocal("i18n/tables", "font.asset", typeof(I18NFont))!;
        Tavemor.I18N.LoadMO(MoWriter.Russian());
    }

    public void Dispose()
    {
        Tavemor.I18N.ResetState();
        host.Dispose();
        PoolContent.ResetPools();
        DeleteRoot(root);
    }

    private static (Text label, TextI18N i18n) Label(string text, string plural = "", I18NFont? font = null, int number = 0)
    {
        var go = new GameObject("Label", typeof(RectTransform));
        go.SetActive(false);
        var label = go.AddComponent<Text>()!;
        var i18n = go.AddComponent<TextI18N>()!;
        i18n.SetSource("", text, plural);
        i18n.Number = number;
        i18n.Font = font;
        go.SetActive(true);
        return (label, i18n);
    }

    [Theory]
    [InlineData(1, "{0} fail")]
    [InlineData(3, "{0} faila")]
    public void APluralLabelShowsTheFormOfItsNumber(int number, string expected)
    {
        var (label, _) = Label("{0} file", "{0} files", number: number);

        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void AnEnabledLabelTranslatesAgainOnEveryChange_ADisabledOneDoesNot()
    {
        Tavemor.I18N.Language = English;
        var (label, i18n) = Label("Hello");
        Assert.Equal("Privet", label.Value);

        Tavemor.I18N.LoadMO(new MoWriter().Add("Hello", "Hallo").ToArray());
        Tavemor.I18N.Language = German;
        Assert.Equal("Hallo", label.Value);

        i18n.Enabled = false;
        Tavemor.I18N.LoadMO(MoWriter.Russian());
        Tavemor.I18N.Language = Russian;
        Assert.Equal("Hallo", label.Value);
    }

    [Fact]
    public void TwoChangesBeforeTheFontArrives_FreeTheFirstAndApplyTheSecond()
    {
        Tavemor.I18N.Language = Russian;
        var (label, _) = Label("Hello", font: fonts);
        Tavemor.I18N.Language = English;
        Polling.Until(host, () => label.Font is { } f && f.Name.StartsWith("en", StringComparison.Ordinal));
        // The first load may still be on its way after the second arrived: wait until it is in too.
        Polling.Until(host, () => FontPool.Instance.FindCache(RuFont) is not { } c || c.IsLoaded());
        host.Step(3);

        Assert.Equal("Privet", label.Value);
        Assert.Equal(0, FontPool.Instance.FindCache(RuFont)?.ReferenceCount ?? 0);
        Assert.Equal(1, FontPool.Instance.FindCache(EnFont)?.ReferenceCount);
    }

    [Fact]
    public void ALanguageWithoutAFontLogsShowsTheBuiltInFontAndKeepsTheText()
    {
        Tavemor.I18N.Language = English;
        var (label, _) = Label("Hello", font: fonts);
        Polling.Until(host, () => label.Value == "Privet");

        Tavemor.I18N.Language = German;

        Assert.Equal("Privet", label.Value);
        Assert.Same(Engine.Font.BuiltIn, label.Font);
        Assert.Contains(host.Console.Errors, e => e.Contains("The text Label can not find font for language: German", StringComparison.Ordinal));
    }

    [Fact]
    public void AFontArrivingForADestroyedLabelIsFreed()
    {
        Tavemor.I18N.Language = Russian;
        var (label, _) = Label("Hello", font: fonts);
        HostObject.DestroyImmediate(label.GameObject);
        Polling.Until(host, () => FontPool.Instance.FindCache(RuFont) is { } c && c.IsLoaded());
        host.Step(3);

        Assert.Equal(0, FontPool.Instance.FindCache(RuFont)!.ReferenceCount);
    }
}
