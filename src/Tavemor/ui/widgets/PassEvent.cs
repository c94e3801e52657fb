using Engine.EventSystems;

namespace Tavemor;

/// <summary>
/// Sends a pointer event it received on to the first other object under the pointer, on that
/// object only. The busy flag keeps a passed event from coming back into the same component.
/// </summary>
public abstract class PassEvent : ScriptBehaviour
{
    // Events are handled one at a time on the main thread, so every instance can share one list.
    private static readonly List<RaycastResult> Results = new();
    private bool busy;

    /// <summary>Runs <paramref name="handler"/> with <paramref name="data"/> on the first hit below the object that received it.</summary>
    public void PassEventDown(PointerEventData data, EventKind handler)
    {
        if (busy || data is null) return;
        Results.Clear();
        var system = EventSystem.Current;
        if (system is null) return;
        system.RaycastAll(data, Results);
        busy = true;
        try
        {
            RunOnFirstBelow(Results, data, handler);
        }
        finally
        {
            busy = false;
        }
    }

    internal static void RunOnFirstBelow(List<RaycastResult> results, PointerEventData data, EventKind handler)
    {
        var top = data.PointerCurrentRaycast.GameObject;
        for (int i = 0; i < results.Count; i++)
        {
            var go = results[i].GameObject;
            if (ReferenceEquals(go, top)) continue;
            EventDispatch.Execute(go, data, handler);
            return;
        }
    }
}
