using Engine.EventSystems;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// An on/off control. Setting <see cref="IsOn"/> raises <see cref="OnValueChanged"/> when the
/// value changes, from a click or from code alike; <see cref="SetIsOnWithoutNotify"/> does not.
/// The checkmark <see cref="Graphic"/> fades in and out (or switches at once with
/// <see cref="ToggleTransition.None"/>). In a <see cref="ToggleGroup"/> switching one on switches
/// the others off. Subclasses extend its set-up by overriding the lifecycle methods and calling the base.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The value-changed event of a toggle: the new state.</summary>
    [Serializable]
    public class ToggleEvent : EngineEvent<bool> { }

    [SerializeField] private ToggleTransition toggleTransition = ToggleTransition.Fade;
    [SerializeField] private Graphic? graphic;
    [SerializeField] private ToggleGroup? group;
    [SerializeField] private bool isOn;
    [SerializeField] private ToggleEvent onValueChanged = new();

    public ToggleTransition ToggleTransition
    {
        get => toggleTransition;
        set => toggleTransition = value;
    }

    /// <summary>The checkmark shown while on.</summary>
    public Graphic? Graphic
    {
        get => Exists(graphic) ? graphic : null;
        set
        {
            graphic = value;
            PlayEffect(true);
        }
    }

    public ToggleGroup? Group
    {
        get => Exists(group) ? group : null;
        set => SetToggleGroup(value, true);
    }

    public ToggleEvent OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new ToggleEvent();
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        SetToggleGroup(group, false);
        PlayEffect(true);
    }

    protected override void OnDisable()
    {
        SetToggleGroup(null, false);
        base.OnDisable();
    }

    protected override void Start() => PlayEffect(true);

    private void SetToggleGroup(ToggleGroup? newGroup, bool remember)
    {
        if (Exists(group)) group.UnregisterToggle(this);
        if (remember) group = newGroup;
        if (!Exists(newGroup) || !IsActiveAndEnabled) return;
        newGroup.RegisterToggle(this);
        if (isOn) newGroup.NotifyToggleOn(this);
    }

    private void Set(bool value, bool sendCallback)
    {
        if (isOn == value) return;
        isOn = value;
        if (Group is { } g && g.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            // The last toggle on in a group that does not allow it stays on.
            if (isOn || (!g.AnyTogglesOn() && !g.AllowSwitchOff))
            {
                isOn = true;
                g.NotifyToggleOn(this, sendCallback);
            }
        }
        PlayEffect(toggleTransition == ToggleTransition.None);
        if (isOn == value && sendCallback) onValueChanged.Invoke(isOn);
    }

    private void PlayEffect(bool instant)
    {
        if (Graphic is not { } check) return;
        check.CrossFadeAlpha(isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    private void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData) => InternalToggle();

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();
}
