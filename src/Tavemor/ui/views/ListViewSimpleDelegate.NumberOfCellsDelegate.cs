namespace Tavemor;

public sealed partial class ListViewSimpleDelegate
{
    /// <summary>The script's count of cells.</summary>
    public delegate int NumberOfCellsDelegate();
}
