using Engine.SceneManagement;

namespace Tavemor;

/// <summary>Loads a scene through <see cref="AssetManager.LoadLevelSync(string, string, LoadSceneMode)"/>, logs a failure and calls back.</summary>
public sealed class LoadLevelSyncRoutine : AssetManagerRoutine
{
    private readonly string bundleName;
    private readonly string sceneName;
    private readonly LoadSceneMode loadMode;
    private readonly Action complete;
    private WaitLoadLevel? wait;

    public LoadLevelSyncRoutine(string bundleName, string sceneName, LoadSceneMode loadMode, Action complete)
    {
        this.bundleName = bundleName;
        this.sceneName = sceneName;
        this.loadMode = loadMode;
        this.complete = complete;
    }

    public override object? Current => wait;

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                wait = AssetManager.LoadLevelSync(bundleName, sceneName, loadMode);
                step = 1;
                return true;
            case 1:
                Finish();
                if (!string.IsNullOrEmpty(wait!.Error)) AssetManager.LogRoutineError(wait.Error);
                complete?.Invoke();
                return false;
            default:
                return false;
        }
    }
}
