using Engine.EventSystems;
using Engine.UI;

namespace Tavemor;

/// <summary>Fires its event, without arguments, when the pointer goes down; not while the selectable on its object is not interactable.</summary>
public sealed class UIEventBindPressDown : UIEventBind, IPointerDownHandler
{
    [SerializeField] private string? eventName = null;
    private Selectable? selectable;
    private Signal? signal;

    protected override void Awake()
    {
        base.Awake();
        selectable = GetComponent<Selectable>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Exists(selectable) && !selectable.Interactable) return;
        Fire(ref signal, eventName);
    }
}
