namespace Tavemor;

/// <summary>What a requester keeps of its registration with a <see cref="QualityBudget"/>; the budget updates it as it moves the item.</summary>
public sealed class PayloadHandle
{
    internal PayloadHandle(QualityBudget owner, int priority)
    {
        Owner = owner;
        Priority = priority;
    }

    internal QualityBudget Owner { get; }

    public int Priority { get; }

    /// <summary>The item's node in its current list; none once it is removed.</summary>
    public LinkedListNode<PayloadItem>? Node { get; internal set; }

    /// <summary>True while the item is enabled (it lives in the enabled table).</summary>
    public bool EnableTable { get; internal set; }

    public override string ToString()
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"PayloadHandle (priority {Priority}, {(EnableTable ? "on" : "off")})");
}
