/*
 * Checks small text and byte helpers: escaping to literal form, byte order reversal,
 * last-occurrence search, counting and slicing by UTF-16 code unit, and the values held by two
 * label attributes. The tests call the helpers directly and share no state.
 */
namespace Tavemor.Tests.Core;

public class StringHelperTests
{
    /// <summary>
    /// Control characters without a short escape here, such as U+0001 and U+001B, pass through
    /// unchanged, as does the accented letter.
    /// </summary>
    [Theory]
    [InlineData("\t\"\\", "\\t\\\"\\\\")]
    [InlineData("\0\a\b\t\n\v\f\r\"'\\", "\\0\\a\\b\\t\\n\\v\\f\\r\\\"\\'\\\\")]
    [InlineData("line1\r\nline2", "line1\\r\\nline2")]
    [InlineData("\u0001\u001b é", "\u0001\u001b é")]
    [InlineData("", "")]
    public void ToLiteralEscapesTheListedCharactersOnly(string input, string expected)
    {
        Assert.Equal(expected, input.ToLiteral());
    }

    [Fact]
    public void ToLiteralReturnsPlainTextAsItIs()
    {
        const string plain = "plain letters";
        // Same, not Equal: with nothing to escape, the input instance itself comes back and no new
        // string is built.
        Assert.Same(plain, plain.ToLiteral());
    }

    [Fact]
    public void ReverseBytesOfEachWidth()
    {
        Assert.Equal(0x44332211u, Endian.ReverseBytes(0x11223344u));
        // 1 is 0x0001, which becomes 0x0100, or 256.
        Assert.Equal((ushort)256, Endian.ReverseBytes((ushort)1));
        Assert.Equal(0x3412, Endian.ReverseBytes((ushort)0x1234));
        Assert.Equal(0x0807060504030201UL, Endian.ReverseBytes(0x0102030405060708UL));
    }

    [Theory]
    [InlineData("a.b.c", ".", 3)]
    [InlineData("abc", "x", -1)]
    [InlineData("abcabc", "bc", 4)]
    // Compared character by character: no match through culture rules for ignorable or composed characters.
    [InlineData("abc", "\u00AD", -1)]
    [InlineData("\u00C5", "A\u030A", -1)]
    public void LastIndexOfFindsTheLastOccurrence(string text, string value, int expected)
    {
        Assert.Equal(expected, StringUtil.LastIndexOf(text, value));
    }

    [Fact]
    public void CharacterCountAndSubstringUseCodeUnits()
    {
        // The emoji lies outside the basic plane and takes a surrogate pair, so with the letter it
        // makes three code units.
        Assert.Equal(3, StringUtil.GetCharacterCount("a\U0001F600"));
        Assert.Equal(0, StringUtil.GetCharacterCount(""));
        Assert.Equal("ell", StringUtil.Substring("hello", 1, 3));
        // A start equal to the length is valid for an empty slice. Start 3 with length 3 would end
        // at 6, past the 5 characters, and throws.
        Assert.Equal("", StringUtil.Substring("hello", 5, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtil.Substring("hello", 3, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtil.Substring("hello", -1, 1));
    }

    [Fact]
    public void DisplayAttributesKeepTheirValues()
    {
        var intChoice = new EnumIntAttribute("High", 3);
        Assert.Equal(("High", 3), (intChoice.Label, intChoice.Value));
        var plain = new EnumLabelAttribute();
        // The order array is empty, not null, when no order is given, so its length can be read
        // without a check.
        Assert.Equal(("", 0), (plain.Label, plain.EnumOrder.Length));
        var ordered = new EnumLabelAttribute("Mode", 2, 0, 1);
        Assert.Equal("Mode", ordered.Label);
        Assert.Equal([2, 0, 1], ordered.EnumOrder);
    }
}
