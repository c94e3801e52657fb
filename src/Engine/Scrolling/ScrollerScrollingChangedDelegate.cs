namespace Engine.Scrolling;

/// <summary>The user started or stopped moving the content.</summary>
public delegate void ScrollerScrollingChangedDelegate(Scroller scroller, bool scrolling);
