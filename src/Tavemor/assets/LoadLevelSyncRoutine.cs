/*
 * Starts the scene load on the first MoveNext and leaves the ending to the base class on the
 * second, with the inherited Current exposing the wait between them.
 */
using Engine.SceneManagement;

namespace Tavemor;

/// <summary>Loads a scene through <see cref="AssetManager.LoadLevelSync(string, string, LoadSceneMode)"/>, logs a failure and calls back.</summary>
public sealed class LoadLevelSyncRoutine : LevelLoadRoutine
{
    public LoadLevelSyncRoutine(string bundleName, string sceneName, LoadSceneMode loadMode, Action complete)
        : base(bundleName, sceneName, loadMode, complete)
    {
    }

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                wait = AssetManager.LoadLevelSync(bundleName, sceneName, loadMode);
                step = 1;
                return true;
            case 1:
                // End dereferences wait, which step 0 has set by now.
                return End();
            default:
                return false;
        }
    }
}
