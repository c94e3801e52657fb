namespace Tavemor;

/// <summary>
/// The wait returned by <see cref="AssetManager.Dispose"/>: finished once no bundle open is under
/// way; the first time that holds, the asset manager closes every bundle and stops its frame
/// listener. It stays finished afterwards.
/// </summary>
public sealed class WaitAssetManagerDispose : CustomYieldInstruction
{
    private bool finished;

    internal WaitAssetManagerDispose() { }

    public bool IsFinished => finished;

    public override bool KeepWaiting
    {
        get
        {
            if (!finished) finished = AssetManager.IsDisposeFinished();
            return !finished;
        }
    }
}
