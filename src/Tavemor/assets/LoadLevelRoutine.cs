using Engine.SceneManagement;

namespace Tavemor;

/// <summary>
/// Loads a scene, reporting its progress once per frame when a progress callback is given
/// (step 1; step 2 without one), logs a failure through the asset manager's logger and calls back.
/// </summary>
public sealed class LoadLevelRoutine : LevelLoadRoutine
{
    private readonly Action<float>? progress;

    public LoadLevelRoutine(string bundleName, string sceneName, LoadSceneMode loadMode, Action complete, Action<float>? progress)
        : base(bundleName, sceneName, loadMode, complete)
    {
        this.progress = progress;
    }

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                wait = AssetManager.LoadLevel(bundleName, sceneName, loadMode);
                if (progress is not null)
                {
                    StartProgress(ReportProgress);
                    step = 1;
                }
                else step = 2;
                return true;
            case 1:
            case 2:
                StopProgress();
                return End();
            default:
                return false;
        }
    }

    private void ReportProgress()
    {
        if (wait is not null) progress?.Invoke(wait.Progress());
    }
}
