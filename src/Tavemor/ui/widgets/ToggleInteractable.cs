using Engine.UI;

namespace Tavemor;

/// <summary>Makes controls usable by the toggle on its object: <see cref="Actives"/> while it is on, <see cref="Deactives"/> while it is off.</summary>
public sealed class ToggleInteractable : ScriptBehaviour
{
    [SerializeField] private List<Selectable?> actives = new();
    [SerializeField] private List<Selectable?> deactives = new();
    private Toggle? toggle;
    private Engine.Events.EngineAction<bool>? listener;
    private bool created;

    public List<Selectable?> Actives => actives;

    public List<Selectable?> Deactives => deactives;

    protected override void Awake()
    {
        toggle = GetComponent<Toggle>();
        Debug.Assert(toggle is not null, "ToggleInteractable needs a Toggle on its object.", this);
        if (toggle is null) return;
        ApplyState(toggle.IsOn);
        listener = ApplyState;
        toggle.OnValueChanged.AddListener(listener);
    }

    protected override void OnEnable()
    {
        if (created && Exists(toggle)) ApplyState(toggle.IsOn);
        created = true;
    }

    // A destroyed reaction no longer follows the toggle.
    protected override void OnDestroy()
    {
        if (listener is not null && Exists(toggle)) toggle.OnValueChanged.RemoveListener(listener);
    }

    public void ApplyState(bool isOn)
    {
        foreach (var control in actives)
        {
            if (Exists(control)) control.Interactable = isOn;
        }
        foreach (var control in deactives)
        {
            if (Exists(control)) control.Interactable = !isOn;
        }
    }
}
