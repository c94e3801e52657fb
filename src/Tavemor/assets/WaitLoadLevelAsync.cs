/*
 * Starts a scene load when the asset manager reports the bundle ready, then lets the engine finish
 * it. UpdateStage starts the operation and KeepWaiting watches it, the two sharing the operation
 * field and Error. UpdateStage therefore returns false as soon as the load has begun, while
 * KeepWaiting stays true until the operation is done.
 */
using System.Globalization;
using Engine.SceneManagement;

namespace Tavemor;

/// <summary>Loads a scene asynchronously by its bare name once its bundle and the dependencies are ready.</summary>
public sealed class WaitLoadLevelAsync : WaitLoadLevel
{
    private readonly AssetBundleManager? manager;
    private readonly string bundleName;
    private readonly string sceneName;
    private readonly LoadSceneMode loadMode;
    private AsyncOperation? operation;

    public WaitLoadLevelAsync(AssetBundleManager manager, string bundleName, string sceneName, LoadSceneMode loadMode)
    {
        this.manager = manager;
        this.bundleName = bundleName ?? "";
        // A path is cut to its bare name: "Maps/Town.scene" becomes "Town".
        this.sceneName = BareName(sceneName);
        this.loadMode = loadMode;
    }

    /// <summary>The failed form: finished at once with the formatted message as its error.</summary>
    public WaitLoadLevelAsync(string format, params object?[] args)
    {
        bundleName = "";
        sceneName = "";
        Error = string.Format(CultureInfo.InvariantCulture, format, args);
    }

    public string SceneName => sceneName;

    public override bool KeepWaiting
    {
        get
        {
            if (!string.IsNullOrEmpty(Error)) return false;
            return operation is null || !operation.IsDone;
        }
    }

    public override bool UpdateStage()
    {
        // No entry means the bundle is not ready, so the wait asks to be advanced again.
        if (manager?.GetReadyBundle(bundleName) is not { } entry) return true;
        if (!string.IsNullOrEmpty(entry.Error))
        {
            Error = entry.Error;
            return false;
        }
        // Guards against a repeated call starting the same scene load twice.
        if (operation is null)
        {
            operation = SceneManager.LoadSceneAsync(sceneName, loadMode);
            if (operation is null) Error = string.Format(CultureInfo.InvariantCulture, "The scene {0} can not be loaded from the bundle {1}.", sceneName, bundleName);
        }
        return false;
    }

    public override float Progress() => operation?.Progress ?? 0f;
}
