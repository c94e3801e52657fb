namespace Tavemor;

/// <summary>
/// Marks a text field of a bind as holding a variable name and records which variable types it
/// accepts (bit 1 &lt;&lt; type). Only the screen editor reads it; the run time ignores it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class VariableNameAttribute : Attribute
{
    /// <summary>Every type.</summary>
    public VariableNameAttribute() => Mask = 31;

    public VariableNameAttribute(UIVariableType type1) => Mask = Bit(type1);

    public VariableNameAttribute(UIVariableType type1, UIVariableType type2) => Mask = Bit(type1) | Bit(type2);

    public VariableNameAttribute(UIVariableType type1, UIVariableType type2, UIVariableType type3)
        => Mask = Bit(type1) | Bit(type2) | Bit(type3);

    public VariableNameAttribute(UIVariableType type1, UIVariableType type2, UIVariableType type3, UIVariableType type4)
        => Mask = Bit(type1) | Bit(type2) | Bit(type3) | Bit(type4);

    /// <summary>The accepted types, one bit per type number.</summary>
    public int Mask { get; }

    public bool IsValid(UIVariableType type) => (Mask & Bit(type)) != 0;

    // The shift count is taken modulo 32, so any type number maps to one of the 32 bits.
    private static int Bit(UIVariableType type) => 1 << (int)type;
}
