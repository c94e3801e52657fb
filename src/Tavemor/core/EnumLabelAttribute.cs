namespace Tavemor;

/// <summary>
/// An editor display label for an enumeration field, with the order in which an editor lists the
/// enumeration's values.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumLabelAttribute : Attribute
{
    public EnumLabelAttribute(string label = "", params int[] enumOrder)
    {
        Label = label ?? "";
        EnumOrder = enumOrder ?? [];
    }

    public string Label { get; }

    public int[] EnumOrder { get; }
}
