namespace Tavemor;

/// <summary>A live cell of a recycling view: its object and the index it shows.</summary>
public readonly record struct ActiveCell(GameObject Cell, int Index);
