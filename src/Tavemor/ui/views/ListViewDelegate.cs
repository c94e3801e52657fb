/*
 * Passes a scroller's three questions (how many cells, how long, which view) to the delegate set
 * for each. A missing delegate is logged on each call and answered with 0 or null, so the scroller
 * still gets a reply. An exception thrown inside a delegate is not caught here and reaches the
 * scroller.
 */
using Engine.Scrolling;

namespace Tavemor;

/// <summary>A scroller data source made of three script delegates, all of which must be set.</summary>
public sealed partial class ListViewDelegate : IScrollerDataSource
{
    private static readonly Logger logger = LogSystem.GetLogger("ListViewDelegate");

    public NumberOfCellsDelegate? numberOfCellsDel;
    public CellViewSizeDelegate? cellViewSizeDel;
    public CellViewDelegate? cellViewDel;

    public int GetNumberOfCells(Scroller scroller)
    {
        if (numberOfCellsDel is { } count) return count();
        logger.LogError("ListViewDelegate has no numberOfCellsDel.");
        return 0;
    }

    public float GetCellViewSize(Scroller scroller, int dataIndex)
    {
        if (cellViewSizeDel is { } size) return size(dataIndex);
        logger.LogError("ListViewDelegate has no cellViewSizeDel.");
        return 0f;
    }

    public ScrollerCellView? GetCellView(Scroller scroller, int dataIndex, int cellIndex)
    {
        if (cellViewDel is { } view) return view(scroller, dataIndex, cellIndex);
        logger.LogError("ListViewDelegate has no cellViewDel.");
        return null;
    }
}
