using Engine.UI;

namespace Tavemor;

/// <summary>Fires its event with the new index (int) whenever the dropdown on its object changes, while this bind is enabled.</summary>
public sealed class UIEventBindDropdown : UIEventBind
{
    [SerializeField] private string? valueChangedEventName = null;
    private Dropdown? dropdown;
    private Signal? signal;
    private Engine.Events.EngineAction<int>? handler;

    protected override void Awake()
    {
        base.Awake();
        dropdown = GetComponent<Dropdown>();
    }

    protected override void OnEnable()
    {
        if (Exists(dropdown)) dropdown.OnValueChanged.AddListener(handler ??= OnChanged);
    }

    protected override void OnDisable()
    {
        if (Exists(dropdown) && handler is not null) dropdown.OnValueChanged.RemoveListener(handler);
    }

    private void OnChanged(int index) => Fire(ref signal, valueChangedEventName, index);
}
