namespace Engine.UI;

/// <summary>How a screen of another aspect than the reference resolution is met.</summary>
public enum ScreenMatchMode
{
    /// <summary>Follow the width (match 0), the height (match 1) or a blend between them.</summary>
    MatchWidthOrHeight,

    /// <summary>The canvas is never smaller than the reference resolution.</summary>
    Expand,

    /// <summary>The canvas is never larger than the reference resolution.</summary>
    Shrink,
}
