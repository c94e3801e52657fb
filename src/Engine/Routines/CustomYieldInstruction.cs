using System.Collections;

namespace Engine;

/// <summary>
/// A wait object: a routine that yields it resumes once <see cref="KeepWaiting"/> is false.
/// The host asks the question when the wait is yielded and then once per frame.
/// </summary>
public abstract class CustomYieldInstruction : IEnumerator
{
    public abstract bool KeepWaiting { get; }

    public virtual object? Current => null;

    public virtual bool MoveNext() => KeepWaiting;

    public virtual void Reset() { }
}
