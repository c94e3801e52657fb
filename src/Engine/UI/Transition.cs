namespace Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
    /// <summary>Sets the state's trigger on the object's animation controller (inert while the host has none).</summary>
    Animation,
}
