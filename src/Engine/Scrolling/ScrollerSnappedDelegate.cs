namespace Engine.Scrolling;

/// <summary>The scroller came to rest on a cell.</summary>
public delegate void ScrollerSnappedDelegate(Scroller scroller, int cellIndex, int dataIndex, ScrollerCellView cellView);
