namespace Tavemor;

/// <summary>The declared type of a <see cref="UIVariable"/>: which slot its generic operations use.</summary>
public enum UIVariableType
{
    Boolean = 0,
    Integer = 1,
    Float = 2,
    String = 3,
    Asset = 4,
}
