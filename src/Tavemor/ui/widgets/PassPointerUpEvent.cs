using Engine.EventSystems;

namespace Tavemor;

/// <summary>Passes a pointer up on to the object below.</summary>
public sealed class PassPointerUpEvent : PassEvent, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData eventData) => PassEventDown(eventData, EventKind.PointerUp);
}
