namespace Engine.UI;

/// <summary>How a content size fitter sizes one axis of its rectangle.</summary>
public enum FitMode
{
    /// <summary>Left as it is.</summary>
    Unconstrained,

    /// <summary>The object's minimum size.</summary>
    MinSize,

    /// <summary>The object's preferred size.</summary>
    PreferredSize,
}
