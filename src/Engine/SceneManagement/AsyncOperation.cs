namespace Engine.SceneManagement;

/// <summary>A host operation that finishes in a later frame; a routine can yield it.</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? completed;
    private Wait? wait;

    public bool IsDone { get; private set; }

    public float Progress { get; protected set; }

    /// <summary>When false a scene load stops at progress 0.9 and does not finish.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public int Priority { get; set; }

    /// <summary>Raised once when the operation finishes; added after that, it is called at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var c = completed;
        completed = null;
        if (c is null) return;
        // A listener that throws is reported; the others and the caller's work go on.
        foreach (var d in c.GetInvocationList())
        {
            try { ((Action<AsyncOperation>)d)(this); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal void SetProgress(float value) => Progress = value;

    internal CustomYieldInstruction AsWait() => wait ??= new Wait(this);

    private sealed class Wait(AsyncOperation op) : CustomYieldInstruction
    {
        public override bool KeepWaiting => !op.IsDone;
    }
}
