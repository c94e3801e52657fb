namespace Tavemor;

/// <summary>Reads the host's text form of a 4-component vector: "(x, y, z, w)".</summary>
public static class Vector4Extensions
{
    /// <summary>The vector, or a format error carrying the rejected text.</summary>
    public static Vector4 Parse(string text)
    {
        if (!TryParse(text, out var value)) throw new FormatException($"The string {text} can not convert to Vector4.");
        return value;
    }

    /// <summary>True and the vector when the text has the form; otherwise false and the zero vector.</summary>
    public static bool TryParse(string? text, out Vector4 value)
    {
        Span<float> c = stackalloc float[4];
        bool ok = MathTextReader.TryComponents(text, c);
        value = new Vector4(c[0], c[1], c[2], c[3]);
        return ok;
    }
}
