/*
 * Tests pulling the planes out of a view-projection matrix and testing boxes against them. The
 * tests share one hand-written matrix, whose side planes lie at |x| = z and |y| = z, so that the
 * expected results can be worked out by hand. Extraction must succeed before the planes are used
 * for a box.
 */
namespace Engine.Tests.WorldRendering;

public class FrustumTests
{
    // A camera at the origin looking along +Z: 90° vertical view, square, near 1, far 100.
    private static Matrix4x4 View()
    {
        // W takes the view-space z. At z = 1 depth is (101 - 200) / 99 = -1, and at z = 100 it is
        // 9900 / 99 / 100 = 1.
        float n = 1f, f = 100f, range = f - n;
        return new Matrix4x4(
            1, 0, 0, 0,
            0, 1, 0, 0,
            0, 0, (f + n) / range, 1,
            0, 0, -2f * f * n / range, 0);
    }

    /// <summary>
    /// At z = 10 the right plane is at x = 10: a box from 9.5 to 11.5 crosses it, one from 29 to 31
    /// is outside.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Boxes() => new()
    {
        // case, centre x, y, z, half size, seen
        { "inside", 0, 0, 10, 1, true },
        { "outside to the right", 30, 0, 10, 1, false },
        { "crossing the right plane", 10.5f, 0, 10, 1, true },
        { "behind the camera", 0, 0, -5, 1, false },
        { "crossing the near plane", 0, 0, 0.5f, 1, true },
        { "past the far plane", 0, 0, 150, 10, false },
        { "above", 0, 40, 20, 5, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void BoxesInsideOrCrossingAreSeenOthersNot(string name, float x, float y, float z, float half, bool seen)
    {
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        Assert.True(Frustum.ExtractPlanes(View(), planes));
        // Bounds takes the full size, so the half size is doubled.
        Assert.True(Frustum.TestBox(planes, new Bounds(new Vector3(x, y, z), new Vector3(half * 2f))) == seen, name);
    }

    [Fact]
    public void PlanesAreUnitAndInwardAndNothingIsAllocated()
    {
        var view = View();
        var box = new Bounds(new Vector3(0, 0, 10), Vector3.One);
        Span<Plane> planes = stackalloc Plane[Frustum.PlaneCount];
        // A first extraction before the counter is read keeps its one-time costs out of the
        // measurement.
        Frustum.ExtractPlanes(view, planes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool seen = true;
        for (int i = 0; i < 1000; i++)
        {
            Frustum.ExtractPlanes(view, planes);
            seen &= Frustum.TestBox(planes, box);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(seen);
        foreach (var p in planes)
        {
            Assert.Equal(1f, p.Normal.Length(), 4);
            // The point straight ahead lies inside every plane.
            Assert.True(Vector3.Dot(p.Normal, new Vector3(0, 0, 10)) + p.D > 0f);
        }
        // Near at z = 1, far at z = 100.
        Assert.Equal(-1f, planes[4].D / planes[4].Normal.Z, 3);
        // A plane meets the z axis at -D / Normal.Z, so the far plane at 100 gives -100 here.
        Assert.Equal(-100f, planes[5].D / planes[5].Normal.Z, 3);
    }

    [Fact]
    public void AShortSpanOrALostMatrixGivesNoPlanes()
    {
        // The test above reads planes[5], so five slots are one too few.
        Span<Plane> few = stackalloc Plane[5];
        Assert.False(Frustum.ExtractPlanes(View(), few));
        Span<Plane> planes = stackalloc Plane[6];
        var broken = View();
        broken.M11 = float.NaN;
        Assert.False(Frustum.ExtractPlanes(broken, planes));
    }
}
