namespace Tavemor;

/// <summary>Reads the host's text form of a 3-component vector: "(x, y, z)".</summary>
public static class Vector3Extensions
{
    /// <summary>The vector, or a format error carrying the rejected text.</summary>
    public static Vector3 Parse(string text)
    {
        if (!TryParse(text, out var value)) throw new FormatException($"The string {text} can not convert to Vector3.");
        return value;
    }

    /// <summary>True and the vector when the text has the form; otherwise false and the zero vector.</summary>
    public static bool TryParse(string? text, out Vector3 value)
    {
        Span<float> c = stackalloc float[3];
        bool ok = MathTextReader.TryComponents(text, c);
        value = new Vector3(c[0], c[1], c[2]);
        return ok;
    }
}
