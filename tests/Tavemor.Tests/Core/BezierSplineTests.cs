/*
 * Checks the Bezier formulas, the editable spline component and sphere overlap tests. The spline
 * tests open a TavemorHost before creating any game object; most then build a Fixture, edit its
 * spline and read points back through the indexer. Control points sit in one list: indexes 0, 3, 6
 * and so on are joints the curve passes through, and the two between neighbouring joints are
 * handles, so n curves have 3n + 1 points. The formula and sphere tests work on plain values and
 * need no host.
 */
namespace Tavemor.Tests.Core;

public class BezierSplineTests
{
    /// <summary>
    /// Largest distance Near accepts between two points. It absorbs float rounding from rotation,
    /// scaling and normalising; Assert.Equal on vectors stays exact and is kept for values that
    /// must match to the bit.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    // A spline in its default shape that counts its change notices.
    private sealed class Fixture
    {
        /// <summary>
        /// Reset supplies the first curve, so the loop starts at 1. Subscribing comes last, which
        /// keeps this setup out of Changes: a new fixture starts at 0 however many curves it has.
        /// </summary>
        public Fixture(int curves = 1)
        {
            Spline = new GameObject("spline").AddComponent<BezierSpline>();
            Spline.Reset();
            for (int i = 1; i < curves; i++) Spline.AddCurve();
            Spline.ChangedEvent += () => Changes++;
        }

        public BezierSpline Spline { get; }

        public int Changes { get; private set; }

        public Vector3 this[int i] => Spline.GetControlPoint(i);
    }

    [Fact]
    public void BezierMathEndsClampingAndExtrapolation()
    {
        Vector3 p0 = new(0, 0, 0), p1 = new(1, 2, 0), p2 = new(3, 2, 1), p3 = new(4, 0, 0);
        // Exact equality holds at the ends because the curve starts on p0 and stops on p3.
        // Parameters 2 and -3 are clamped to 1 and 0, so they give the same end points.
        Assert.Equal(p0, BezierMath.CubicPoint(p0, p1, p2, p3, 0));
        Assert.Equal(p3, BezierMath.CubicPoint(p0, p1, p2, p3, 1));
        Assert.Equal(p3, BezierMath.CubicPoint(p0, p1, p2, p3, 2));
        Assert.Equal(p0, BezierMath.CubicPoint(p0, p1, p2, p3, -3));
        // At t = 0.5 the cubic weights are 1/8, 3/8, 3/8 and 1/8.
        Near(0.125f * p0 + 0.375f * p1 + 0.375f * p2 + 0.125f * p3, BezierMath.CubicPoint(p0, p1, p2, p3, 0.5f));
        Assert.Equal(3 * (p1 - p0), BezierMath.CubicDerivative(p0, p1, p2, p3, 0));
        // The cubic derivative clamps too: 7 counts as 1, which leaves 3 * (p3 - p2).
        Assert.Equal(3 * (p3 - p2), BezierMath.CubicDerivative(p0, p1, p2, p3, 7));
        // The derivative is 3 * (0.25 * (p1 - p0) + 0.5 * (p2 - p1) + 0.25 * (p3 - p2)) at the
        // middle, hence the factors 0.75, 1.5 and 0.75.
        Near(1.5f * (p2 - p1) + 0.75f * (p1 - p0) + 0.75f * (p3 - p2), BezierMath.CubicDerivative(p0, p1, p2, p3, 0.5f));

        Near(0.25f * p0 + 0.5f * p1 + 0.25f * p2, BezierMath.QuadraticPoint(p0, p1, p2, 0.5f));
        Assert.Equal(p2, BezierMath.QuadraticPoint(p0, p1, p2, 5));
        Assert.Equal(2 * (p1 - p0), BezierMath.QuadraticDerivative(p0, p1, p2, 0));
        // Not clamped: beyond 1 the derivative keeps changing linearly.
        Assert.Equal(-2 * (p1 - p0) + 4 * (p2 - p1), BezierMath.QuadraticDerivative(p0, p1, p2, 2));
    }

    [Fact]
    public void DefaultShapeAndPointQueries()
    {
        using var host = new TavemorHost();
        var f = new Fixture();
        var s = f.Spline;
        Assert.Equal(4, s.ControlPointCount);
        Assert.Equal(1, s.CurveCount);
        Assert.Equal(PointMode.Free, s.GetControlPointMode(0));
        Assert.Equal(PointMode.Free, s.GetControlPointMode(3));
        // The default points lie on the x axis from 1 to 4, so the middle is 2.5; parameters
        // outside 0 to 1 stop at the ends.
        Near(new Vector3(2.5f, 0, 0), s.GetPoint(0.5f));
        Near(new Vector3(4, 0, 0), s.GetPoint(1));
        Near(new Vector3(4, 0, 0), s.GetPoint(5));
        Near(new Vector3(1, 0, 0), s.GetPoint(-1));
        Near(new Vector3(1, 0, 0), s.GetDirection(0.3f));

        s.Transform.Position = new Vector3(10, 0, 0);
        s.Transform.Rotation = Euler.FromEuler(0, 0, 90);
        s.Transform.LocalScale = new Vector3(2, 2, 2);
        // Local (2.5, 0, 0) is scaled to (5, 0, 0), turned by 90 degrees about z to (0, 5, 0),
        // then moved by 10 along x.
        Near(new Vector3(10, 5, 0), s.GetPoint(0.5f));
        Near(new Vector3(0, 6, 0), s.GetVelocity(0.5f)); // derivative (3, 0, 0): rotated and scaled, not moved
        Near(new Vector3(0, 1, 0), s.GetDirection(0.5f));
    }

    [Fact]
    public void AddCurveContinuesAlongTheEndDirection()
    {
        using var host = new TavemorHost();
        var f = new Fixture();
        f.Spline.SetControlPointMode(3, PointMode.Mirrored);
        // Read after the mode change, so that the comparison below counts AddCurve alone.
        int before = f.Changes;

        f.Spline.AddCurve();

        Assert.Equal(before + 1, f.Changes);
        Assert.Equal(7, f.Spline.ControlPointCount);
        Assert.Equal(2, f.Spline.CurveCount);
        // The old end is (4, 0, 0) and its direction is +x. The new points follow in steps of 1, 2
        // and 3, giving x = 5, 7 and 10.
        Near(new Vector3(5, 0, 0), f[4]);
        Near(new Vector3(7, 0, 0), f[5]);
        Near(new Vector3(10, 0, 0), f[6]);
        Assert.Equal(PointMode.Mirrored, f.Spline.GetControlPointMode(6));
        // With two curves, t = 0.5 falls exactly on the joint between them, index 3.
        Near(f[3], f.Spline.GetPoint(0.5f));
        Near(f[6], f.Spline.GetPoint(1f));
    }

    [Fact]
    public void MovingAJointDragsBothHandles()
    {
        using var host = new TavemorHost();
        var f = new Fixture(curves: 2);
        var offset = new Vector3(0, 2, -1);
        // The handles are copied before the edit, since the indexer reads the spline's present
        // state.
        var (h2, h4) = (f[2], f[4]);

        f.Spline.SetControlPoint(3, f[3] + offset);

        Near(h2 + offset, f[2]);
        Near(h4 + offset, f[4]);
        // Three points move, yet listeners get a single notice.
        Assert.Equal(1, f.Changes);
    }

    [Fact]
    public void InnerJointModesHoldAfterHandleEdits()
    {
        using var host = new TavemorHost();
        var f = new Fixture(curves: 2);
        f.Spline.SetControlPointMode(3, PointMode.Mirrored);

        f.Spline.SetControlPoint(2, new Vector3(3, 1, 0));
        // Mirrored puts the other handle at the same distance across the joint: joint (4, 0, 0)
        // and handle (3, 1, 0) give (5, -1, 0).
        Near(2 * f[3] - f[2], f[4]);
        f.Spline.SetControlPoint(4, new Vector3(5, 3, 2));
        Near(2 * f[3] - f[4], f[2]);

        f.Spline.SetControlPointMode(3, PointMode.Aligned);
        // Aligned shares the direction but lets lengths differ. Handle 4 is sqrt(14) from the
        // joint here and must stay so, although handle 2 ends up sqrt(5) away.
        float lengthOf4 = Vector3.Distance(f[3], f[4]);
        f.Spline.SetControlPoint(2, new Vector3(2, -1, 0));
        Near(Vector3.Normalize(f[3] - f[2]), Vector3.Normalize(f[4] - f[3]));
        Assert.Equal(lengthOf4, Vector3.Distance(f[3], f[4]), 4);

        // The end joints of an open spline are never enforced.
        f.Spline.SetControlPointMode(0, PointMode.Mirrored);
        var h1 = f[1];
        // Index 5 is the handle before the last joint. On a loop it would face handle 1 across the
        // seam and drag it along.
        f.Spline.SetControlPoint(5, new Vector3(9, 9, 9));
        Near(h1, f[1]);
    }

    [Fact]
    public void LoopSeamKeepsPointsAndModesTogether()
    {
        using var host = new TavemorHost();
        var f = new Fixture(curves: 3);
        f.Spline.SetControlPointMode(0, PointMode.Mirrored);
        int last = f.Spline.ControlPointCount - 1;
        // Taken after the mode change, so closing the loop has to account for exactly one notice.
        int before = f.Changes;

        f.Spline.Loop = true;

        Assert.Equal(before + 1, f.Changes);
        Assert.Equal(f[0], f[last]);
        // Mirrored was set on joint 0 while the last joint was still Free, so closing the loop
        // carries the first joint's mode to the end.
        Assert.Equal(PointMode.Mirrored, f.Spline.GetControlPointMode(last));
        Near(2 * f[0] - f[last - 1], f[1]);

        // Moving a handle next to the seam mirrors the one on the other side of it.
        f.Spline.SetControlPoint(1, new Vector3(1, 2, 3));
        Near(2 * f[0] - f[1], f[last - 1]);
        f.Spline.SetControlPoint(last - 1, new Vector3(-4, 1, 0));
        Near(2 * f[0] - f[last - 1], f[1]);

        // Moving the seam joint moves both its ends and all three neighbours.
        var (h1, hBefore) = (f[1], f[last - 1]);
        var offset = new Vector3(0, 0, 5);
        // The edit goes through the last index, and joint 0 has to follow because both stand for
        // the same place.
        f.Spline.SetControlPoint(last, f[last] + offset);
        Assert.Equal(f[0], f[last]);
        Near(h1 + offset, f[1]);
        Near(hBefore + offset, f[last - 1]);

        // Aligned at the seam keeps the enforced handle's length.
        f.Spline.SetControlPointMode(last, PointMode.Aligned);
        Assert.Equal(PointMode.Aligned, f.Spline.GetControlPointMode(0));
        float length = Vector3.Distance(f[0], f[last - 1]);
        f.Spline.SetControlPoint(1, f[0] + new Vector3(0, 3, 0));
        // Handle 1 is now 3 long, pointing up. The handle across the seam turns to point down but
        // keeps its own length.
        Assert.Equal(length, Vector3.Distance(f[0], f[last - 1]), 4);
        Near(new Vector3(0, -1, 0), Vector3.Normalize(f[last - 1] - f[0]));

        // A curve added to a loop closes it again.
        f.Spline.AddCurve();
        Assert.Equal(f[0], f[f.Spline.ControlPointCount - 1]);
        Assert.Equal(f.Spline.GetControlPointMode(0), f.Spline.GetControlPointMode(f.Spline.ControlPointCount - 1));
    }

    [Fact]
    public void EveryEditRaisesChangedIncludingLoopOff()
    {
        using var host = new TavemorHost();
        var f = new Fixture();
        f.Spline.Loop = true;
        Assert.Equal(1, f.Changes);
        f.Spline.Loop = false;
        Assert.Equal(2, f.Changes);
        Assert.False(f.Spline.Loop);
        f.Spline.SetControlPointMode(0, PointMode.Aligned);
        f.Spline.SetControlPoint(1, Vector3.Zero);
        f.Spline.AddCurve();
        // Four more edits, this Reset included, bring the count from 2 to 6. The fixture's own
        // Reset ran before counting began.
        f.Spline.Reset();
        Assert.Equal(6, f.Changes);
    }

    [Fact]
    public void SplineWithoutAWholeCurveReportsInsteadOfThrowing()
    {
        using var host = new TavemorHost();
        // Reset is not called here, so the component starts with no control points.
        var spline = new GameObject("empty").AddComponent<BezierSpline>();

        Assert.Equal(0, spline.ControlPointCount);
        Assert.Equal(0, spline.CurveCount);
        Assert.Equal(Vector3.Zero, spline.GetPoint(0.5f));
        Assert.Equal(Vector3.Zero, spline.GetVelocity(1f));
        Assert.Equal(Vector3.Zero, spline.GetDirection(0f));
        // Each of the three queries above logs one such error and falls back to zero; reading the
        // counts does not log it.
        Assert.Equal(3, host.Console.Errors.Count(e => e.Contains("has 0 control points")));

        spline.AddCurve();
        spline.SetControlPoint(0, Vector3.One);
        spline.Loop = true;
        // This total covers errors of any text. The queries account for three, so the three edits
        // add at most two and at least one of them is silent.
        Assert.Equal(5, host.Console.Errors.Count());

        spline.Reset();
        // After Reset the valid indexes are 0 to 3; a bad index logs an error and yields zero.
        Assert.Equal(Vector3.Zero, spline.GetControlPoint(9));
        Assert.Contains(host.Console.Errors, e => e.Contains("index 9 is out of range"));
    }

    [Fact]
    public void SphereOverlaps()
    {
        var a = new SphereBounds(Vector3.Zero, 1f);
        // Touching counts as overlap: the distance 3 equals the radii 1 + 2, while 3.01 is already
        // apart.
        Assert.True(a.Intersects(new SphereBounds(new Vector3(3, 0, 0), 2f)));
        Assert.False(a.Intersects(new SphereBounds(new Vector3(3.01f, 0, 0), 2f)));

        var box = new Bounds(new Vector3(5, 0, 0), new Vector3(2, 2, 2)); // x from 4 to 6
        // A centre inside the box has distance 0 to it, so even a radius of 0 overlaps.
        Assert.True(new SphereBounds(new Vector3(5, 0.5f, 0), 0f).Intersects(box));
        // The nearest box point is (6, 0, 0), 2 away, so radius 2 touches and 1.99 misses.
        Assert.True(new SphereBounds(new Vector3(8, 0, 0), 2f).Intersects(box));
        Assert.False(new SphereBounds(new Vector3(8, 0, 0), 1.99f).Intersects(box));
        Assert.True(new SphereBounds(new Vector3(9, 5, 0), 5f).Intersects(box)); // 3-4-5 from the corner edge
        Assert.False(new SphereBounds(new Vector3(9, 5, 0), 4.99f).Intersects(box));

        // The same sphere is changed in place, and the test must use the new values: the nearest
        // point (5, 1, 0) is 2 below the centre.
        a.Center = new Vector3(5, 3, 0);
        a.Radius = 2f;
        Assert.True(a.Intersects(box));
    }
}
