using Engine.Scrolling;

namespace Tavemor;

/// <summary>A scroller cell view whose refresh calls back into the script.</summary>
public sealed partial class ListViewCell : ScrollerCellView
{
    private static readonly Logger logger = LogSystem.GetLogger("ListViewCell");

    /// <summary>Set by the owner for each data index the cell shows.</summary>
    public RefreshCell? refreshCell;

    public override void RefreshCellView()
    {
        if (refreshCell is null)
        {
            logger.LogError("ListViewCell " + Name + " has no refreshCell.");
            return;
        }
        refreshCell();
    }
}
