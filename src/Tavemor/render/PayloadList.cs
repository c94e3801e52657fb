namespace Tavemor;

/// <summary>The requesters of one priority in one table of a <see cref="QualityBudget"/>, in arrival order, with their summed payload.</summary>
public sealed class PayloadList : LinkedList<PayloadItem>
{
    /// <summary>The sum of the items' payloads, in 64 bits so that large payloads cannot wrap.</summary>
    public long Payload { get; internal set; }
}
