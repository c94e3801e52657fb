namespace Tavemor;

/// <summary>
/// Base of the components that fire a table's events from widget activity. At creation it takes
/// the table set in the template, else the nearest one on its object or above. Each concrete
/// bind looks its signal up on first firing and keeps it once found; a name not in the table
/// fires nothing, quietly.
/// </summary>
public abstract class UIEventBind : ScriptBehaviour
{
    [SerializeField] private UIEventTable? eventTable;
    private UIEventTable? table;

    /// <summary>The table in use.</summary>
    public UIEventTable? EventTable
    {
        get => table;
        set => table = value;
    }

    protected override void Awake()
    {
        if (!Exists(eventTable)) eventTable = this.GetComponentInParentHard<UIEventTable>();
        table = eventTable;
    }

    /// <summary>The named event's signal, or null without a table.</summary>
    protected Signal? FindEvent(string? name) => Exists(table) ? table.FindEvent(name) : null;

    /// <summary>Fires the event kept in <paramref name="signal"/>, looking it up by <paramref name="name"/> until found.</summary>
    protected void Fire(ref Signal? signal, string? name, params object?[] args)
    {
        signal ??= FindEvent(name);
        signal?.Invoke(args);
    }
}
