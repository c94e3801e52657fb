namespace Tavemor;

/// <summary>
/// Base of the bundle-backed load waits: polled once per frame by its holder, and advanced by
/// the asset manager's per-frame pass through <see cref="UpdateStage"/> until its bundle is ready.
/// A failure is the <see cref="Error"/> text; the wait then reports finished.
/// </summary>
public abstract class WaitLoadAsset : CustomYieldInstruction
{
    /// <summary>The error given to waits that the asset manager's disposal dropped before their bundle was ready.</summary>
    public const string DisposedError = "The asset manager was disposed before the load finished.";

    private string? error;

    /// <summary>Absent or empty while the load has not failed; the failure text otherwise.</summary>
    public string? Error
    {
        get => error;
        protected set => error = value;
    }

    /// <summary>True while the wait's bundle is not ready yet (call again next frame).</summary>
    public abstract bool UpdateStage();

    /// <summary>
    /// Ends a wait that will never be advanced again (dropped from the pending list) with
    /// <paramref name="reason"/>, so that its holder does not wait for ever. A wait that has
    /// already failed keeps its error.
    /// </summary>
    public void Cancel(string reason)
    {
        if (string.IsNullOrEmpty(error)) error = string.IsNullOrEmpty(reason) ? DisposedError : reason;
    }

    /// <summary>The last path component of a scene or asset name without its extension.</summary>
    internal static string BareName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        int slash = Math.Max(name.LastIndexOf('/'), name.LastIndexOf('\\'));
        var file = slash >= 0 ? name[(slash + 1)..] : name;
        int dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }
}
