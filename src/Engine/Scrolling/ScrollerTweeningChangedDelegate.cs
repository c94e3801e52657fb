namespace Engine.Scrolling;

/// <summary>An animated jump started or ended.</summary>
public delegate void ScrollerTweeningChangedDelegate(Scroller scroller, bool tweening);
