namespace Tavemor;

/// <summary>One key of a <see cref="UIEventBindInputFieldKey"/>: the event fired when that key is released in the focused field.</summary>
[Serializable]
public sealed class InputFieldKeyEvent
{
    [SerializeField] internal string? eventName;
    [SerializeField] internal KeyCode keyCode;
    [NonSerialized] internal Signal? signal;
}
