namespace Tavemor;

/// <summary>An editor display choice for an integer field: a label and the value it stands for.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class EnumIntAttribute : Attribute
{
    public EnumIntAttribute(string label, int value)
    {
        Label = label ?? "";
        Value = value;
    }

    public string Label { get; }

    public int Value { get; }
}
