namespace Tavemor;

/// <summary>A cell position on the grid: column <see cref="X"/>, row <see cref="Y"/>.</summary>
public record struct GridPoint(int X, int Y);
