using Engine.Scrolling;

namespace Tavemor;

public sealed partial class ListViewDelegate
{
    /// <summary>The view of a cell.</summary>
    public delegate ScrollerCellView? CellViewDelegate(Scroller scroller, int dataIndex, int cellIndex);
}
