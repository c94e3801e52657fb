using System.Text.RegularExpressions;

namespace Tavemor;

/// <summary>Reads the host's text form of a box: "Center: (x, y, z), Extents: (x, y, z)".</summary>
public static class BoundsExtensions
{
    private static Regex? pattern;

    public static Bounds Parse(string text)
    {
        if (!TryParse(text, out var value)) throw new FormatException($"The string {text} can not convert to Bounds.");
        return value;
    }

    /// <summary>True and the box when the text has the form; otherwise false and the zero box.</summary>
    public static bool TryParse(string? text, out Bounds value)
    {
        value = default;
        if (text is null) return false;
        pattern ??= new Regex(@"^Center: \((.*), (.*), (.*)\), Extents: \((.*), (.*), (.*)\)$");
        var m = pattern.Match(text);
        if (!m.Success || m.Groups.Count != 7) return false;
        Span<float> n = stackalloc float[6];
        for (int i = 0; i < 6; i++)
        {
            if (!MathTextReader.TryFloat(m.Groups[i + 1].Value, out n[i])) return false;
        }
        value = new Bounds { Center = new Vector3(n[0], n[1], n[2]), Extents = new Vector3(n[3], n[4], n[5]) };
        return true;
    }
}
