namespace Tavemor;

/// <summary>
/// Shares a fixed budget of some cost among requesters by priority. While the enabled payloads
/// fit every requester is on; a newcomer that does not fit switches off the lowest priorities
/// (oldest first) when that frees enough room, else it starts off; a larger budget switches the
/// highest priorities back on (oldest first) while they fit. Sums are kept in 64 bits. A callback
/// that throws is logged as an error and counts as done; one that adds or removes requesters
/// meanwhile is allowed: each step looks at its lists again after calling out.
/// </summary>
public sealed class QualityBudget
{
    private static readonly Action Nothing = static () => { };

    private readonly SortedList<int, PayloadList> enableTable = new(EnableComparer.Instance);
    private readonly SortedList<int, PayloadList> disableTable = new(DisableComparer.Instance);
    private int budget;
    private long payload;

    public QualityBudget(int budget) => this.budget = budget;

    /// <summary>The capacity.</summary>
    public int Budget => budget;

    /// <summary>The sum of the enabled requesters' payloads.</summary>
    public long Payload => payload;

    /// <summary>
    /// Registers a requester of <paramref name="payload"/> at <paramref name="priority"/>; exactly
    /// one of its callbacks is called before this returns. The handle removes it again.
    /// </summary>
    public PayloadHandle AddPayload(int priority, int payload, Action? enable, Action? disable)
    {
        var handle = new PayloadHandle(this, priority);
        var item = new PayloadItem(payload, enable ?? Nothing, disable ?? Nothing, handle);
        if (this.payload + payload <= budget)
        {
            AddEnabled(item);
            return handle;
        }
        // What switching off every lower priority would leave.
        long room = budget - this.payload;
        for (int i = 0; i < enableTable.Count && enableTable.Keys[i] < priority; i++) room += enableTable.Values[i].Payload;
        if (payload >= room)
        {
            AddDisabled(item);
            return handle;
        }
        Downgrade((long)budget - payload);
        AddEnabled(item);
        return handle;
    }

    /// <summary>Unregisters a requester without calling it; others stay as they are until the next <see cref="SetBudget"/>. A removed or foreign handle does nothing.</summary>
    public void RemovePayload(PayloadHandle? handle)
    {
        if (handle is null || !ReferenceEquals(handle.Owner, this)) return;
        var table = handle.EnableTable ? enableTable : disableTable;
        if (!table.TryGetValue(handle.Priority, out var list)) return;
        var node = handle.Node;
        if (node is null || node.List != list) return;
        int w = node.Value.Payload;
        list.Payload -= w;
        if (handle.EnableTable) payload -= w;
        list.Remove(node);
        handle.Node = null;
        if (list.Count == 0) table.Remove(handle.Priority);
    }

    /// <summary>Changes the capacity and switches requesters on or off to fit it.</summary>
    public void SetBudget(int budget)
    {
        this.budget = budget;
        if (payload < budget) Upgrade(budget);
        else if (budget < payload) Downgrade(budget);
    }

    public override string ToString()
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"QualityBudget ({payload} of {budget})");

    private void AddEnabled(PayloadItem item)
    {
        Call(item.Enable);
        var list = ListOf(enableTable, item.Handle.Priority);
        payload += item.Payload;
        list.Payload += item.Payload;
        item.Handle.Node = list.AddLast(item);
        item.Handle.EnableTable = true;
    }

    private void AddDisabled(PayloadItem item)
    {
        Call(item.Disable);
        var list = ListOf(disableTable, item.Handle.Priority);
        list.Payload += item.Payload;
        item.Handle.Node = list.AddLast(item);
        item.Handle.EnableTable = false;
    }

    private void Downgrade(long target)
    {
        while (payload > target && enableTable.Count > 0)
        {
            var list = enableTable.Values[0];
            if (list.Count == 0)
            {
                enableTable.RemoveAt(0);
                continue;
            }
            var node = list.First!;
            Call(node.Value.Disable);
            // The callback may have removed or moved it: only an item still on is moved.
            if (node.List is not PayloadList current || !node.Value.Handle.EnableTable) continue;
            Move(node, current, enableTable, disableTable, false);
        }
    }

    private void Upgrade(long capacity)
    {
        while (disableTable.Count > 0)
        {
            var list = disableTable.Values[0];
            if (list.Count == 0)
            {
                disableTable.RemoveAt(0);
                continue;
            }
            var node = list.First!;
            if (payload + node.Value.Payload > capacity) return;
            Call(node.Value.Enable);
            if (node.List is not PayloadList current || node.Value.Handle.EnableTable) continue;
            Move(node, current, disableTable, enableTable, true);
        }
    }

    private void Move(LinkedListNode<PayloadItem> node, PayloadList from, SortedList<int, PayloadList> fromTable, SortedList<int, PayloadList> toTable, bool enabled)
    {
        var item = node.Value;
        int priority = item.Handle.Priority;
        from.Remove(node);
        from.Payload -= item.Payload;
        if (from.Count == 0 && fromTable.TryGetValue(priority, out var had) && ReferenceEquals(had, from)) fromTable.Remove(priority);
        var to = ListOf(toTable, priority);
        to.AddLast(node);
        to.Payload += item.Payload;
        payload += enabled ? item.Payload : -item.Payload;
        item.Handle.Node = node;
        item.Handle.EnableTable = enabled;
    }

    private static PayloadList ListOf(SortedList<int, PayloadList> table, int priority)
    {
        if (table.TryGetValue(priority, out var list)) return list;
        list = new PayloadList();
        table.Add(priority, list);
        return list;
    }

    private static void Call(Action callback)
    {
        try { callback(); }
        catch (Exception e) { Debug.LogError(e.Message); }
    }
}
