using Engine.Scrolling;

namespace Tavemor;

public sealed partial class ListViewSimpleDelegate
{
    /// <summary>Fills a cell view with the data of its index.</summary>
    public delegate void CellRefreshDelegate(ListViewCell cell, int dataIndex, int cellIndex);
}
