using Engine.UI;

namespace Tavemor;

/// <summary>Fires its event with the new state (bool) whenever the toggle on its object changes, while this bind is enabled.</summary>
public sealed class UIEventBindToggle : UIEventBind
{
    [SerializeField] private string? eventName = null;
    private Toggle? toggle;
    private Signal? signal;
    private Engine.Events.EngineAction<bool>? handler;

    protected override void Awake()
    {
        base.Awake();
        toggle = GetComponent<Toggle>();
    }

    protected override void OnEnable()
    {
        if (Exists(toggle)) toggle.OnValueChanged.AddListener(handler ??= OnChanged);
    }

    protected override void OnDisable()
    {
        if (Exists(toggle) && handler is not null) toggle.OnValueChanged.RemoveListener(handler);
    }

    private void OnChanged(bool isOn) => Fire(ref signal, eventName, isOn);
}
