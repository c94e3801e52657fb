namespace Tavemor;

/// <summary>Names the panel object of a sub-panel template.</summary>
public sealed class UIPrefabPanel : ScriptBehaviour
{
    [SerializeField] private GameObject? panel;

    public GameObject? Panel
    {
        get => panel;
        set => panel = value;
    }
}
