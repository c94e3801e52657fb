namespace Tavemor;

/// <summary>A copy waiting in an <see cref="InstantiateQueue"/>.</summary>
public readonly struct InstantiateRequest(GameObject prefab, Action<GameObject?> callback, int priority)
{
    public readonly GameObject Prefab = prefab;
    public readonly Action<GameObject?> Callback = callback;
    public readonly int Priority = priority;
}
