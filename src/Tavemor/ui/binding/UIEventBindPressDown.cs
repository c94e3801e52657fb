using Engine.EventSystems;

namespace Tavemor;

/// <summary>Fires its event, without arguments, when the pointer goes down; not while the selectable on its object is not interactable.</summary>
public sealed class UIEventBindPressDown : UIEventBindPointer, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => FireUnlessNotInteractable();
}
