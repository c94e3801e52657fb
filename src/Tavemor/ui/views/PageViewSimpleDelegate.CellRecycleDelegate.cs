namespace Tavemor;

public sealed partial class PageViewSimpleDelegate
{
    /// <summary>Told of a page that left the view, before it goes back to the pool.</summary>
    public delegate void CellRecycleDelegate(int index, GameObject cell);
}
