namespace Tavemor;

/// <summary>
/// Forces one sorting order on every renderer of its object and below, inactive ones included,
/// as found when it was made; renderers added later keep their own.
/// </summary>
public sealed class SortingOrderOverrider : ScriptBehaviour
{
    [SerializeField] private int sortingOrder;
    private Renderer[]? renderers;

    /// <summary>Setting applies at once to the renderers found at creation.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            Apply();
        }
    }

    protected override void Awake()
    {
        renderers = GetComponentsInChildren<Renderer>(true);
        Apply();
    }

    private void Apply()
    {
        if (renderers is null) return;
        foreach (var r in renderers)
        {
            if (HostObject.Exists(r)) r.SortingOrder = sortingOrder;
        }
    }
}
