namespace Tavemor;

public sealed partial class ListViewDelegate
{
    /// <summary>The script's count of cells.</summary>
    public delegate int NumberOfCellsDelegate();
}
