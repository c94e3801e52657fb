using Engine.EventSystems;

namespace Tavemor;

/// <summary>Fires its event, without arguments, on a pointer click; not while the selectable on its object is not interactable.</summary>
public sealed class UIEventBindClick : UIEventBindPointer, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => FireUnlessNotInteractable();
}
