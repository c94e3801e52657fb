/*
 * Checks how setting I18N.Language picks a catalog from a table and loads it from a bundle. The
 * constructor writes the content, builds and installs the package, starts the host and waits for
 * the manifest; LoadTable then supplies the table to the tests that need one. A load finishes some
 * frames after the change, so tests poll or step the host before they look. Each notification adds
 * the current translation of "Hello" to a list, which shows both how often listeners ran and which
 * catalog was active.
 */
using Tavemor.Tests.Assets;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.I18N;

/// <summary>Catalog tables and MO catalogs in bundles built by the content builder.</summary>
public sealed class I18NSelectionTests : IDisposable
{
    private const int English = (int)SystemLanguage.English, German = (int)SystemLanguage.German;
    private const int French = (int)SystemLanguage.French, Russian = (int)SystemLanguage.Russian;

    private readonly string root = NewRoot("tavemor-i18n-");
    private readonly TavemorHost host;
    private readonly List<string> heard = new();

    public I18NSelectionTests()
    {
        var content = Path.Combine(root, "content");
        Write(content, "bundles.json", """{ "bundles": [ { "name": "i18n/text", "folder": "text" }, { "name": "i18n/tables", "folder": "tables" } ] }""");
        WriteBytes(content, "text/ru.mo", MoWriter.Russian());
        // The magic number is right, but the count claims 0x7FFFFFFF entries in 16 bytes, so the
        // file builds into a bundle and fails only when it is loaded as a catalog.
        WriteBytes(content, "text/de.mo", [0xDE, 0x12, 0x04, 0x95, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F, 28, 0, 0, 0]);
        // The three rows cover an empty key for English, a good catalog for Russian and the
        // damaged one for German. French has no row.
        Write(content, "tables/catalog.asset", $$"""
            { "type": "Tavemor.I18NCatalog", "fields": { "entries": [
              { "Language": {{English}}, "Asset": { "bundleName": "", "assetName": "" } },
              { "Language": {{Russian}}, "Asset": { "bundleName": "i18n/text", "assetName": "ru.mo" } },
              { "Language": {{German}}, "Asset": { "bundleName": "i18n/text", "assetName": "de.mo" } }
            ] } }
            """);
        Build(content, Path.Combine(root, "package"));
        Tavemor.I18N.ResetState();
        Application.SystemLanguage = SystemLanguage.English;
        host = new TavemorHost();
        host.StartScheduler();
        InstallFresh(Path.Combine(root, "package"));
        var manifest = AssetManager.LoadLocalManifest("AssetBundle")!;
        Polling.Until(host, () => !manifest.KeepWaiting);
        Tavemor.I18N.ListenLanguageChanged(() => heard.Add(Tavemor.I18N.GetString("Hello")));
    }

    public void Dispose()
    {
        // The static state is cleared while the host still exists, and the folder is deleted only
        // after the host that loads from it is gone.
        Tavemor.I18N.ResetState();
        host.Dispose();
        DeleteRoot(root);
    }

    private void LoadTable()
    {
        var table = AssetManager.LoadObjectLocal("i18n/tables", "catalog.asset", typeof(Tavemor.I18NCatalog)) as Tavemor.I18NCatalog;
        // The cast gives null for a missing or wrong asset, so this stops the test here and not in
        // a later lookup.
        Assert.NotNull(table);
        Tavemor.I18N.Catalog = table;
    }

    [Fact]
    public void ReadingFixesTheDeviceLanguage_AndSettingItAgainLoadsNothing()
    {
        LoadTable();
        Application.SystemLanguage = SystemLanguage.Russian;

        // The first read adopts the device language, so the assignment that follows is no change:
        // no catalog loads and no listener runs.
        Assert.Equal(Russian, Tavemor.I18N.Language);
        Tavemor.I18N.Language = Russian;
        host.Step(5);

        Assert.Empty(heard);
        Assert.Equal("Hello", Tavemor.I18N.GetString("Hello"));
    }

    [Fact]
    public void AChangeLoadsItsCatalog_AnEmptyKeyClearsIt_AnAbsentLanguageKeepsIt()
    {
        LoadTable();
        Tavemor.I18N.Language = Russian;
        Polling.Until(host, () => heard.Count == 1);
        Assert.Equal(["Privet"], heard);

        Tavemor.I18N.Language = French;
        // No frame is stepped here: with no row to load, listeners are told at once and the
        // Russian catalog stays. The empty key for English also acts at once, but removes the
        // catalog.
        Assert.Equal(["Privet", "Privet"], heard);
        Assert.Contains(host.Console.Errors, e => e.Contains("Can not find the language French in catalog table.", StringComparison.Ordinal));

        Tavemor.I18N.Language = English;
        Assert.Equal(["Privet", "Privet", "Hello"], heard);
    }

    [Fact]
    public void ABadCatalogIsLoggedAndTheOldOneKept_ListenersStillHear()
    {
        LoadTable();
        Tavemor.I18N.Language = Russian;
        Polling.Until(host, () => heard.Count == 1);

        Tavemor.I18N.Language = German;
        // Listeners are told after the failed load too, so the count reaches 2 while "Hello" still
        // gives the Russian text.
        Polling.Until(host, () => heard.Count == 2);

        Assert.Equal("Privet", heard[1]);
        Assert.Contains(host.Console.Errors, e => e.Contains("Load catalog table i18n/text: de.mo failed.", StringComparison.Ordinal));
    }

    [Fact]
    public void OfTwoQuickChangesOnlyTheLastApplies()
    {
        LoadTable();
        Tavemor.I18N.Language = Russian;
        Tavemor.I18N.Language = English;
        // The 30 frames give the Russian load time to finish; its late result must neither replace
        // the choice of English nor notify anyone.
        host.Step(30);

        Assert.Equal(["Hello"], heard);
        Assert.Equal("Hello", Tavemor.I18N.GetString("Hello"));
    }

    [Fact]
    public void WithoutATableTheChangeIsLogged_AThrowingAndASelfRemovingListenerDoNotStopTheOthers()
    {
        var order = new List<string>();
        LinkedListNode<Action>? self = null;
        Tavemor.I18N.ListenLanguageChanged(() => throw new InvalidOperationException("listener broke"));
        // The lambda reads self when it runs, by which time the assignment is done. It removes its
        // own node while the listeners are being called, which must not cut off the one after it.
        self = Tavemor.I18N.ListenLanguageChanged(() => { order.Add("self"); Tavemor.I18N.UnlistenLanguageChanged(self); });
        Tavemor.I18N.ListenLanguageChanged(() => order.Add("last"));

        Tavemor.I18N.Language = German;
        Tavemor.I18N.Language = French;

        // The first change reaches "self" and "last", the second only "last". The throwing
        // listener runs both times, as the two logged errors show.
        Assert.Equal(["self", "last", "last"], order);
        Assert.Equal(2, host.Console.Errors.Count(e => e.Contains("Can not find i18n catalog.", StringComparison.Ordinal)));
        Assert.Equal(2, host.Console.Errors.Count(e => e.Contains("listener broke", StringComparison.Ordinal)));
        // An unknown number is logged and refused, so the language stays French.
        Tavemor.I18N.Language = 43;
        Assert.Contains(host.Console.Errors, e => e.Contains("There is no language 43", StringComparison.Ordinal));
        Assert.Equal(French, Tavemor.I18N.Language);
    }
}
