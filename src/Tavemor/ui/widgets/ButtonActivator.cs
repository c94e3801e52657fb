using Engine.UI;

namespace Tavemor;

/// <summary>
/// Flips the active flag of its objects on each click of the button on its object or, without
/// a button, each time the toggle there goes on (going off leaves them).
/// </summary>
public sealed class ButtonActivator : ScriptBehaviour
{
    [SerializeField] private List<GameObject?> objects = new();

    private Button? button;
    private Toggle? toggle;
    private Engine.Events.EngineAction? clickListener;
    private Engine.Events.EngineAction<bool>? toggleListener;

    public List<GameObject?> Objects => objects;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is not null)
        {
            clickListener = Flip;
            button.OnClick.AddListener(clickListener);
            return;
        }
        toggle = GetComponent<Toggle>();
        if (toggle is null) return;
        toggleListener = on => { if (on) Flip(); };
        toggle.OnValueChanged.AddListener(toggleListener);
    }

    // A destroyed activator no longer flips anything.
    protected override void OnDestroy()
    {
        if (clickListener is not null && Exists(button)) button.OnClick.RemoveListener(clickListener);
        if (toggleListener is not null && Exists(toggle)) toggle.OnValueChanged.RemoveListener(toggleListener);
    }

    private void Flip()
    {
        foreach (var go in objects)
        {
            if (Exists(go)) go.SetActive(!go.ActiveSelf);
        }
    }
}
