using Engine.UI;

namespace Tavemor;

/// <summary>
/// The base of the binds that fire their event, without arguments, on one pointer notice; not
/// while the selectable on their object is not interactable.
/// </summary>
public abstract class UIEventBindPointer : UIEventBind
{
    [SerializeField] private string? eventName = null;
    private Selectable? selectable;
    private Signal? signal;

    protected override void Awake()
    {
        base.Awake();
        selectable = GetComponent<Selectable>();
    }

    private protected void FireUnlessNotInteractable()
    {
        if (Exists(selectable) && !selectable.Interactable) return;
        Fire(ref signal, eventName);
    }
}
