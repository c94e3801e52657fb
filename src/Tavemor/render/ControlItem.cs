namespace Tavemor;

/// <summary>One thing <see cref="QualityControlActive"/> switches: a component or scene object, and whether it is on at each level.</summary>
[Serializable]
public struct ControlItem
{
    /// <summary>A component that can be switched on and off (a <see cref="Behaviour"/>), or a scene object.</summary>
    public HostObject? Target;

    /// <summary>Entry i: the target is on at level i; a level past the entries is off.</summary>
    public bool[]? EnabledLevels;
}
