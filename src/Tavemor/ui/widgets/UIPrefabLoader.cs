namespace Tavemor;

/// <summary>
/// A placeholder that creates a sub-panel from another template the first time it is enabled.
/// <see cref="Wait"/> hands the instance over once it exists; only the last waiter is kept.
/// </summary>
public abstract class UIPrefabLoader : ScriptBehaviour
{
    public abstract void Wait(Action<GameObject>? wait);
}
