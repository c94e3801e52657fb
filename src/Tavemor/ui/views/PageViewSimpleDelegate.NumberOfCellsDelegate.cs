namespace Tavemor;

public sealed partial class PageViewSimpleDelegate
{
    /// <summary>The script's count of pages.</summary>
    public delegate int NumberOfCellsDelegate();
}
