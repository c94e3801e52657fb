using Engine.EventSystems;

namespace Tavemor;

/// <summary>Fires its event, without arguments, when the pointer goes up; not while the selectable on its object is not interactable.</summary>
public sealed class UIEventBindPressUp : UIEventBindPointer, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData eventData) => FireUnlessNotInteractable();
}
