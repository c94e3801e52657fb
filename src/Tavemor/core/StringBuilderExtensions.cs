using System.Globalization;
using System.Text;

namespace Tavemor;

/// <summary>
/// Appends numbers to a text builder without temporary strings: digits are laid out on the stack
/// and copied into the builder, so a display can rebuild its text every frame without garbage.
/// Numbers are always written the invariant way ('-' sign, '.' point), whatever the culture.
/// </summary>
public static class StringBuilderExtensions
{
    private static readonly char[] digits = "0123456789ABCDEF".ToCharArray();
    private const uint DefaultDecimalPlaces = 5;
    private const char DefaultPadChar = '0';
    private const uint MaxDecimalPlaces = 9;
    // 2^31: the first float whose integer part no longer fits a signed 32-bit integer.
    private const float IntegerLimit = 2147483648f;

    public static StringBuilder Concat(this StringBuilder sb, uint value, uint padAmount, char padChar, uint baseVal)
    {
        CheckBase(baseVal);
        return AppendUnsigned(sb, value, padAmount, padChar, baseVal);
    }

    public static StringBuilder Concat(this StringBuilder sb, uint value) => Concat(sb, value, 0, DefaultPadChar, 10);

    public static StringBuilder Concat(this StringBuilder sb, uint value, uint padAmount) => Concat(sb, value, padAmount, DefaultPadChar, 10);

    public static StringBuilder Concat(this StringBuilder sb, uint value, uint padAmount, char padChar) => Concat(sb, value, padAmount, padChar, 10);

    /// <summary>A negative value gets its '-' before the padding: -5 with pad 3 and '0' is "-005".</summary>
    public static StringBuilder Concat(this StringBuilder sb, int value, uint padAmount, char padChar, uint baseVal)
    {
        CheckBase(baseVal);
        if (value < 0)
        {
            sb.Append('-');
            // Through long, so that int.MinValue keeps its magnitude.
            return AppendUnsigned(sb, (uint)(-(long)value), padAmount, padChar, baseVal);
        }
        return AppendUnsigned(sb, (uint)value, padAmount, padChar, baseVal);
    }

    public static StringBuilder Concat(this StringBuilder sb, int value) => Concat(sb, value, 0, DefaultPadChar, 10);

    public static StringBuilder Concat(this StringBuilder sb, int value, uint padAmount) => Concat(sb, value, padAmount, DefaultPadChar, 10);

    public static StringBuilder Concat(this StringBuilder sb, int value, uint padAmount, char padChar) => Concat(sb, value, padAmount, padChar, 10);

    /// <summary>
    /// Appends <paramref name="value"/> with exactly <paramref name="decimalPlaces"/> fraction digits
    /// (rounded half up), the integer part padded to <paramref name="padAmount"/>. The value must be
    /// finite with an integer part that fits a signed 32-bit integer, and at most 9 places.
    /// </summary>
    public static StringBuilder Concat(this StringBuilder sb, float value, uint decimalPlaces, uint padAmount, char padChar)
    {
        ArgumentNullException.ThrowIfNull(sb);
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), "The value to append must be a finite number, not " + Text(value) + ".");
        if (decimalPlaces > MaxDecimalPlaces)
            throw new ArgumentOutOfRangeException(nameof(decimalPlaces), "At most 9 decimal places can be appended, not " + Text(decimalPlaces) + ".");

        if (decimalPlaces == 0)
        {
            float rounded = MathF.Round(value, MidpointRounding.AwayFromZero);
            if (rounded >= IntegerLimit || rounded < -IntegerLimit) throw OutOfIntegerRange(value);
            return Concat(sb, (int)rounded, padAmount, padChar, 10);
        }

        float magnitude = MathF.Abs(value);
        if (magnitude >= IntegerLimit) throw OutOfIntegerRange(value);
        uint integerPart = (uint)magnitude;
        // The fraction is exact in float; scaling it in double keeps the rounding honest.
        double scaled = magnitude - integerPart;
        for (uint i = 0; i < decimalPlaces; i++) scaled *= 10.0;
        uint fraction = (uint)Math.Floor(scaled + 0.5);
        uint fractionLimit = Pow10(decimalPlaces);
        if (fraction >= fractionLimit)
        {
            integerPart++;
            fraction = 0;
        }
        if (value < 0f) sb.Append('-');
        AppendUnsigned(sb, integerPart, padAmount, padChar, 10);
        sb.Append('.');
        return AppendUnsigned(sb, fraction, decimalPlaces, '0', 10);
    }

    public static StringBuilder Concat(this StringBuilder sb, float value) => Concat(sb, value, DefaultDecimalPlaces, 0, DefaultPadChar);

    public static StringBuilder Concat(this StringBuilder sb, float value, uint decimalPlaces) => Concat(sb, value, decimalPlaces, 0, DefaultPadChar);

    public static StringBuilder Concat(this StringBuilder sb, float value, uint decimalPlaces, uint padAmount) => Concat(sb, value, decimalPlaces, padAmount, DefaultPadChar);

    // The unsigned core: v right-aligned in max(pad, digit count) characters, filled with padChar.
    private static StringBuilder AppendUnsigned(StringBuilder sb, uint value, uint padAmount, char padChar, uint baseVal)
    {
        ArgumentNullException.ThrowIfNull(sb);
        // 32 places hold any 32-bit value even in base 2; the digits are laid out on the stack.
        Span<char> buffer = stackalloc char[32];
        int pos = buffer.Length;
        if (baseVal == 10)
        {
            // A constant divisor lets the JIT replace the division by a multiplication.
            do
            {
                uint q = value / 10;
                buffer[--pos] = digits[value - q * 10];
                value = q;
            }
            while (value > 0);
        }
        else
        {
            do
            {
                uint q = value / baseVal;
                buffer[--pos] = digits[value - q * baseVal];
                value = q;
            }
            while (value > 0);
        }
        int length = buffer.Length - pos;
        if (padAmount > (uint)length) sb.Append(padChar, (int)Math.Min(padAmount - (uint)length, int.MaxValue));
        return sb.Append(buffer[pos..]);
    }

    private static void CheckBase(uint baseVal)
    {
        // Base 1 would never finish counting digits, base 0 divides by zero, above 16 there are no digits.
        if (baseVal is < 2 or > 16)
            throw new ArgumentOutOfRangeException(nameof(baseVal), "The base must lie between 2 and 16, not " + Text(baseVal) + ".");
    }

    private static ArgumentOutOfRangeException OutOfIntegerRange(float value)
        => new(nameof(value), "The integer part of the value must fit a signed 32-bit integer: " + Text(value) + ".");

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Text(uint value) => value.ToString(CultureInfo.InvariantCulture);

    private static uint Pow10(uint exponent)
    {
        uint result = 1;
        for (uint i = 0; i < exponent; i++) result *= 10;
        return result;
    }
}
