namespace Tavemor;

public sealed partial class UIVariableBindActive
{
    /// <summary>How the object shows and hides.</summary>
    public enum TransitionModeEnum
    {
        Instant = 0,
        Fade = 1,
    }
}
