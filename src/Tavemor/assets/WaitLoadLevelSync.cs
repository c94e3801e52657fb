/*
 * Loads a scene within a single UpdateStage call, once the asset manager hands over a ready bundle
 * entry. Until then UpdateStage returns true and changes nothing. The call that gets an entry
 * settles the wait, either through Error or through sceneLoaded, and KeepWaiting only reads those
 * two.
 */
using System.Globalization;
using Engine.SceneManagement;

namespace Tavemor;

/// <summary>Loads a scene by its bare name in the first frame its bundle and the dependencies are ready.</summary>
public sealed class WaitLoadLevelSync : WaitLoadLevel
{
    private readonly AssetBundleManager manager;
    private readonly string bundleName;
    private readonly string sceneName;
    private readonly LoadSceneMode loadMode;
    private bool sceneLoaded;

    public WaitLoadLevelSync(AssetBundleManager manager, string bundleName, string sceneName, LoadSceneMode loadMode)
    {
        this.manager = manager;
        this.bundleName = bundleName ?? "";
        this.sceneName = BareName(sceneName);
        this.loadMode = loadMode;
    }

    public string SceneName => sceneName;

    public override bool KeepWaiting => string.IsNullOrEmpty(Error) && !sceneLoaded;

    public override bool UpdateStage()
    {
        if (manager.GetReadyBundle(bundleName) is not { } entry) return true;
        if (!string.IsNullOrEmpty(entry.Error))
        {
            Error = entry.Error;
            return false;
        }
        // Tested before loading because the result of LoadScene is not looked at here: an unknown
        // scene becomes an error, and sceneLoaded stays false.
        if (!SceneManager.HasScene(sceneName))
        {
            Error = string.Format(CultureInfo.InvariantCulture, "The scene {0} can not be loaded from the bundle {1}.", sceneName, bundleName);
            return false;
        }
        SceneManager.LoadScene(sceneName, loadMode);
        sceneLoaded = true;
        return false;
    }

    public override float Progress() => 1f;
}
