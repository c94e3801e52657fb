using Engine.EventSystems;

namespace Tavemor;

/// <summary>Passes a pointer down on to the object below.</summary>
public sealed class PassPointerDownEvent : PassEvent, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => PassEventDown(eventData, EventKind.PointerDown);
}
