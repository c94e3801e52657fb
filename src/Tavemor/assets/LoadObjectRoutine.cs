/*
 * Drives one asset load in two steps: the first MoveNext gets a wait from StartLoad, Current
 * offers it to the host, and the second MoveNext reports the outcome.
 */
namespace Tavemor;

/// <summary>Loads an asset, logs a failure through the asset manager's logger and calls back with the object (none on failure).</summary>
public class LoadObjectRoutine : AssetManagerRoutine
{
    private readonly string bundleName;
    private readonly string assetName;
    private readonly Type assetType;
    private readonly Action<HostObject?> complete;
    private WaitLoadObject? wait;

    public LoadObjectRoutine(string bundleName, string assetName, Type assetType, Action<HostObject?> complete)
    {
        this.bundleName = bundleName;
        this.assetName = assetName;
        this.assetType = assetType;
        this.complete = complete;
    }

    public override object? Current => wait;

    /// <summary>
    /// Runs from the first MoveNext, not the constructor, so an override can use fields its own
    /// constructor sets; it must not return null, since step 1 dereferences the wait.
    /// </summary>
    private protected virtual WaitLoadObject StartLoad(string bundle, string asset, Type type) => AssetManager.LoadObject(bundle, asset, type);

    public override bool MoveNext()
    {
        switch (step)
        {
            case 0:
                wait = StartLoad(bundleName, assetName, assetType);
                step = 1;
                return true;
            // Completion is not tested here, so the host must resume only once the wait has ended.
            case 1:
                Finish();
                if (!string.IsNullOrEmpty(wait!.Error)) AssetManager.LogRoutineError(wait.Error);
                complete?.Invoke(wait.GetObject());
                return false;
            default:
                return false;
        }
    }
}
