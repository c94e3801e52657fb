namespace Tavemor;

/// <summary>Reads the host's text form of a 2-component vector: "(x, y)".</summary>
public static class Vector2Extensions
{
    /// <summary>The vector, or a format error carrying the rejected text.</summary>
    public static Vector2 Parse(string text)
    {
        if (!TryParse(text, out var value)) throw new FormatException($"The string {text} can not convert to Vector2.");
        return value;
    }

    /// <summary>True and the vector when the text has the form; otherwise false and the zero vector.</summary>
    public static bool TryParse(string? text, out Vector2 value)
    {
        Span<float> c = stackalloc float[2];
        bool ok = MathTextReader.TryComponents(text, c);
        value = new Vector2(c[0], c[1]);
        return ok;
    }
}
