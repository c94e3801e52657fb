using Engine.EventSystems;
using Engine.UI;

namespace Tavemor;

/// <summary>Fires its event, without arguments, on a pointer click; not while the selectable on its object is not interactable.</summary>
public sealed class UIEventBindClick : UIEventBind, IPointerClickHandler
{
    [SerializeField] private string? eventName = null;
    private Selectable? selectable;
    private Signal? signal;

    protected override void Awake()
    {
        base.Awake();
        selectable = GetComponent<Selectable>();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Exists(selectable) && !selectable.Interactable) return;
        Fire(ref signal, eventName);
    }
}
