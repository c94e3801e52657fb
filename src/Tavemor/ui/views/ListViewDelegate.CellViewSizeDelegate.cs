namespace Tavemor;

public sealed partial class ListViewDelegate
{
    /// <summary>A cell's length, a whole number.</summary>
    public delegate int CellViewSizeDelegate(int dataIndex);
}
