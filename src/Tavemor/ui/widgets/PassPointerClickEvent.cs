using Engine.EventSystems;

namespace Tavemor;

/// <summary>Passes a click on to the object below as a submit, then a click.</summary>
public sealed class PassPointerClickEvent : PassEvent, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        PassEventDown(eventData, EventKind.Submit);
        PassEventDown(eventData, EventKind.PointerClick);
    }
}
