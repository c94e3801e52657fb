namespace Engine.Scrolling;

/// <summary>A cell view is about to be parked for reuse.</summary>
public delegate void CellViewWillRecycleDelegate(ScrollerCellView cellView);
