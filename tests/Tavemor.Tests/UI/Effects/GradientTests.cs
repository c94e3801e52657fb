/*
 * Checks the colours UIGradient writes into a graphic's vertices, mostly by building the mesh
 * through EffectRig.Mesh and comparing it corner by corner. The meshes are triangle lists with six
 * vertices to a quad, so an index modulo 6 names a corner; text and image quads start at different
 * corners. Local mode colours quads one by one, while the global modes spread the gradient over
 * the text area or the full rect. The last tests cover rebuild counts, the order of mesh effects
 * and access from scripts.
 */
using Engine.UI;
using static Tavemor.Tests.UI.Effects.EffectRig;

namespace Tavemor.Tests.UI.Effects;

public sealed class GradientTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Black = new(0, 0, 0, 255);

    /// <summary>
    /// Sets mode and direction only. Tests that assign no colours rely on the component's defaults,
    /// white as the first colour and black as the second.
    /// </summary>
    private static UIGradient Gradient(Graphic g, UIGradient.GradientModeEnum mode = UIGradient.GradientModeEnum.Local,
        UIGradient.GradientDirectionEnum direction = UIGradient.GradientDirectionEnum.Vertical)
    {
        var gradient = g.GameObject.AddComponent<UIGradient>();
        gradient.GradientMode = mode;
        gradient.GradientDirection = direction;
        return gradient;
    }

    [Theory]
    // Text quads: top-left, top-right, bottom-right, bottom-right, bottom-left, top-left.
    [InlineData(true, UIGradient.GradientDirectionEnum.Vertical, new[] { 0, 1, 5 })]
    [InlineData(true, UIGradient.GradientDirectionEnum.Horizontal, new[] { 0, 4, 5 })]
    // Image quads: bottom-left, top-left, top-right, top-right, bottom-right, bottom-left.
    [InlineData(false, UIGradient.GradientDirectionEnum.Vertical, new[] { 1, 2, 3 })]
    [InlineData(false, UIGradient.GradientDirectionEnum.Horizontal, new[] { 0, 1, 5 })]
    public void LocalGivesTheTopOrLeftCornersOfEveryQuadTheFirstColour(bool text, UIGradient.GradientDirectionEnum direction, int[] first)
    {
        using var rig = new EffectRig();
        Graphic g = text ? rig.Text("abc") : rig.Element<Image>(100, 50);
        // Half alpha on the graphic shows that the gradient replaces the colour but still scales
        // its own alpha by the graphic's.
        g.Color = new Color(1f, 1f, 1f, 128f / 255f);
        Gradient(g, direction: direction);
        var mesh = Mesh(g);
        // Three letters make 3 × 6 = 18 vertices; the image is a single quad of 6.
        Assert.Equal(text ? 18 : 6, mesh.Count);
        for (int i = 0; i < mesh.Count; i++)
        {
            var expected = first.Contains(i % 6) ? White : Black;
            expected.A = 128; // 255 × 128 / 255
            Assert.Equal(expected, mesh[i].Color);
        }
        // The corners that take the first colour really are the top (or left) ones.
        var firstVertex = mesh[first[0]].Position;
        // Takes the lowest corner index that is not in the first-colour set. For vertical text
        // that is 2, the bottom-right corner, which must lie below corner 0; for a horizontal
        // image it is also 2, the top-right corner, which must lie right of corner 0.
        var secondVertex = mesh[Enumerable.Range(0, 6).First(p => !first.Contains(p))].Position;
        if (direction == UIGradient.GradientDirectionEnum.Vertical) Assert.True(firstVertex.Y > secondVertex.Y);
        else Assert.True(firstVertex.X < secondVertex.X);
    }

    /// <summary>
    /// The first colour is the neutral value of its mode, so the vertex colour must come through
    /// unchanged: 200 × 1 when multiplying, 200 + 0 when adding. Override ignores the vertex
    /// colour, so white wins.
    /// </summary>
    [Theory]
    [InlineData(UIGradient.ColorModeEnum.Multiply, 1f, 200, 100, 50)] // times white: unchanged
    [InlineData(UIGradient.ColorModeEnum.Additive, 0f, 200, 100, 50)] // plus black: unchanged
    [InlineData(UIGradient.ColorModeEnum.Override, 1f, 255, 255, 255)]
    public void BlendModesMeetTheVertexColour(UIGradient.ColorModeEnum mode, float first, int r, int g, int b)
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        image.Color = new Color(200f / 255f, 100f / 255f, 50f / 255f, 1f);
        var gradient = Gradient(image);
        gradient.ColorMode = mode;
        gradient.Color1 = new Color(first, first, first, 1f);
        // Vertex 1 of an image quad is its top-left corner, which takes Color1 in a vertical
        // gradient.
        var top = Mesh(image)[1].Color;
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, 255), top);
    }

    [Fact]
    public void AddingAboveOneSaturatesAndAlphaFollowsTheGraphicOnlyWhenAsked()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        image.Color = new Color(0.8f, 0.2f, 0.2f, 128f / 255f);
        var gradient = Gradient(image);
        gradient.ColorMode = UIGradient.ColorModeEnum.Additive;
        gradient.Color1 = new Color(0.5f, 0f, 0f, 1f);
        // Red is 0.8 + 0.5 = 1.3 and must stop at 255 instead of wrapping round; green and blue
        // stay at 0.2 × 255 = 51. Alpha is not added but scaled, giving 128.
        Assert.Equal(new Color32(255, 51, 51, 255 * 128 / 255), Mesh(image)[1].Color);

        gradient.ColorMode = UIGradient.ColorModeEnum.Override;
        // Without the graphic's alpha, the 1 in Color1 stands alone and gives 255; with it, the
        // 128 of the image comes back.
        gradient.UseGraphicAlpha = false;
        Assert.Equal(255, Mesh(image)[1].Color.A);
        gradient.UseGraphicAlpha = true;
        Assert.Equal(128, Mesh(image)[1].Color.A);
    }

    [Fact]
    public void TheTextAreaSpansTheLinesTheFullRectTheElement()
    {
        using var rig = new EffectRig();
        var text = rig.Text("AB\nCD", width: 400, height: 200);
        var gradient = Gradient(text, UIGradient.GradientModeEnum.GlobalTextArea);
        var mesh = Mesh(text).Where((_, i) => i / 6 is not 2).ToList(); // the line break's quad has no area
        float top = mesh.Max(v => v.Position.Y), bottom = mesh.Min(v => v.Position.Y);
        // Comparing floats with == works here because top is itself one of these positions, picked
        // by Max.
        Assert.All(mesh.Where(v => v.Position.Y == top), v => Assert.Equal(White, v.Color));
        Assert.All(mesh.Where(v => v.Position.Y == bottom), v => Assert.Equal(Black, v.Color));
        // Between them the colour follows the height.
        foreach (var v in mesh)
        {
            // The expected grey falls in a straight line from top to bottom: halfway down it is (1
            // - 0.5) × 255 = 127.5, cut to 127. One step either way allows for different rounding.
            int grey = (int)((1f - (top - v.Position.Y) / (top - bottom)) * 255f);
            Assert.InRange(v.Color.R, grey - 1, grey + 1);
        }

        // The text sits at the top of a much higher rect: nothing reaches the second colour.
        gradient.GradientMode = UIGradient.GradientModeEnum.GlobalFullRect;
        // Red above 100 of 255 means a vertex lies less than about 61 % of the way down the rect.
        // Had the gradient still spanned only the text, its lowest vertices would be black.
        Assert.All(Mesh(text), v => Assert.True(v.Color.R > 100, $"{v.Color} at {v.Position}"));
    }

    [Theory]
    [InlineData(UIGradient.GradientModeEnum.GlobalFullRect, UIGradient.GradientDirectionEnum.Vertical)]
    [InlineData(UIGradient.GradientModeEnum.GlobalTextArea, UIGradient.GradientDirectionEnum.Horizontal)]
    public void AnAreaWithoutExtentGivesTheFirstColour(UIGradient.GradientModeEnum mode, UIGradient.GradientDirectionEnum direction)
    {
        using var rig = new EffectRig();
        // Gives the element no size along the gradient and 10 across it. A position divided by
        // that extent would have no usable value, so the first colour is expected throughout.
        var image = rig.Element<Image>(direction == UIGradient.GradientDirectionEnum.Horizontal ? 0 : 10, direction == UIGradient.GradientDirectionEnum.Vertical ? 0 : 10);
        Gradient(image, mode, direction);
        Assert.All(Mesh(image), v => Assert.Equal(White, v.Color));
    }

    [Fact]
    public void SettersRebuildOnlyOnAChangeAndColoursWithinToleranceAreNoChange()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(10, 10);
        var gradient = Gradient(image);
        var probe = image.GameObject.AddComponent<RebuildCounter>();
        // Builds once before counting, so that the rebuild caused by adding the components is not
        // charged to the setters.
        _ = Mesh(image);
        int built = probe.Calls;
        // 1 - 1e-7 is a different float from 1, so this is not a plain repeat of the default
        // white; only a tolerance can treat it as no change. The next line sets a mode that is
        // already in force.
        gradient.Color1 = new Color(1f, 1f, 1f - 1e-7f, 1f);
        gradient.GradientMode = UIGradient.GradientModeEnum.Local;
        _ = Mesh(image);
        Assert.Equal(built, probe.Calls);
        // Red is clearly different from the default black, so one rebuild must follow.
        gradient.Color2 = Color.Red;
        _ = Mesh(image);
        Assert.Equal(built + 1, probe.Calls);
    }

    [Fact]
    public void GradientAfterMirrorColoursTheCopiesAndADisabledEffectLeavesTheMesh()
    {
        using var rig = new EffectRig();
        var image = rig.Element<Image>(100, 50);
        // The mirror is added before the gradient so that it runs first and the gradient receives
        // both quads. In the other order the copies would merely repeat finished colours.
        image.GameObject.AddComponent<UIImageMirror>();
        var gradient = Gradient(image);
        var mesh = Mesh(image);
        Assert.Equal(12, mesh.Count);
        // Corners 1, 2 and 3 are the top ones of an image quad, and the mirrored quad at 6 to 11
        // must show the same pattern.
        for (int i = 0; i < 12; i++) Assert.Equal(i % 6 is 1 or 2 or 3 ? White : Black, mesh[i].Color);

        gradient.Enabled = false;
        Assert.All(Mesh(image), v => Assert.Equal(White, v.Color));
    }

    [Fact]
    public void ScriptsReachTheGradientButCannotCreateIt()
    {
        using var rig = new EffectRig();
        using var lua = new Tavemor.Tests.Scripting.BoundLua();
        var image = rig.Element<Image>(10, 10, "swatch");
        var gradient = Gradient(image);
        lua.SetGlobal("gradient", gradient);
        lua.SetGlobal("same", image.GetComponent<UIGradient>()!);
        // Scripts pass enum values as plain numbers: mode 2 is GlobalTextArea, direction 1 is
        // Horizontal and colour mode 1 is Additive, as the checks below confirm.
        lua.Lua.Run("""
            gradient.GradientMode = 2
            gradient.GradientDirection = 1
            gradient.ColorMode = 1
            gradient.Color1 = Color.New(1, 0, 0, 1)
            gradient.UseGraphicAlpha = false
            """);
        Assert.Equal(UIGradient.GradientModeEnum.GlobalTextArea, gradient.GradientMode);
        Assert.Equal(UIGradient.GradientDirectionEnum.Horizontal, gradient.GradientDirection);
        Assert.Equal(UIGradient.ColorModeEnum.Additive, gradient.ColorMode);
        Assert.Equal(Color.Red, gradient.Color1);
        Assert.False(gradient.UseGraphicAlpha);
        // Color2 was not set by the script, so its green is still the 0 of the default black.
        Assert.True(lua.Lua.Eval<bool>("gradient == same and gradient.Color2.g == 0 and tostring(gradient):find('swatch') ~= nil"));
        Assert.True(lua.Lua.Eval<bool>("UIGradient ~= nil and UIGradient.New == nil and type(gradient.ModifyMesh) == 'function'"));
        // No colour mode has the number 7, so the assignment must raise an error that pcall
        // catches, not store the number.
        Assert.True(lua.Lua.Eval<bool>("not pcall(function() gradient.ColorMode = 7 end)"));
        Assert.True(lua.Lua.Eval<bool>("not pcall(function() gradient:ModifyMesh(nil) end)"));
        // Read after the rejected assignment, to show that the earlier mode is still in place.
        Assert.Equal(UIGradient.ColorModeEnum.Additive, gradient.ColorMode);
    }
}
