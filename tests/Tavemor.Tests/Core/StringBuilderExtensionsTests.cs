/*
 * Pins down the text that Concat appends for unsigned, signed and float values, and the arguments
 * it refuses. Two tables hold lambdas, and a theory runs each lambda on a builder of its own, so
 * no case sees another's output. Accepted cases run while the current culture uses a decimal
 * comma; refused ones start from a builder that already holds text, to show that it is left alone.
 * The last test appends repeatedly into a builder with a tiny initial capacity.
 */
using System.Globalization;
using System.Text;

namespace Tavemor.Tests.Core;

public class StringBuilderExtensionsTests
{
    /// <summary>
    /// The pad width is a minimum and leaves the sign out: -5 at width 3 gives "-005", while 42 at
    /// width 1 stays "42". Midpoints round away from zero, so 2.5 gives "3" and -2.5 gives "-3",
    /// and rounding may carry into the whole part, as 1.999 to "2.00".
    /// </summary>
    public static TheoryData<string, Func<StringBuilder, StringBuilder>> Appends => new()
    {
        { "00FF", sb => sb.Concat(255u, 4, '0', 16) },
        { "0", sb => sb.Concat(0u) },
        { "12345", sb => sb.Concat(12345u, 2) },
        { "4294967295", sb => sb.Concat(uint.MaxValue) },
        { "  7", sb => sb.Concat(7u, 3, ' ') },
        { "1010", sb => sb.Concat(10u, 0, '0', 2) },
        { "-005", sb => sb.Concat(-5, 3, '0') },
        { "-5", sb => sb.Concat(-5) },
        { "42", sb => sb.Concat(42, 1) },
        { "-2147483648", sb => sb.Concat(int.MinValue) },
        { "-80000000", sb => sb.Concat(int.MinValue, 0, '0', 16) },
        { "1.05", sb => sb.Concat(1.05f, 2) },
        { "-0.5", sb => sb.Concat(-0.5f, 1) },
        { "2.00", sb => sb.Concat(1.999f, 2) },
        { "3", sb => sb.Concat(2.5f, 0) },
        { "-3", sb => sb.Concat(-2.5f, 0) },
        { "3.14159", sb => sb.Concat(3.14159f) },
        { "0.50000", sb => sb.Concat(0.5f) },
        { "007.25", sb => sb.Concat(7.25f, 2, 3) },
        { "  7.25", sb => sb.Concat(7.25f, 2, 3, ' ') },
        { "-001.5", sb => sb.Concat(-1.5f, 1, 3) },
        { "0.01", sb => sb.Concat(0.0123f, 2) },
        { "123456.7", sb => sb.Concat(123456.7f, 1) },
        { "2147483520", sb => sb.Concat(2147483520f, 0) },
        { "-2147483648", sb => sb.Concat(-2147483648f, 0) },
        { "fps 59.9 / 16ms", sb => sb.Append("fps ").Concat(59.94f, 1).Append(" / ").Concat(16).Append("ms") },
    };

    [Theory]
    [MemberData(nameof(Appends))]
    public void AppendsNumbersInvariantlyUnderADecimalCommaCulture(string expected, Func<StringBuilder, StringBuilder> append)
    {
        var saved = CultureInfo.CurrentCulture;
        // German formatting would turn "1.05" into "1,05", so a Concat that consulted the current
        // culture would fail here.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var sb = new StringBuilder();
            // Returning the same builder is what lets the "fps" case chain Append and Concat.
            Assert.Same(sb, append(sb));
            Assert.Equal(expected, sb.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The string is the parameter the exception must name. 2147483648f is 2^31, one past
    /// int.MaxValue, and is refused, while 2147483520f, the next lower float, is accepted in the
    /// table above.
    /// </summary>
    public static TheoryData<string, Action<StringBuilder>> Refusals => new()
    {
        { "baseVal", sb => sb.Concat(5u, 0, '0', 0) },
        { "baseVal", sb => sb.Concat(5u, 0, '0', 1) },
        { "baseVal", sb => sb.Concat(5u, 0, '0', 17) },
        { "baseVal", sb => sb.Concat(-5, 0, '0', 1) },
        { "value", sb => sb.Concat(float.NaN) },
        { "value", sb => sb.Concat(float.PositiveInfinity, 2) },
        { "value", sb => sb.Concat(float.NegativeInfinity, 0) },
        { "value", sb => sb.Concat(3e9f, 2) },
        { "value", sb => sb.Concat(-3e9f, 2) },
        { "value", sb => sb.Concat(2147483648f, 1) },
        { "value", sb => sb.Concat(2147483648f, 0) },
        { "decimalPlaces", sb => sb.Concat(1f, 10) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void BadBaseOrUnprintableFloatFailsAtOnceLeavingTheBuilderAlone(string parameter, Action<StringBuilder> append)
    {
        var sb = new StringBuilder("kept");
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => append(sb));
        Assert.Equal(parameter, ex.ParamName);
        // Arguments must be checked before the first character goes in, or a partial number would
        // follow "kept".
        Assert.Equal("kept", sb.ToString());
    }

    [Fact]
    public void AppendsIntoABuilderMadeOfSeveralChunks()
    {
        var sb = new StringBuilder(4);
        // Each pass adds four characters, 200 in total against a capacity of 4, so the builder has
        // to grow while numbers are being written.
        for (int i = 0; i < 50; i++) sb.Concat(i, 3).Append(' ');
        Assert.Equal(string.Join(" ", Enumerable.Range(0, 50).Select(i => i.ToString("000", CultureInfo.InvariantCulture))) + " ", sb.ToString());
    }
}
