namespace Engine.Scrolling;

/// <summary>The view of one cell of a <see cref="Scroller"/>; it is recycled among the cells of its template.</summary>
public class ScrollerCellView : ScriptBehaviour
{
    /// <summary>The cell of the data source this view shows.</summary>
    public int DataIndex { get; set; }

    /// <summary>The place of the cell in the scroller's list.</summary>
    public int CellIndex { get; set; }

    /// <summary>Shown in the scroller now.</summary>
    public bool Active { get; set; }

    /// <summary>Called when the owner asks the scroller to refresh its visible cells.</summary>
    public virtual void RefreshCellView() { }
}
