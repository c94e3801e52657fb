namespace Tavemor;

public sealed partial class PageViewSimpleDelegate
{
    /// <summary>Fills a page that came into view.</summary>
    public delegate void CellRefreshDelegate(int index, GameObject cell);
}
