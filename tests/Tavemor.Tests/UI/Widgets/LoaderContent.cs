using Tavemor.Tests.Assets;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>One bundle of sub-panel templates for the loader tests, built once with the content builder.</summary>
public sealed class LoaderContent : BuiltContentSet
{
    public const string Bundle = "widgets/panels";

    public LoaderContent() : base("tavemor-loaders-", static content =>
    {
        Write(content, "bundles.json", """{ "bundles": [ { "name": "widgets/panels", "folder": "panels" } ] }""");
        Write(content, "panels/SubPanel.prefab", """{ "name": "SubPanel", "children": [ { "name": "Inner" } ] }""");
    })
    {
    }

    /// <summary>A host with the package installed and its manifest loaded.</summary>
    public TavemorHost Start()
    {
        var host = new TavemorHost();
        host.StartScheduler();
        InstallFresh(Package);
        var manifest = AssetManager.LoadLocalManifest("AssetBundle");
        Assert.NotNull(manifest);
        Polling.Until(host, () => !manifest.KeepWaiting);
        Assert.Null(manifest.Error);
        return host;
    }
}
