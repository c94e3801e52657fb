namespace Engine.Scrolling;

/// <summary>The content moved: the scroll view's normalized position and the distance from the start.</summary>
public delegate void ScrollerScrolledDelegate(Scroller scroller, Vector2 normalizedPosition, float scrollPosition);
