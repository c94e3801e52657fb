/// <summary>
/// Text helpers for the scripts, in the client's own character units (UTF-16 code units);
/// Lua strings are bytes, so scripts measure and cut text through these.
/// </summary>
public static class StringUtil
{
    /// <summary>The number of characters; one outside the basic plane counts 2.</summary>
    public static int GetCharacterCount(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length;
    }

    /// <summary><paramref name="length"/> characters from position <paramref name="start"/>; fails when they are not all in the text.</summary>
    public static string Substring(string text, int start, int length)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Substring(start, length);
    }

    /// <summary>The position of the last occurrence of <paramref name="value"/>, or -1.</summary>
    public static int LastIndexOf(string text, string value)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(value);
        // Ordinal: the scripts compare characters, not culture-dependent collation elements.
        return text.LastIndexOf(value, StringComparison.Ordinal);
    }
}
