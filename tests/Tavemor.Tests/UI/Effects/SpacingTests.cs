using Engine.UI;
using static Tavemor.Tests.UI.Effects.EffectRig;

namespace Tavemor.Tests.UI.Effects;

public sealed class SpacingTests
{
    /// <summary>How far the effect moved each quad right (all six of its vertices alike).</summary>
    private static float[] Shifts(Graphic g, Behaviour effect)
    {
        var plain = MeshWithout(g, effect);
        var moved = Mesh(g);
        Assert.Equal(plain.Count, moved.Count);
        var shifts = new float[plain.Count / 6];
        for (int q = 0; q < shifts.Length; q++)
        {
            shifts[q] = moved[6 * q].Position.X - plain[6 * q].Position.X;
            for (int i = 6 * q; i < 6 * q + 6; i++)
            {
                Assert.Equal(shifts[q], moved[i].Position.X - plain[i].Position.X, 3);
                Assert.Equal(plain[i].Position.Y, moved[i].Position.Y);
            }
        }
        return shifts;
    }

    private static void Equal(float[] expected, float[] actual)
        => Assert.True(expected.Length == actual.Length && expected.Zip(actual).All(p => MathF.Abs(p.First - p.Second) < 1e-3f),
            $"expected [{string.Join(", ", expected)}], got [{string.Join(", ", actual)}]");

    private static UILetterSpacing Spaced(Text text, float spacing)
    {
        var effect = text.GameObject.AddComponent<UILetterSpacing>();
        effect.Spacing = spacing;
        return effect;
    }

    [Theory]
    // Font size 20 × 0.1: two units per character before it.
    [InlineData("abcd", TextAnchor.UpperLeft, new[] { 0f, 2, 4, 6 })]
    // Centred lines move back by half of what they gained...
    [InlineData("abcd", TextAnchor.MiddleCenter, new[] { -3f, -1, 1, 3 })]
    // ...one gap fewer when they end in a space; right-aligned lines by all of it.
    [InlineData("abc ", TextAnchor.LowerCenter, new[] { -2f, 0, 2, 4 })]
    [InlineData("abcd", TextAnchor.UpperRight, new[] { -6f, -4, -2, 0 })]
    // Tags take no place: a stays, b moves one gap; only a tag's last character is moved.
    [InlineData("<b>ab</b>", TextAnchor.UpperLeft, new[] { 0f, 0, -2, 0, 2, 0, 0, 0, 2 })]
    public void EveryCharacterMovesByTheGapsBeforeItInItsLine(string value, TextAnchor alignment, float[] shifts)
    {
        using var rig = new EffectRig();
        var text = rig.Text(value);
        text.Alignment = alignment;
        var effect = Spaced(text, 0.1f);
        Equal(shifts, Shifts(text, effect));
    }

    [Fact]
    public void EachLineStartsAgainAndCharactersCutOffByTheLayoutAreNotReached()
    {
        using var rig = new EffectRig();
        var text = rig.Text("ab\ncd", height: 200);
        var effect = Spaced(text, 0.1f);
        Equal([0, 2, 4, 0, 2], Shifts(text, effect));

        // Only the first line fits: its quads move, and nothing fails on the missing ones.
        text.RectTransform.SizeDelta = new Vector2(400, 30);
        Assert.Equal(3, text.VisibleCharacterCount);
        Equal([0, 2, 4], Shifts(text, effect));

        // Without rich text the tag characters are plain ones.
        text.RectTransform.SizeDelta = new Vector2(400, 60);
        text.SupportRichText = false;
        text.Value = "<b>a";
        Equal([0, 2, 4, 6], Shifts(text, effect));
    }

    [Fact]
    public void ACutLineEndsInOneSpaceAndNothingPastItMoves()
    {
        using var rig = new EffectRig();
        // One line shows, so its string runs to the end of the text and is cut after the visible
        // characters, plus one space; copies made before the spacing give that space a quad to move.
        var text = rig.Text("ab\ncd\nef", height: 30);
        text.GameObject.AddComponent<OutlineEffect>();
        var effect = Spaced(text, 0.1f);
        Assert.Equal(3, text.VisibleCharacterCount);
        var shifts = Shifts(text, effect);
        Assert.Equal(15, shifts.Length);
        Equal([0, 2, 4, 6], shifts[..4]);
        Assert.All(shifts[4..], s => Assert.Equal(0f, s));
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Theory]
    [InlineData("<size=30>a", new[] { 0f, 0, 0, 0, 0, 0, 0, 0, -2, 0 })]
    [InlineData("<color=#fff\n>a", new[] { 0f, 2, 4, 6, 8, 10, 12, 14, 16, 18, 20, 22, 0, 2 })] // no tag across a line break
    [InlineData("<i><b>x", new[] { 0f, 0, -2, 0, 0, -2, 0 })]
    public void TheTagPatternIsReadAsWritten(string value, float[] shifts)
    {
        using var rig = new EffectRig();
        var text = rig.Text(value, height: 200);
        var effect = Spaced(text, 0.1f);
        Equal(shifts, Shifts(text, effect));
    }

    [Fact]
    public void WithoutATextBothEffectsWarnAndLeaveTheMesh()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        image.GameObject.AddComponent<UILetterSpacing>().Spacing = 1;
        image.GameObject.AddComponent<UITextExpand>();
        Assert.Equal(6, Mesh(image).Count);
        Assert.Equal(2, rig.Host.Console.Warnings.Count(w => w == "LetterSpacing: Missing Text component"));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, null, new[] { 0f, 12.5f, 25, 37.5f, 50 })]
    // −1 leaves the gap between the last two characters of every line alone.
    [InlineData(TextAnchor.UpperLeft, new[] { -1 }, new[] { 0f, 50f / 3, 100f / 3, 50, 50 })]
    // Centred, the line moves back by half of the gaps it widened, the skipped one not counted.
    [InlineData(TextAnchor.UpperCenter, new[] { -1 }, new[] { -25f, 50f / 3 - 25, 100f / 3 - 25, 25, 25 })]
    [InlineData(TextAnchor.UpperRight, new[] { 0, 1 }, new[] { -50f, -50, -50, -25, 0 })]
    public void ExpandSpreadsTheTextOverTheWidth(TextAnchor alignment, int[]? skips, float[] shifts)
    {
        using var rig = new EffectRig();
        var text = rig.Text("abcde");
        text.Alignment = alignment;
        var expand = text.GameObject.AddComponent<UITextExpand>();
        expand.Configure(text.PreferredWidth + 50, skips?.ToList());
        Equal(shifts, Shifts(text, expand));
    }

    [Fact]
    public void ExpandLeavesTextsThatDoNotFitOrHaveNoGapsOrLackQuads()
    {
        using var rig = new EffectRig();
        var text = rig.Text("abcde");
        var expand = text.GameObject.AddComponent<UITextExpand>();
        expand.Configure(text.PreferredWidth - 1, null);
        Equal([0, 0, 0, 0, 0], Shifts(text, expand));

        // The rect's width is the width to fill when none is given.
        expand.Configure(0, null);
        text.RectTransform.SizeDelta = new Vector2(text.PreferredWidth + 40, 60);
        Equal([0, 10, 20, 30, 40], Shifts(text, expand));

        expand.Configure(500, [0, 1, 2, 3]);
        Equal([0, 0, 0, 0, 0], Shifts(text, expand));

        // The second line made no quads: the mesh stays as generated.
        text.Value = "ab\ncd";
        text.RectTransform.SizeDelta = new Vector2(400, 30);
        expand.Configure(500, null);
        Equal([0, 0, 0], Shifts(text, expand));
    }
}
