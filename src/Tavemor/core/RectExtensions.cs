using System.Text.RegularExpressions;

namespace Tavemor;

/// <summary>Reads the host's text form of a rectangle: "(x:1.00, y:2.00, width:3.00, height:4.00)".</summary>
public static class RectExtensions
{
    private static Regex? pattern;

    public static Rect Parse(string text)
    {
        if (!TryParse(text, out var value)) throw new FormatException($"The string {text} can not convert to Rect.");
        return value;
    }

    /// <summary>True and the rectangle when the text has the form; otherwise false and the zero rectangle.</summary>
    public static bool TryParse(string? text, out Rect value)
    {
        value = default;
        if (text is null) return false;
        pattern ??= new Regex(@"^\(x:(.*), y:(.*), width:(.*), height:(.*)\)$");
        var m = pattern.Match(text);
        if (!m.Success || m.Groups.Count != 5) return false;
        if (!MathTextReader.TryFloat(m.Groups[1].Value, out float x)
            || !MathTextReader.TryFloat(m.Groups[2].Value, out float y)
            || !MathTextReader.TryFloat(m.Groups[3].Value, out float width)
            || !MathTextReader.TryFloat(m.Groups[4].Value, out float height))
        {
            return false;
        }
        value = new Rect(x, y, width, height);
        return true;
    }
}
