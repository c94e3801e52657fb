namespace Tavemor;

/// <summary>One requester of a <see cref="QualityBudget"/>: its cost and the callbacks that switch its feature.</summary>
public sealed class PayloadItem(int payload, Action enable, Action disable, PayloadHandle handle)
{
    public int Payload { get; } = payload;

    public Action Enable { get; } = enable;

    public Action Disable { get; } = disable;

    public PayloadHandle Handle { get; } = handle;
}
