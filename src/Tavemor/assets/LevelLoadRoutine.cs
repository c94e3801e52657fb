using Engine.SceneManagement;

namespace Tavemor;

/// <summary>
/// What <see cref="LoadLevelRoutine"/> and <see cref="LoadLevelSyncRoutine"/> share: the scene
/// request they make, the wait they hand to the host, and the ending that logs a failure and calls back.
/// </summary>
public abstract class LevelLoadRoutine : AssetManagerRoutine
{
    private protected readonly string bundleName;
    private protected readonly string sceneName;
    private protected readonly LoadSceneMode loadMode;
    private readonly Action complete;
    private protected WaitLoadLevel? wait;

    private protected LevelLoadRoutine(string bundleName, string sceneName, LoadSceneMode loadMode, Action complete)
    {
        this.bundleName = bundleName;
        this.sceneName = sceneName;
        this.loadMode = loadMode;
        this.complete = complete;
    }

    public override object? Current => wait;

    /// <summary>Ends the routine, logs the wait's error if any and calls back.</summary>
    private protected bool End()
    {
        Finish();
        if (!string.IsNullOrEmpty(wait!.Error)) AssetManager.LogRoutineError(wait.Error);
        complete?.Invoke();
        return false;
    }
}
