namespace Tavemor;

/// <summary>The search state of one grid cell.</summary>
public record struct GridCell
{
    /// <summary>Column of the cell.</summary>
    public int X;

    /// <summary>Row of the cell.</summary>
    public int Y;

    /// <summary>Flat index, X + Y × width.</summary>
    public int Index;

    /// <summary>Cost of the best known route from the start; 0 = no route known yet.</summary>
    public int G;

    /// <summary>Manhattan distance to the goal × 10000, filled when the cell is first reached.</summary>
    public int H;

    /// <summary>The cell has been expanded (closed) in the current search.</summary>
    public bool Block;

    // The search this state belongs to: a cell of an older search reads as never reached, so a
    // search starts without touching every cell of the map. Beside Block it keeps a cell at
    // 32 bytes, two to a cache line.
    internal ushort Stamp;

    /// <summary>Neighbour direction (0 to 7) of the last step into the cell; −1 for the start and unreached cells.</summary>
    public int Dir;

    /// <summary>Flat index of the cell it was reached from; −1 for none.</summary>
    public int Parent;
}
