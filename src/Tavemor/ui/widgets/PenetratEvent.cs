using Engine.EventSystems;

namespace Tavemor;

/// <summary>
/// A stand-alone click pass-through with its own result list per call. It keeps a busy flag
/// too: two stacked ones would otherwise hand the click back and forth without end.
/// </summary>
public sealed class PenetratEvent : ScriptBehaviour, IPointerClickHandler
{
    private bool busy;

    public void OnPointerClick(PointerEventData eventData)
    {
        PassEvent(eventData, EventKind.Submit);
        PassEvent(eventData, EventKind.PointerClick);
    }

    public void PassEvent(PointerEventData data, EventKind handler)
    {
        if (busy || data is null) return;
        var system = EventSystem.Current;
        if (system is null) return;
        var results = new List<RaycastResult>();
        system.RaycastAll(data, results);
        busy = true;
        try
        {
            Tavemor.PassEvent.RunOnFirstBelow(results, data, handler);
        }
        finally
        {
            busy = false;
        }
    }
}
