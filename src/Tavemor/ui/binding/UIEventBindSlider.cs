using Engine.UI;

namespace Tavemor;

/// <summary>Fires its event with the new value (float) whenever the slider on its object changes, while this bind is enabled.</summary>
public sealed class UIEventBindSlider : UIEventBind
{
    [SerializeField] private string? eventName = null;
    private Slider? slider;
    private Signal? signal;
    private Engine.Events.EngineAction<float>? handler;

    protected override void Awake()
    {
        base.Awake();
        slider = GetComponent<Slider>();
    }

    protected override void OnEnable()
    {
        if (Exists(slider)) slider.OnValueChanged.AddListener(handler ??= OnChanged);
    }

    protected override void OnDisable()
    {
        if (Exists(slider) && handler is not null) slider.OnValueChanged.RemoveListener(handler);
    }

    private void OnChanged(float value) => Fire(ref signal, eventName, value);
}
