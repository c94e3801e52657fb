using Engine.UI;

namespace Tavemor;

/// <summary>
/// Fires one event with the text on every change of the input field on its object, and another
/// with the text when editing ends, while this bind is enabled.
/// </summary>
public sealed class UIEventBindInputField : UIEventBind
{
    [SerializeField] private string? valueChangedEventName = null;
    [SerializeField] private string? endEditEventName = null;
    private InputField? inputField;
    private Signal? valueSignal;
    private Signal? endEditSignal;
    private Engine.Events.EngineAction<string>? onChanged, onEndEdit;

    protected override void Awake()
    {
        base.Awake();
        inputField = GetComponent<InputField>();
    }

    protected override void OnEnable()
    {
        if (!Exists(inputField)) return;
        inputField.OnValueChanged.AddListener(onChanged ??= OnChanged);
        inputField.OnEndEdit.AddListener(onEndEdit ??= OnEndEdit);
    }

    protected override void OnDisable()
    {
        if (!Exists(inputField)) return;
        if (onChanged is not null) inputField.OnValueChanged.RemoveListener(onChanged);
        if (onEndEdit is not null) inputField.OnEndEdit.RemoveListener(onEndEdit);
    }

    private void OnChanged(string text) => Fire(ref valueSignal, valueChangedEventName, text);

    private void OnEndEdit(string text) => Fire(ref endEditSignal, endEditEventName, text);
}
