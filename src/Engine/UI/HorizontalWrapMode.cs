namespace Engine.UI;

/// <summary>Whether a text's lines break at its rectangle's width.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break between words (inside a word that is wider than the rectangle).</summary>
    Wrap,

    /// <summary>Lines only break at line breaks and may run past the rectangle.</summary>
    Overflow,
}
