namespace Engine.Scrolling;

/// <summary>What a <see cref="Scroller"/> asks of its owner: the count, each cell's length and each cell's view.</summary>
public interface IScrollerDataSource
{
    int GetNumberOfCells(Scroller scroller);

    /// <summary>The cell's length along the scroller's direction.</summary>
    float GetCellViewSize(Scroller scroller, int dataIndex);

    /// <summary>A view for the cell, normally from <see cref="Scroller.GetCellView"/>.</summary>
    ScrollerCellView? GetCellView(Scroller scroller, int dataIndex, int cellIndex);
}
