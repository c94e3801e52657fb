namespace Tavemor;

/// <summary>One entry of a <see cref="UINameTable"/>: a name and the scene object it stands for.</summary>
[Serializable]
public struct BindPair
{
    public string? Name;
    public GameObject? Widget;
}
