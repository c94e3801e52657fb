using Tavemor.Tests.Assets;
using Tavemor.Tests.Scripting;
using static Tavemor.Tests.ContentFixtures;

namespace Tavemor.Tests;

/// <summary>The sample game from the repository's content, booted headless the way the client boots it.</summary>
internal static class SampleGameBoot
{
    /// <summary>
    /// Builds the sample into <paramref name="root"/>'s "package", installs it in a new host with the
    /// Scheduler running and <paramref name="log"/> appended, extracts its archives, then boots a game root.
    /// </summary>
    public static TavemorHost Start(string root, CapturingAppender log)
    {
        string package = Path.Combine(root, "package");
        Build(SampleContent, package);
        var host = new TavemorHost();
        host.StartScheduler();
        LogSystem.AddAppender(log);
        InstallFresh(package);
        bool extracted = false;
        new UnzipAssetBundle().Start(() => extracted = true);
        Polling.Until(host, () => extracted, 30);
        BootGameRoot();
        return host;
    }

    /// <summary>
    /// Installs the built package <paramref name="package"/> in a new host whose boot scene holds
    /// one game root (made again by each restart), with <paramref name="log"/> appended; no extraction.
    /// </summary>
    public static TavemorHost StartWithRootInScene(string package, CapturingAppender log)
    {
        GameObject? template = null;
        var host = new TavemorHost(_ =>
        {
            template ??= ObjectJson.ReadTemplate("""{ "name": "Loading" }""")!;
            var go = new GameObject("GameRoot");
            go.SetActive(false);
            go.AddComponent<GameRoot>()!.LoadingPrefab = template;
            go.SetActive(true);
        });
        LogSystem.AddAppender(log);
        InstallFresh(package);
        return host;
    }

    /// <summary>One game root with a bare loading template, as the boot scene holds it.</summary>
    public static void BootGameRoot()
    {
        var go = new GameObject("GameRoot");
        go.SetActive(false);
        go.AddComponent<GameRoot>()!.LoadingPrefab = ObjectJson.ReadTemplate("""{ "name": "Loading" }""");
        go.SetActive(true);
    }
}
