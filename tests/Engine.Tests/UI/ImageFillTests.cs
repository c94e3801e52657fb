/*
 * Checks which part of a filled image is drawn, and which part of its texture, for a given method,
 * origin and amount. The table states boxes with y going up, while recorded draws have y going
 * down from the top of a 720-high screen, so the test flips them. A second test covers amounts
 * that leave nothing to draw.
 */
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// The full image spans 100 to 300 across and 100 to 200 up. Vertical from origin 1 at 0.25
    /// keeps the top 25 units, 175 to 200, and the top quarter of the texture box, 0.5 to 0.6.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Vector4, Vector4> Fills => new()
    {
        // (method, origin, amount, drawn box x0 y0 x1 y1 from the bottom-left, texture box u0 v0 u1 v1)
        { FillMethod.Horizontal, 0, 1f, new(100, 100, 300, 200), new(0.2f, 0.2f, 0.6f, 0.6f) },
        { FillMethod.Horizontal, 0, 0.5f, new(100, 100, 200, 200), new(0.2f, 0.2f, 0.4f, 0.6f) },
        { FillMethod.Horizontal, 1, 0.5f, new(200, 100, 300, 200), new(0.4f, 0.2f, 0.6f, 0.6f) },
        { FillMethod.Vertical, 0, 0.25f, new(100, 100, 300, 125), new(0.2f, 0.2f, 0.6f, 0.3f) },
        { FillMethod.Vertical, 1, 0.25f, new(100, 175, 300, 200), new(0.2f, 0.5f, 0.6f, 0.6f) },
        { FillMethod.Horizontal, 0, 7f, new(100, 100, 300, 200), new(0.2f, 0.2f, 0.6f, 0.6f) }, // clamped to 1
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void AFilledImageShowsItsAmountFromItsOrigin(FillMethod method, int origin, float amount, Vector4 box, Vector4 uv)
    {
        using var host = new TestHost();
        var image = NewImage("bar", NewCanvas().Transform, new(100, 100), new(200, 100), Color.White);
        // The sprite is the region (20, 10) … (60, 30) of a 100 × 50 texture.
        image.Sprite = Sprite.Create(new Texture2D(100, 50), new Rect(20, 10, 40, 20), Vector2.Zero);
        // The outer box is the region divided by the texture size: 20/100, 10/50, 60/100 and
        // 30/50.
        Assert.Equal(new Vector4(0.2f, 0.2f, 0.6f, 0.6f), image.Sprite!.OuterUV);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        host.Step();
        var draw = Assert.Single(Triangles(host));
        Assert.Equal(4, draw.Vertices!.Length);
        // Flipping swaps the two y edges: 100 to 200 from the bottom becomes 520 to 620 from the
        // top.
        Assert.Equal(Rect.MinMaxRect(box.X, 720 - box.W, box.Z, 720 - box.Y), draw.Rect);
        var u = draw.Vertices.Select(v => v.Uv0.X).ToArray();
        var v = draw.Vertices.Select(v => v.Uv0.Y).ToArray();
        Assert.Equal(uv, new Vector4(u.Min(), v.Min(), u.Max(), v.Max()), new Near());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void NothingOfAnEmptyFillIsDrawn(float amount)
    {
        using var host = new TestHost();
        var image = NewImage("bar", NewCanvas().Transform, new(100, 100), new(200, 100), Color.White);
        image.Type = ImageType.Filled;
        image.FillAmount = amount;
        host.Step();
        // Negative and NaN amounts read back as 0, so the property itself does the clamping.
        Assert.Equal(0f, image.FillAmount);
        Assert.Empty(Triangles(host));

        // Without a sprite a fill cuts the plain rectangle the same way.
        image.FillAmount = 0.5f;
        host.Step();
        // No method or origin was set, so this also pins the defaults: half of the 200 width, kept
        // from the left.
        Assert.Equal(Rect.MinMaxRect(100, 520, 200, 620), Assert.Single(Triangles(host)).Rect);
    }

    private sealed class Near : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-5f;

        /// <summary>
        /// Vectors that count as equal here may differ in their bits, so a constant hash keeps them
        /// from being told apart before Equals is asked.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
