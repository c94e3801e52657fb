namespace Tavemor;

/// <summary>
/// The game's named layers, as the project settings define them, handed to the host at start.
/// Area atmosphere volumes meet only the user's own character.
/// </summary>
public static class GameLayerTable
{
    public static LayerTable Create()
    {
        var table = new LayerTable(
        [
            (4, "Water"),
            (8, "Walkable"),
            (9, "Clickable"),
            (10, "MainRole"),
            (11, "Role"),
            (12, "AreaAtmosphere"),
        ]);
        table.MeetOnly(table.NameToLayer("AreaAtmosphere"), table.NameToLayer("MainRole"));
        return table;
    }
}
