using Engine.EventSystems;

namespace Tavemor;

/// <summary>Fires one event when the pointer goes down and another when it goes up, whether or not the widget is interactable.</summary>
public sealed class UIEventBindTouch : UIEventBind, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private string? downEventName = null;
    [SerializeField] private string? upEventName = null;
    private Signal? downSignal;
    private Signal? upSignal;

    public void OnPointerDown(PointerEventData eventData) => Fire(ref downSignal, downEventName);

    public void OnPointerUp(PointerEventData eventData) => Fire(ref upSignal, upEventName);
}
