namespace Tavemor;

/// <summary>
/// The static type of one grid cell, one byte per cell in the grid data. Any other byte value is
/// walkable at the plain step cost and matches none of the type queries.
/// </summary>
public enum GridCellType : int
{
    /// <summary>Never walkable.</summary>
    Obstacle = 0,

    /// <summary>Walkable.</summary>
    Way = 1,

    /// <summary>Walkable; inside the safe area.</summary>
    Safe = 2,

    /// <summary>A search may pass through it, but it is no valid start, goal or straight-line cell.</summary>
    ObstacleWay = 3,

    /// <summary>Walkable water.</summary>
    Water = 4,

    /// <summary>Walkable at the cheaper step cost.</summary>
    Road = 5,

    /// <summary>Walkable fishing water; stops the fishing-mode line walk.</summary>
    Fishing = 6,
}
