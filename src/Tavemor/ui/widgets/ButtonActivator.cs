using Engine.UI;

namespace Tavemor;

/// <summary>
/// Flips the active flag of its objects on each click of the button on its object or, without
/// a button, each time the toggle there goes on (going off leaves them).
/// </summary>
public sealed class ButtonActivator : ScriptBehaviour
{
    [SerializeField] private List<GameObject?> objects = new();

    public List<GameObject?> Objects => objects;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(Flip);
            return;
        }
        if (GetComponent<Toggle>() is { } toggle) toggle.OnValueChanged.AddListener(on => { if (on) Flip(); });
    }

    private void Flip()
    {
        foreach (var go in objects)
        {
            if (Exists(go)) go.SetActive(!go.ActiveSelf);
        }
    }
}
