using Engine.Rendering;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class TextTests
{
    private static Text NewText(Canvas canvas, string value, Vector2 size, int fontSize = 20)
    {
        var rect = NewRect("text", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), size);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Value = value;
        return text;
    }

    // Quad n of a recorded text: top-left, top-right, bottom-right, bottom-left (renderer pixels, y down).
    private static (Vector2 TopLeft, Vector2 BottomRight) Quad(DrawCommand c, int n)
        => (new(c.Vertices![4 * n].Position.X, c.Vertices[4 * n].Position.Y), new(c.Vertices[4 * n + 2].Position.X, c.Vertices[4 * n + 2].Position.Y));

    [Fact]
    public void EveryCharacterIsOneQuadDrawnWithTheDefaultFontsGlyphs()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var text = NewText(canvas, "Hi there\nyou", new(400, 100));

        host.Step();
        var draw = Assert.Single(Triangles(host));
        Assert.Equal(12 * 4, draw.Vertices!.Length);
        Assert.Equal(12 * 6, draw.Indices!.Length);
        Assert.Equal("Default.ttf", text.Font.Name);
        Assert.Same(text.MainTexture, draw.Texture);
        var atlas = (Texture2D)draw.Texture!;
        Assert.Contains(atlas.GetPixels32(), p => p.A == 255 && p.R == 255);

        // The space and the line break are quads without area; "y" starts the second line at the left edge.
        var (spaceTl, spaceBr) = Quad(draw, 2);
        Assert.Equal(spaceTl, spaceBr);
        var (hTl, _) = Quad(draw, 0);
        var (yTl, _) = Quad(draw, 9);
        Assert.InRange(hTl.X, 100, 103);
        Assert.InRange(yTl.X, 99, 103);
        Assert.InRange(yTl.Y - hTl.Y, 20, 30); // one line further down
        Assert.InRange(hTl.Y, 520, 530); // first line at the top of the rectangle: y 200, 520 in renderer pixels

        text.Value = "";
        host.Step();
        Assert.Empty(Triangles(host));
    }

    [Fact]
    public void LinesWrapAtTheRectangleAndAlignInIt()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var text = NewText(canvas, "aaa bbb ccc", new(70, 200));
        text.LineSpacing = 2f;

        host.Step();
        var draw = Assert.Single(Triangles(host));
        Assert.Equal(11 * 4, draw.Vertices!.Length);
        float[] tops = [Quad(draw, 0).TopLeft.Y, Quad(draw, 4).TopLeft.Y, Quad(draw, 8).TopLeft.Y];
        Assert.True(tops[1] > tops[0] && tops[2] > tops[1], $"three lines expected, tops {string.Join(", ", tops)}");
        float step = tops[1] - tops[0];
        Assert.InRange(step, 40, 60); // twice a line of about 23 units at size 20
        Assert.Equal(100, Quad(draw, 4).TopLeft.X, 2f);

        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Alignment = TextAnchor.LowerRight;
        host.Step();
        draw = Assert.Single(Triangles(host));
        Assert.Equal(Quad(draw, 0).TopLeft.Y, Quad(draw, 10).TopLeft.Y);
        Assert.InRange(Quad(draw, 10).BottomRight.X, 170 - 3, 170); // right edge of the rectangle
        Assert.InRange(Quad(draw, 10).BottomRight.Y, 620 - 8, 620); // descender room above the bottom (y 100 → 620)
        Assert.True(text.PreferredWidth > 70, $"preferred width {text.PreferredWidth}");
    }

    [Fact]
    public void AFontThatDoesNotReadFallsBackToTheDefault()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var text = NewText(canvas, "ok", new(100, 50));
        var broken = new Font("broken", [1, 2, 3, 4]);
        text.Font = broken;

        host.Step();
        Assert.Equal(8, Assert.Single(Triangles(host)).Vertices!.Length);
        Assert.Contains(host.Console.Warnings, w => w.Contains("broken") && w.Contains("Default.ttf"));
        Assert.Same(broken, text.Font);

        // A real font cut short: its tables point past the end.
        text.Font = new Font("cut", Text.DefaultFont.Data![..4000]);
        host.Step();
        Assert.Equal(8, Assert.Single(Triangles(host)).Vertices!.Length);
        Assert.Contains(host.Console.Warnings, w => w.Contains("'cut'"));
    }
}
