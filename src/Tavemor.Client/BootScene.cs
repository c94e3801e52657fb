using System.Collections;
using Engine;
using Engine.SceneManagement;

namespace Tavemor.Client;

/// <summary>
/// Scene 0: one <see cref="GameRoot"/> whose loading template comes from the packaged bundle
/// "ui/loading". The root is activated (and so starts the game) once the first-run extraction
/// of the packaged bundle archives has finished, since the scripts load bundles from them.
/// </summary>
internal static class BootScene
{
    private const string LoadingBundle = "ui/loading";
    private const string LoadingAsset = "Loading";

    public static void Populate(Scene scene)
    {
        var go = new GameObject("GameRoot");
        // Inactive until the template is set: the component's creation step puts up the screen.
        go.SetActive(false);
        var root = go.AddComponent<GameRoot>();
        if (root is null) return;
        root.LoadingPrefab = LoadLoadingTemplate();
        // The frame-rate sampler reports to the scripts; the box shows the Lua heap bottom-left.
        if (go.AddComponent<FPSSampler>() is { } sampler) sampler.SamplePeriod = 10f;
        go.AddComponent<Statistics>();
        // Present only when the developer tools are on.
        DeveloperConsole.Install();
        // A restart reloads this scene while the persistent overlay lives on.
        if (DiagnosticsSystem.Instance is null) AddDiagnostics();
        // A routine, so that the Scheduler (whose frame step runs the extraction) exists.
        Scheduler.RunCoroutine(ExtractThenStart(go));
    }

    // Development builds only (--dev-tools marks a build as one): F12 or three quick taps top-left.
    private static void AddDiagnostics()
    {
        var go = new GameObject("Diagnostics System");
        go.SetActive(false);
        if (go.AddComponent<DiagnosticsSystem>() is not { } diagnostics) return;
        diagnostics.Hotspot.HotKeys = [KeyCode.F12];
        diagnostics.Hotspot.HotSpots = [new Rect(0, 0, 0.06f, 0.06f)];
        diagnostics.FpsProfiler.DockAnchor = DockAnchor.TopRight;
        diagnostics.FpsProfiler.DockFontSize = 14;
        diagnostics.MemoryProfiler.DockAnchor = DockAnchor.BottomRight;
        diagnostics.MemoryProfiler.DockFontSize = 14;
        go.SetActive(true);
    }

    private static IEnumerator ExtractThenStart(GameObject go)
    {
        bool done = false;
        new UnzipAssetBundle().Start(() => done = true);
        while (!done) yield return null;
        if (HostObject.Exists(go)) go.SetActive(true);
    }

    // Read straight from the package (the asset manager has no manifest yet); the bundles are
    // closed again, the template stays usable.
    private static GameObject? LoadLoadingTemplate()
    {
        var store = new BundleFileStore();
        var manifestBundle = store.LoadFromFile(BundleFileStore.PackagedFolder.TrimEnd('/'));
        if (manifestBundle is null)
        {
            Debug.LogError("The packaged bundle manifest can not be opened; the loading screen is not shown.");
            return null;
        }
        var manifest = manifestBundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        manifestBundle.Unload(false);
        if (manifest is null)
        {
            Debug.LogError("The packaged manifest bundle holds no manifest; the loading screen is not shown.");
            return null;
        }
        var bundle = store.LoadFromFile(LoadingBundle, manifest.GetAssetBundleHash(LoadingBundle), anyVersion: true);
        if (bundle is null)
        {
            Debug.LogError($"The bundle {LoadingBundle} can not be opened; the loading screen is not shown.");
            return null;
        }
        var template = bundle.LoadAsset<GameObject>(LoadingAsset);
        bundle.Unload(false);
        if (template is null) Debug.LogError($"The bundle {LoadingBundle} holds no {LoadingAsset} template; the loading screen is not shown.");
        return template;
    }
}
