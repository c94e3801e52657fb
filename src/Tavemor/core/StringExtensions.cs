using System.Text;

namespace Tavemor;

/// <summary>Operations added to strings.</summary>
public static class StringExtensions
{
    /// <summary>
    /// The text with control characters, quotes and backslashes written as backslash escapes
    /// (tab as \t and so on); no quotes are put around it. A text without any is returned as it is.
    /// </summary>
    public static string ToLiteral(this string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        int first = 0;
        while (first < input.Length && Escape(input[first]) == '\0') first++;
        if (first == input.Length) return input;

        var sb = new StringBuilder(input.Length + 8);
        sb.Append(input, 0, first);
        for (int i = first; i < input.Length; i++)
        {
            char c = input[i];
            char e = Escape(c);
            if (e == '\0') sb.Append(c);
            else sb.Append('\\').Append(e);
        }
        return sb.ToString();
    }

    // The second character of the escape, or '\0' for a character copied unchanged.
    private static char Escape(char c) => c switch
    {
        '\0' => '0',
        '\a' => 'a',
        '\b' => 'b',
        '\t' => 't',
        '\n' => 'n',
        '\v' => 'v',
        '\f' => 'f',
        '\r' => 'r',
        '"' => '"',
        '\'' => '\'',
        '\\' => '\\',
        _ => '\0',
    };
}
