namespace Engine.EventSystems;

/// <summary>A component that finds what a pointer position hits; the event system asks every enabled one.</summary>
public abstract class BaseRaycaster : ScriptBehaviour
{
    private static readonly List<BaseRaycaster> enabled = new();

    internal static List<BaseRaycaster> All => enabled;

    /// <summary>The camera events of this caster are seen through; none for an overlay canvas.</summary>
    public virtual Camera? EventCamera => null;

    /// <summary>Appends the hits at <paramref name="eventData"/>'s position to <paramref name="results"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    protected override void OnEnable()
    {
        if (!enabled.Contains(this)) enabled.Add(this);
        // The first caster makes sure there is an event system to use it.
        _ = EventSystem.Current;
    }

    protected override void OnDisable() => enabled.Remove(this);
}
