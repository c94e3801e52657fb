namespace Tavemor;

/// <summary>
/// The switch of the developer tools (GM box, hot update, quick restart): on in a debug build
/// unless switched off, off otherwise unless switched on.
/// </summary>
public static class DeveloperTools
{
    private static bool? enabled;

    public static bool Enabled
    {
        get => enabled ?? Application.IsDebugBuild;
        set => enabled = value;
    }
}
