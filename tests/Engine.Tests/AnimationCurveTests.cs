/*
 * Tests how an animation curve is evaluated: between its keys, with few or no keys, and outside
 * its range under each wrap mode. The wrap tests use a straight line from (0, 0) to (1, 1), so the
 * expected value is simply the time after wrapping.
 */
using Engine;

namespace Engine.Tests;

public class AnimationCurveTests
{
    [Fact]
    public void HermiteSegmentsMatchTheirKeysAndSlopes()
    {
        var linear = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(2, 2, 1, 1));
        Assert.Equal(0.5f, linear.Evaluate(0.5f), 5);
        Assert.Equal(1.5f, linear.Evaluate(1.5f), 5);

        // Keys made without slopes are flat at both ends, which gives an ease curve: at 0.25 it is
        // 3 x 0.0625 - 2 x 0.015625 = 0.15625.
        var ease = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 5); // 3s² - 2s³

        // An infinite outgoing slope holds the key's value until the next key instead of blending.
        var step = new AnimationCurve(new Keyframe(0, 3, 0, float.PositiveInfinity), new Keyframe(1, 7));
        Assert.Equal(3f, step.Evaluate(0.9f));

        // A curve with no keys gives 0, and one with a single key gives that key's value at any
        // distance from it.
        Assert.Equal(0f, new AnimationCurve().Evaluate(4));
        Assert.Equal(5f, new AnimationCurve(new Keyframe(2, 5)).Evaluate(-10));
    }

    [Fact]
    public void KeysAreSortedByTime()
    {
        var curve = new AnimationCurve(new Keyframe(2, 20), new Keyframe(0, 0), new Keyframe(1, 10));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(3, curve.Length);
        Assert.Equal(10f, curve[1].Value);
    }

    /// <summary>
    /// PingPong runs back on each second pass: 1.25 becomes 2 - 1.25 = 0.75, while 2.25 is on a
    /// forward pass again and gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Default, 2.5f, 1f)]
    [InlineData(WrapMode.Clamp, 2.5f, 1f)]
    [InlineData(WrapMode.ClampForever, 2.5f, 1f)]
    [InlineData(WrapMode.Loop, 2.25f, 0.25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    public void PostWrapModes(WrapMode mode, float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)) { PostWrapMode = mode };
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    /// <summary>
    /// Before the first key, Loop enters from the far end, so -0.25 gives 0.75, while PingPong
    /// mirrors it to 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.ClampForever, -0.5f, 0f)]
    [InlineData(WrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, -0.25f, 0.25f)]
    public void PreWrapModes(WrapMode mode, float time, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)) { PreWrapMode = mode };
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void WrapModeNumbers()
    {
        // Pins the numeric values, which are not consecutive; reordering the enum without explicit
        // numbers would fail here.
        Assert.Equal([0, 1, 2, 4, 8], new[] { WrapMode.Default, WrapMode.Clamp, WrapMode.Loop, WrapMode.PingPong, WrapMode.ClampForever }.Select(m => (int)m));
    }
}
