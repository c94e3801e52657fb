using Engine.UI;

namespace Tavemor;

/// <summary>
/// Fires, in list order, the event of each key released in this frame while the input field on
/// its object has the keyboard focus. Events missing from the table are reported once, at creation.
/// </summary>
public sealed class UIEventBindInputFieldKey : UIEventBind
{
    [SerializeField] private InputFieldKeyEvent[]? keyEvents = null;
    private InputField? inputField;

    protected override void Awake()
    {
        base.Awake();
        inputField = GetComponent<InputField>();
        if (keyEvents is null) return;
        foreach (var key in keyEvents)
        {
            if (key is null) continue;
            key.signal = FindEvent(key.eventName);
            if (key.signal is null) Debug.LogWarning("Can not find event: " + key.eventName);
        }
    }

    protected override void Update()
    {
        if (keyEvents is null || !Exists(inputField) || !inputField.IsFocused) return;
        foreach (var key in keyEvents)
        {
            if (key?.signal is { } signal && Input.GetKeyUp(key.keyCode)) signal.Invoke();
        }
    }
}
