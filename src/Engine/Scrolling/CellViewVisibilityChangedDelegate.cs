namespace Engine.Scrolling;

/// <summary>A cell view was shown or hidden (see ScrollerCellView.Active).</summary>
public delegate void CellViewVisibilityChangedDelegate(ScrollerCellView cellView);
