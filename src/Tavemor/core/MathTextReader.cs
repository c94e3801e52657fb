using System.Globalization;

namespace Tavemor;

/// <summary>Number reading shared by the math text parsers: always the invariant culture.</summary>
internal static class MathTextReader
{
    public static bool TryFloat(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryInt(string text, out int value)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static float Float(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// The numbers between the outer parentheses of "(a, b, ...)" when there are exactly
    /// the span's length of them and all read; otherwise false and all zero.
    /// </summary>
    public static bool TryComponents(string? text, Span<float> components)
    {
        components.Clear();
        if (text is null || text.Length <= 1 || text[0] != '(' || text[^1] != ')') return false;
        var parts = text[1..^1].Split(',');
        if (parts.Length != components.Length) return false;
        for (int i = 0; i < parts.Length; i++)
        {
            if (!TryFloat(parts[i], out components[i]))
            {
                components.Clear();
                return false;
            }
        }
        return true;
    }
}
