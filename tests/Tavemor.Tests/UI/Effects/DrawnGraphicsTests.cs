/*
 * Checks the geometry of graphics that draw themselves, the radar chart's frame and polygon and
 * the two circle images, and the placement done by RadialLayoutGroup. The graphics are read as
 * indexed vertices from GetMesh, so a shared corner counts once and indices into the array rest on
 * the drawing order. Elements are mostly square, 100 or 64 units wide, so expected points follow
 * from half the width and an angle. The layout tests rebuild the group explicitly and read the
 * children's local positions.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Effects;

public sealed class DrawnGraphicsTests
{
    private static Vector3[] Points(Graphic g) => g.GetMesh().Vertices.ToArray().Select(v => v.Position).ToArray();

    /// <summary>
    /// Compares x and y by distance and ignores z; on failure the message gives both points.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void TheRadarFrameDrawsItsRingSpokesAndGrid()
    {
        using var rig = new EffectRig();
        var line = rig.Element<RadarChartLine>(100, 100);
        var points = Points(line);
        // The outer ring (two points per axis), five spokes of four, and grid rings at 0.2 to 1.0:
        // 1 / 0.2 gives 5 in single precision, so the last grid ring lies over the outer one.
        Assert.Equal(10 + 20 + 5 * 10, points.Length);
        // Seventy triangles: ten in the outer ring, ten in the spokes and ten in each of five grid
        // rings.
        Assert.Equal(70 * 3, line.GetMesh().CurrentIndexCount);
        // Grid rings start at 10 + 20 = 30 with ten points each, so the fifth starts at 70.
        for (int i = 0; i < 10; i++) Near(new Vector2(points[i].X, points[i].Y), points[70 + i]);
        // Axis 0 points straight up: inner and outer edge of the band around the top corner.
        float w = 0.02f / MathF.Cos(36f * MathF.PI / 180f) * 0.5f;
        Near(new Vector2(0, (0.5f - w) * 100), points[0]);
        Near(new Vector2(0, (0.5f + w) * 100), points[1]);
        // Axis 1 lies clockwise of it.
        Assert.True(points[2].X > 0);
        // Every ring point lies at the radius of its volume, the band's half width away.
        for (int ring = 0; ring < 5; ring++)
        {
            float r = 0.2f * (ring + 1) * 50;
            // The first point of each pair is the inner edge. For ring 0 the radius is 10, less
            // 1.24.
            float inner = new Vector2(points[30 + 10 * ring].X, points[30 + 10 * ring].Y).Length();
            Assert.Equal(r - w * 100, inner, 2);
        }

        // Without the grid, the outer ring's 10 and the spokes' 20 points remain.
        line.Configure(5, 1, 0.02f, false, 0.2f);
        Assert.Equal(30, Points(line).Length);
        line.Configure(5, 0, 0.02f, true, 0.2f);
        Assert.Empty(Points(line));
        line.Configure(5, 1, 0.02f, true, 0f);
        // A grid step of 0 gives no grid rings, while ring and spokes are still drawn.
        Assert.Equal(30, Points(line).Length);
    }

    [Fact]
    public void ThePolygonPutsEachCornerAtItsVolume()
    {
        using var rig = new EffectRig();
        var polygon = rig.Element<RadarChartPolygon>(100, 100);
        polygon.SetVolume(0, 1);
        polygon.SetVolume(1, 0.5f);
        var p = Points(polygon);
        Assert.Equal(6, p.Length);
        Near(Vector2.Zero, p[0]);
        Near(new Vector2(0, 50), p[1]); // the top edge
        // Axis 1 lies 72 degrees clockwise of straight up, which is 18 degrees above the
        // horizontal; half of 50 gives the radius 25.
        float a = 18f * MathF.PI / 180f;
        Near(new Vector2(25 * MathF.Cos(a), 25 * MathF.Sin(a)), p[2]); // halfway out, clockwise
        // Axes without a volume stay at the centre.
        for (int i = 3; i < 6; i++) Near(Vector2.Zero, p[i]);
        var mesh = polygon.GetMesh();
        // A fan round vertex 0, whose last triangle leads back from corner 5 to corner 1.
        Assert.Equal([0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 1], mesh.Indices.ToArray());

        // Above the maximum a volume is drawn at it; a maximum of 2 reaches twice the half size.
        polygon.Configure(5, 2);
        polygon.SetVolume(0, 3);
        // 3 is held to 2, and 2 × 50 is 100: the maximum limits the volume but does not scale it.
        Near(new Vector2(0, 100), Points(polygon)[1]);
        Assert.Equal(2f, polygon.GetVolume(0));

        // The rect's pivot places the centre.
        ((RectTransform)polygon.Transform).Pivot = Vector2.Zero;
        // With the pivot in the lower left corner, the middle of the rect is at (50, 50).
        Near(new Vector2(50, 50), Points(polygon)[0]);
    }

    [Fact]
    public void VolumesGrowOnDemandAndBadIndicesReadZero()
    {
        using var rig = new EffectRig();
        var polygon = rig.Element<RadarChartPolygon>(100, 100);
        polygon.SetVolume(3, 0.7f);
        // Axis 3 was set first, so those before it are filled with 0; axis 4 reads 0 as well.
        Assert.Equal([0f, 0f, 0f, 0.7f, 0f], Enumerable.Range(0, 5).Select(polygon.GetVolume));
        // A negative index is ignored: it neither throws nor ends up in another axis.
        polygon.SetVolume(-1, 0.9f);
        Assert.Equal(0f, polygon.GetVolume(-1));
        Assert.Equal(0f, polygon.GetVolume(0));
    }

    [Fact]
    public void TheCircleIsAFanFromTheLeftEdgeRoundCounterClockwise()
    {
        using var rig = new EffectRig();
        var circle = rig.Element<CircleImage>(64, 64);
        var p = Points(circle);
        // Thirty-seven quads of four. In quad k, vertex 4k + 1 lies on the rim, 10 degrees further
        // round than in quad k - 1.
        Assert.Equal(148, p.Length);
        Near(Vector2.Zero, p[0]); // the first quad starts at the centre
        Near(new Vector2(-32, 0), p[1]);
        Near(new Vector2(0, -32), p[4 * 9 + 1]); // a quarter turn: the bottom
        Near(new Vector2(-32, 0), p[4 * 36 + 1]); // the fan closes
        Assert.Equal([0, 1, 2, 2, 3, 0], circle.GetMesh().Indices[..6].ToArray());

        circle.FillPercent = 25;
        // The segment count stays the same and the angle shrinks: the last rim point now lies at a
        // quarter turn.
        Near(new Vector2(0, -32), Points(circle)[4 * 36 + 1]);
        circle.FillPercent = 0;
        // At 0 the rim points all fall on the start, at the left edge.
        Assert.All(Points(circle).Where((_, i) => i % 4 is 1), v => Near(new Vector2(-32, 0), v));
        circle.FillPercent = 100;
        ((RectTransform)circle.Transform).Pivot = new Vector2(0, 0.5f);
        // The radius comes from the pivot's x and the width, so a pivot on the left edge shrinks
        // the disc to a point.
        Assert.All(Points(circle), v => Near(Vector2.Zero, v));
        circle.SegmentCount = 0;
        Assert.Empty(Points(circle));
        circle.SegmentCount = -3;
        Assert.Empty(Points(circle));
    }

    [Fact]
    public void CircleTextureCoordinatesFollowTheSpriteOrTheWholeTexture()
    {
        using var rig = new EffectRig();
        var circle = rig.Element<CircleImage>(64, 64);
        Assert.All(circle.GetMesh().Vertices.ToArray(), v => Assert.Equal(Vector2.Zero, v.Uv0));

        circle.Sprite = Sprite.Create(new Texture2D(64, 64), new Rect(16, 16, 32, 32), new Vector2(0.5f, 0.5f));
        var vertices = circle.GetMesh().Vertices.ToArray();
        // The sprite covers pixels 16 to 48 of 64, or 0.25 to 0.75. The centre takes the middle of
        // that and the left rim its lower end.
        Assert.Equal(new Vector2(0.5f, 0.5f), vertices[0].Uv0);
        Assert.Equal(0.25f, vertices[1].Uv0.X, 5);
        Assert.Equal(0.5f, vertices[1].Uv0.Y, 5);
        Assert.All(vertices, v => Assert.Equal((Vector3.Zero, Vector4.Zero, Vector2.Zero), (v.Normal, v.Tangent, v.Uv1)));

        var raw = rig.Element<CircleRawImage>(64, 32);
        raw.Texture = new Texture2D(8, 8);
        var r = raw.GetMesh().Vertices.ToArray();
        Assert.Equal(148, r.Length);
        Assert.Equal(new Vector2(0.5f, 0.5f), r[0].Uv0);
        Assert.Equal(0f, r[1].Uv0.X, 5);
        // The disc's radius follows the width; the texture both sides.
        var bottom = r[4 * 9 + 1];
        Assert.Equal(-32f, bottom.Position.Y, 3);
        // The radius is 32 although the rect is only 32 high, so the bottom lies a whole height
        // below the centre: 0.5 - 32 / 32 = -0.5.
        Assert.Equal(-0.5f, bottom.Uv0.Y, 4);
    }

    [Fact]
    public void TheRadialGroupSpreadsItsChildrenOverTheSpan()
    {
        using var rig = new EffectRig();
        var group = rig.Element<RadialLayoutGroup>(10, 10);
        // Radius 100 over a full turn, so four children stand 90 degrees apart, counter-clockwise
        // from the right.
        group.Configure(100, 0, 360, 0);
        var children = Enumerable.Range(0, 4).Select(i =>
        {
            var child = (RectTransform)new GameObject("c" + i, typeof(RectTransform)).Transform;
            child.SetParent(group.Transform, false);
            // Anchor and pivot start away from the middle, so the check below shows that the group
            // sets them itself.
            child.AnchorMin = Vector2.Zero;
            child.Pivot = Vector2.One;
            return child;
        }).ToArray();
        children[2].GameObject.SetActive(false); // takes its slot all the same
        LayoutRebuild.Rebuild(group.RectTransform);
        Vector2[] expected = [new(100, 0), new(0, 100), new(-100, 0), new(0, -100)];
        for (int i = 0; i < 4; i++)
        {
            Near(expected[i], children[i].LocalPosition);
            Assert.Equal((new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f)), (children[i].AnchorMin, children[i].AnchorMax, children[i].Pivot));
        }

        // A span of 90 over three children: 0, 30 and 60 degrees from the start; the end stays empty.
        HostObject.DestroyImmediate(children[3].GameObject);
        group.Configure(10, 45, 135, 90);
        LayoutRebuild.Rebuild(group.RectTransform);
        for (int i = 0; i < 3; i++)
        {
            // The span from 45 to 135 gives only the step, 90 / 3 = 30; the start angle of 90
            // comes from the last argument.
            float a = (90 + 30 * i) * MathF.PI / 180f;
            Near(new Vector2(10 * MathF.Cos(a), 10 * MathF.Sin(a)), children[i].LocalPosition);
        }
    }

    [Fact]
    public void ARadialGroupWithoutChildrenArrangesNothing()
    {
        using var rig = new EffectRig();
        var group = rig.Element<RadialLayoutGroup>(10, 10);
        group.Configure(100, 0, 360, 0);
        LayoutRebuild.Rebuild(group.RectTransform);
        Assert.Equal(0, group.Transform.ChildCount);
        // Sharing the span among no children must not end in a logged error.
        Assert.Empty(rig.Host.Console.Errors);
    }
}
