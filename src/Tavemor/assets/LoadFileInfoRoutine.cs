/*
 * Starts the size index load on the first MoveNext and hands its outcome to the callback on the
 * second, with Current giving the host the wait in between.
 */
namespace Tavemor;

/// <summary>Loads the size index and calls back with the error text and the index.</summary>
public sealed class LoadFileInfoRoutine : AssetManagerRoutine
{
    private readonly Action<string?, AssetBundleFileInfo> complete;
    private WaitLoadFileInfo? wait;

    public LoadFileInfoRoutine(Action<string?, AssetBundleFileInfo> complete) => this.complete = complete;

    public override object? Current => wait;

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                wait = AssetManager.LoadFileInfo();
                step = 1;
                return true;
            case 1:
                Finish();
                // A load error is passed on here and not logged, so the callback has to check it.
                complete?.Invoke(wait!.Error, wait.FileInfo);
                return false;
            default:
                return false;
        }
    }
}
