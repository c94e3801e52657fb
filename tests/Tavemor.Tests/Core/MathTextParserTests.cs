/*
 * Checks reading and writing of vectors, quaternions, rectangles, boxes and animation curves as
 * text. Many tests run inside a CultureScope, under en-US and de-DE or de-DE alone, because the
 * comma separates parts in these formats while de-DE uses it as decimal sign. TryParse reports
 * failure through its result and a default value, whereas Parse throws. Curve data is a flat comma
 * list whose third number tells how many keys follow.
 */
using System.Globalization;

namespace Tavemor.Tests.Core;

public class MathTextParserTests
{
    public static TheoryData<string> Cultures => new() { "en-US", "de-DE" };

    /// <summary>
    /// Guards the other tests: if de-DE behaved like an invariant culture here, their de-DE cases
    /// would pass without proving anything.
    /// </summary>
    [Fact]
    public void DecimalCommaCultureIsReallyDifferent()
    {
        using var scope = new CultureScope("de-DE");
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);
        Assert.Equal("1,5", 1.5f.ToString(CultureInfo.CurrentCulture));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void VectorsReadTheirOwnComponentCountOnly(string culture)
    {
        using var scope = new CultureScope(culture);
        Assert.True(Vector2Extensions.TryParse("(1, 2)", out var v2));
        Assert.Equal(new Vector2(1, 2), v2);
        // The variable still holds (1, 2) from the call above, so the zero afterwards shows that a
        // failed parse overwrites it.
        Assert.False(Vector2Extensions.TryParse("(1, 2, 3)", out v2));
        Assert.Equal(Vector2.Zero, v2);
        Assert.True(Vector3Extensions.TryParse("(1.0, 2.5, -3.0)", out var v3));
        Assert.Equal(new Vector3(1f, 2.5f, -3f), v3);
        // Spaces around parts, exponents and a missing leading zero are all accepted.
        Assert.True(Vector4Extensions.TryParse("( 1e2 ,-0.25, 3 , .5)", out var v4));
        Assert.Equal(new Vector4(100f, -0.25f, 3f, 0.5f), v4);
        Assert.False(Vector4Extensions.TryParse("(1, 2, 3)", out _));
    }

    [Theory]
    [InlineData("1, 2")]
    [InlineData("(")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("(1, x)")]
    [InlineData("(1, 2")]
    [InlineData("(1,5, 2)")]
    [InlineData("[1, 2)")]
    public void MalformedVectorTextIsRejectedWithZero(string? text)
    {
        using var scope = new CultureScope("de-DE");
        // A comma always separates parts: "(1,5, 2)" has three of them and fails even under de-DE,
        // where 1,5 is a number. Missing or wrong brackets fail as well.
        Assert.False(Vector2Extensions.TryParse(text, out var v));
        Assert.Equal(Vector2.Zero, v);
    }

    [Fact]
    public void VectorParseRaisesFormatErrorNamingTheText()
    {
        var e = Assert.Throws<FormatException>(() => Vector3Extensions.Parse("(1, 2)"));
        Assert.Contains("(1, 2)", e.Message);
        Assert.Equal(new Vector2(3, 4), Vector2Extensions.Parse("(3, 4)"));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void HostTextFormsRoundTrip(string culture)
    {
        using var scope = new CultureScope(culture);
        var v2 = new Vector2(1.25f, -2.5f);
        var v3 = new Vector3(0.5f, 1000.75f, -3f);
        var v4 = new Vector4(-0.5f, 0f, 2.25f, 9f);
        // The vector components are sums of powers of two, such as 1.25, so they can be compared
        // exactly after the trip through text.
        Assert.Equal(v2, Vector2Extensions.Parse(MathText.Format(v2)));
        Assert.Equal(v3, Vector3Extensions.Parse(MathText.Format(v3)));
        Assert.Equal(v4, Vector4Extensions.Parse(MathText.Format(v4)));

        var q = new Quaternion(0.12345f, -0.5f, 0.25f, 0.8f);
        var parsed = QuaternionExtensions.Parse(MathText.Format(q));
        // 0.12345 has no exact binary form, so the quaternion is compared to five decimals.
        Assert.Equal(q.X, parsed.X, 5);
        Assert.Equal(q.W, parsed.W, 5);

        var rect = new Rect(1.5f, -2f, 30.25f, 4f);
        Assert.Equal(rect, RectExtensions.Parse(rect.ToString()));

        var box = new Bounds(new Vector3(0.5f, 1f, -2f), new Vector3(2f, 4.5f, 6f));
        Assert.Equal(box, BoundsExtensions.Parse(box.ToString()));
    }

    [Fact]
    public void QuaternionTakesFirstFourPartsWithoutValidating()
    {
        using var scope = new CultureScope("de-DE");
        // Neither the kind of bracket nor the number of parts is checked, and the fifth part is
        // ignored.
        Assert.Equal(new Quaternion(1, 2, 3, 4), QuaternionExtensions.Parse("[1, 2, 3, 4, 5]"));
        // The result is not normalised: these parts have a length above 2 and come back unchanged.
        Assert.Equal(new Quaternion(0.5f, 0, 0, 2), QuaternionExtensions.Parse("(0.5,0,0,2)"));
        Assert.ThrowsAny<ArgumentException>(() => QuaternionExtensions.Parse("("));
        // Too few parts surface as an index error when the fourth is read, not as a format error.
        Assert.Throws<IndexOutOfRangeException>(() => QuaternionExtensions.Parse("(1, 2, 3)"));
        Assert.Throws<FormatException>(() => QuaternionExtensions.Parse("(1, 2, x, 4)"));
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void RectangleAndBoxForms(string culture)
    {
        using var scope = new CultureScope(culture);
        Assert.True(RectExtensions.TryParse("(x:1.00, y:2.00, width:3.00, height:4.00)", out var r));
        Assert.Equal(new Rect(1, 2, 3, 4), r);
        Assert.False(RectExtensions.TryParse("(x:1, y:2, width:3)", out r));
        Assert.Equal(Rect.Zero, r);
        // The comma in "x:1,5" splits the number, which leaves five parts instead of four.
        Assert.False(RectExtensions.TryParse("(x:1,5, y:2, width:3, height:4)", out _));

        Assert.True(BoundsExtensions.TryParse("Center: (0.0, 1.0, 0.0), Extents: (1.0, 2.0, 3.0)", out var b));
        Assert.Equal(new Vector3(0, 1, 0), b.Center);
        Assert.Equal(new Vector3(1, 2, 3), b.Extents);
        // The text holds extents, which are half the size, so (1, 2, 3) gives a size of (2, 4, 6).
        Assert.Equal(new Vector3(2, 4, 6), b.Size);
        Assert.False(BoundsExtensions.TryParse("Center: (0.0, 1.0), Extents: (1.0, 2.0, 3.0)", out b));
        Assert.Equal(default, b);
    }

    [Fact]
    public void RectangleParseErrorMessage()
    {
        var e = Assert.Throws<FormatException>(() => RectExtensions.Parse("abc"));
        Assert.Equal("The string abc can not convert to Rect.", e.Message);
        Assert.Contains("nope", Assert.Throws<FormatException>(() => BoundsExtensions.Parse("nope")).Message);
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void CurveDataMatchesTheLineFormat(string culture)
    {
        using var scope = new CultureScope(culture);
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0))
        {
            PreWrapMode = WrapMode.Loop,
            PostWrapMode = WrapMode.ClampForever,
        };
        // The line starts with both wrap modes, here 2 and 8, and the key count 2. Five numbers
        // per key follow: time, value, in tangent, out tangent and a last one, which is 0 here.
        // The keys read 0,0,0,1,0 and 1,1,1,0,0.
        Assert.Equal("2,8,2,0,0,0,1,0,1,1,1,0,0", curve.ToData());
        Assert.Equal("1,4,1,0.5,-2.25,1E-05,3,0",
            new AnimationCurve(new Keyframe(0.5f, -2.25f, 1e-5f, 3f)) { PreWrapMode = WrapMode.Clamp, PostWrapMode = WrapMode.PingPong }.ToData());
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void CurveDataRoundTripsExactly(string culture)
    {
        using var scope = new CultureScope(culture);
        // These values need full float precision or a special form, such as 1/3, the largest float
        // and infinity, so rounding in the text would change them.
        var keys = new[]
        {
            new Keyframe(-0.1f, 1f / 3f, 0.7f, -12345.678f),
            new Keyframe(0.333333f, float.MaxValue, float.PositiveInfinity, -0f),
            new Keyframe(2.5f, 1e-30f, 0f, 2f / 7f),
        };
        var curve = new AnimationCurve(keys) { PreWrapMode = WrapMode.PingPong, PostWrapMode = WrapMode.Loop };

        var back = AnimationCurveExtensions.TryParseFromData(curve.ToData());

        Assert.NotNull(back);
        Assert.Equal(keys, back.Keys);
        Assert.Equal(WrapMode.PingPong, back.PreWrapMode);
        Assert.Equal(WrapMode.Loop, back.PostWrapMode);
        Assert.DoesNotContain(";", curve.ToData());
    }

    [Fact]
    public void CurveDataWrittenInOneCultureReadsInAnother()
    {
        string data;
        using (new CultureScope("de-DE"))
        {
            data = new AnimationCurve(new Keyframe(0.5f, 1.75f)).ToData();
        }
        using (new CultureScope("en-US"))
        {
            Assert.Equal(1.75f, AnimationCurveExtensions.TryParseFromData(data)!.Keys[0].Value);
        }
        using (new CultureScope("de-DE"))
        {
            // Three header numbers come first, so 0.5 is the time of the first key.
            Assert.Equal(0.5f, AnimationCurveExtensions.TryParseFromData("0,0,1,0.5,1,0,0,0")!.Keys[0].Time);
        }
    }

    [Theory]
    [InlineData("0,0,0", 0)]
    [InlineData("1,2,1,0,5,0,0,7", 1)]
    [InlineData("0,0,1,0,0,0,0", -1)]
    [InlineData("0,0,1,0,0,0,0,0,0", -1)]
    [InlineData("0,0,1,x,0,0,0,0", -1)]
    [InlineData("0,0,1,0,0,0,0,1.5", -1)]
    [InlineData("0,0,-1", -1)]
    [InlineData("0,0", -1)]
    [InlineData("a,0,0", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void CurveDataValidation(string? text, int keyCount)
    {
        using var scope = new CultureScope("de-DE");
        // The text must hold exactly 3 + 5 * count numbers: one key needs 8, so 7 and 9 fail, and
        // "0,0,0" is a valid empty curve. The last number of a key must be whole, so 7 passes and
        // 1.5 fails.
        var curve = AnimationCurveExtensions.TryParseFromData(text);
        // A negative keyCount marks text that must be rejected with null.
        if (keyCount < 0)
        {
            Assert.Null(curve);
            return;
        }
        Assert.NotNull(curve);
        Assert.Equal(keyCount, curve.Length);
    }

    [Fact]
    public void CurveWrapModesAreTakenAsRead()
    {
        var curve = AnimationCurveExtensions.TryParseFromData("3,-7,0");
        Assert.NotNull(curve);
        // Wrap modes are cast from the number without a range check, so even -7 is kept.
        Assert.Equal(3, (int)curve.PreWrapMode);
        Assert.Equal(-7, (int)curve.PostWrapMode);
    }
}
