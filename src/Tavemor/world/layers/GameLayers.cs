namespace Tavemor;

/// <summary>
/// The game's named layers by number. Each name is asked of the host once, on its first read,
/// and the answer kept for the run, -1 for a name the project does not define included.
/// </summary>
public static class GameLayers
{
    private static int? walkable;
    private static int? clickable;
    private static int? mainRole;
    private static int? role;
    private static int? areaAtmosphere;
    private static int? water;

    // The host's lookup; tests count the asks through it.
    internal static Func<string, int> Lookup { get; set; } = static name => LayerMask.NameToLayer(name);

    /// <summary>The host's default layer; never asked.</summary>
    public static int Default => 0;

    public static int Walkable => walkable ??= Lookup("Walkable");

    public static int Clickable => clickable ??= Lookup("Clickable");

    public static int MainRole => mainRole ??= Lookup("MainRole");

    public static int Role => role ??= Lookup("Role");

    public static int AreaAtmosphere => areaAtmosphere ??= Lookup("AreaAtmosphere");

    public static int Water => water ??= Lookup("Water");

    /// <summary>Forgets every answer (for tests that change the host's layers).</summary>
    internal static void ClearCache()
    {
        walkable = clickable = mainRole = role = areaAtmosphere = water = null;
    }
}
