namespace Engine.EventSystems;

/// <summary>What every event carries: the event system, its input module and the selection.</summary>
public class BaseEventData
{
    private readonly EventSystem? eventSystem;

    public BaseEventData(EventSystem? eventSystem)
    {
        this.eventSystem = eventSystem;
    }

    public EventSystem? EventSystem => eventSystem;

    /// <summary>The input module that sent the event, or none.</summary>
    public InputModule? CurrentInputModule => HostObject.Exists(eventSystem) ? eventSystem.CurrentInputModule : null;

    /// <summary>The event system's selected object; setting it selects another.</summary>
    public GameObject? SelectedObject
    {
        get => HostObject.Exists(eventSystem) ? eventSystem.CurrentSelectedGameObject : null;
        set
        {
            if (HostObject.Exists(eventSystem)) eventSystem.SetSelectedGameObject(value, this);
        }
    }

    /// <summary>Set by a handler that consumed the event, so the sender stops there.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    public void Reset() => Used = false;
}
