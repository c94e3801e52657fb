namespace Tavemor;

public sealed partial class ListViewSimpleDelegate
{
    /// <summary>A cell's length, a whole number.</summary>
    public delegate int CellSizeDelegate(int dataIndex);
}
