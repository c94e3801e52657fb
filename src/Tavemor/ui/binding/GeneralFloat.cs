using System.Globalization;

namespace Tavemor;

/// <summary>
/// A float argument of a text bind's format: the general format of variables when the
/// placeholder carries no specifier, the specifier otherwise.
/// </summary>
internal readonly struct GeneralFloat(float value) : ISpanFormattable
{
    public string ToString(string? format, IFormatProvider? formatProvider)
        => value.ToString(string.IsNullOrEmpty(format) ? "G7" : format, CultureInfo.InvariantCulture);

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        => value.TryFormat(destination, out charsWritten, format.IsEmpty ? "G7" : format, CultureInfo.InvariantCulture);

    public override string ToString() => UIVariableText.General(value);
}
