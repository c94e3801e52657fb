/*
 * Tests the camera's conversion between world and screen, its clipping volume, its handling of bad
 * settings and the choice of Camera.Main. The test class creates a host and then sets a 1280 × 720
 * screen, on which the expected pixel values depend. MakeCamera supplies a camera on a new object,
 * and Near compares points by distance. The projection tests go from world to screen and back,
 * while Planes and Inside check the combined matrix independently of those methods.
 */
using Engine;
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Core;

public class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own host. Field
    /// initializers run before the constructor body, so the host exists when the screen size is
    /// applied.
    /// </summary>
    private readonly TestHost host = new();

    public CameraTests() => Screen.Apply(1280, 720);

    public void Dispose() => host.Dispose();

    private static Camera MakeCamera(Vector3 position, string? tag = null)
    {
        var go = new GameObject("cam");
        if (tag is not null) go.Tag = tag;
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static TheoryData<bool, float, float, float, float, float, float> ProjectionCases()
    {
        // Half the visible height 10 units ahead of the camera at the default 60° field of view:
        // 10 × tan 30° ≈ 5.77. A point that high lands on the screen's top edge, and multiplying
        // by 16/9 gives the side edge.
        float top = 10f * MathF.Tan(MathF.PI / 6f);
        return new()
        {
            // orthographic, world point, expected screen point (camera at (0, 0, -10))
            { false, 0f, 0f, 0f, 640f, 360f, 10f },
            { false, 0f, top, 0f, 640f, 720f, 10f },
            { false, top * 16f / 9f, -top, 0f, 1280f, 0f, 10f },
            { true, 5f * 16f / 9f, 5f, 1f, 1280f, 720f, 11f },
            { true, -5f * 16f / 9f, -5f, -3f, 0f, 0f, 7f },
        };
    }

    [Theory]
    [MemberData(nameof(ProjectionCases))]
    public void WorldToScreen_MatchesTheViewAndRoundTrips(bool ortho, float x, float y, float z, float sx, float sy, float depth)
    {
        var camera = MakeCamera(new Vector3(0, 0, -10));
        camera.Orthographic = ortho;
        camera.OrthographicSize = 5f;
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);

        Near(new Vector3(sx, sy, depth), screen, 0.01f);
        Near(world, camera.ScreenToWorldPoint(screen.X, screen.Y, screen.Z));
    }

    [Fact]
    public void TurnedCamera_RoundTripsAndPlacesPointsBehindWithNegativeDepth()
    {
        var camera = MakeCamera(new Vector3(3, -2, 5));
        camera.Transform.Rotation = Euler.FromEuler(20, -35, 10);
        camera.FieldOfView = 45f;
        // The offset moves the point away from the centre of the view, so errors in the x and y
        // axes can show.
        var world = camera.Transform.Position + camera.Transform.Forward * 12f + new Vector3(1.5f, -0.5f, 0.25f);

        var screen = camera.WorldToScreenPoint(world);
        Near(world, camera.ScreenToWorldPoint(screen.X, screen.Y, screen.Z));

        // Right is perpendicular to Forward, so the sideways step leaves the depth at exactly -4.
        var behind = camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward * 4f + camera.Transform.Right);
        Assert.Equal(-4f, behind.Z, 3);
        Assert.True(float.IsFinite(behind.X) && float.IsFinite(behind.Y));

        // A point at the camera has depth 0, where the perspective division would divide by zero;
        // the result must still be finite.
        var atCamera = camera.WorldToScreenPoint(camera.Transform.Position);
        Assert.True(float.IsFinite(atCamera.X) && float.IsFinite(atCamera.Y));
    }

    [Fact]
    public void CentreRay_StartsOnTheNearPlaneAlongForward()
    {
        var camera = MakeCamera(new Vector3(1, 2, 3));
        camera.Transform.Rotation = Euler.FromEuler(0, 90, 0);

        foreach (bool ortho in new[] { false, true })
        {
            camera.Orthographic = ortho;
            var ray = camera.RayFromScreen(640, 360);
            // 0.3 is the default near distance, and the ray must start there in both projections.
            Near(camera.Transform.Position + camera.Transform.Forward * 0.3f, ray.Origin);
            Near(camera.Transform.Forward, ray.Direction);
        }

        camera.Orthographic = false;
        var corner = camera.RayFromScreen(1280, 720);
        // A corner ray starts further than 0.3 from the camera, but its depth along Forward is
        // still 0.3, because the near plane is flat.
        Assert.Equal(0.3f, Vector3.Dot(corner.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
        // Walks the ray as far as the point at depth 50 under the same pixel and expects to arrive
        // there, which shows that the direction is right and has unit length.
        Near(camera.ScreenToWorldPoint(1280, 720, 50f), corner.GetPoint(Vector3.Distance(camera.ScreenToWorldPoint(1280, 720, 50f), corner.Origin)), 0.01f);
    }

    // The six view-volume planes of a row-vector world-to-clip matrix: w ± x, w ± y, w ± z ≥ 0.
    private static Vector4[] Planes(Matrix4x4 m)
    {
        // With row vectors each clip coordinate is the dot product of the point and a matrix
        // column, so the vectors are taken from columns.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return [w + x, w - x, w + y, w - y, w + z, w - z];
    }

    /// <summary>
    /// A point on a plane counts as inside, and it must satisfy all six planes.
    /// </summary>
    private static bool Inside(Vector4[] planes, Vector3 p)
        => planes.All(plane => Vector4.Dot(plane, new Vector4(p, 1f)) >= 0f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldToProjection_PlanesHoldTheViewVolume(bool ortho)
    {
        var camera = MakeCamera(new Vector3(0, 0, -10));
        camera.Transform.Rotation = Euler.FromEuler(0, 30, 0);
        camera.Orthographic = ortho;
        // Brings the far plane close enough that the point at distance 101 below is just beyond
        // it.
        camera.FarClipPlane = 100f;
        var planes = Planes(camera.WorldToProjectionMatrix);
        var t = camera.Transform;

        Assert.True(Inside(planes, t.Position + t.Forward * 20f + t.Up * 1f));
        Assert.True(Inside(planes, camera.ScreenToWorldPoint(10, 700, 50f)));
        // The outside points each break a different limit: behind the camera, nearer than 0.3,
        // beyond 100, right of x = 1280 and below y = 0.
        Assert.False(Inside(planes, t.Position - t.Forward * 5f));
        Assert.False(Inside(planes, t.Position + t.Forward * 0.1f));
        Assert.False(Inside(planes, t.Position + t.Forward * 101f));
        Assert.False(Inside(planes, camera.ScreenToWorldPoint(1300, 360, 50f)));
        Assert.False(Inside(planes, camera.ScreenToWorldPoint(640, -20, 50f)));
    }

    [Fact]
    public void BadSettings_WarnAndKeepTheOldValue()
    {
        var camera = MakeCamera(Vector3.Zero);
        // Nine bad assignments follow, matching the nine warnings expected below. Some are bad
        // only against another setting: a near plane of 2000 lies beyond the far plane at 1000,
        // and a far plane of 0.2 lies before the near plane at 0.3.
        camera.FieldOfView = 0f;
        camera.FieldOfView = 180f;
        camera.FieldOfView = float.NaN;
        camera.OrthographicSize = 0f;
        camera.OrthographicSize = -1f;
        camera.NearClipPlane = 0f;
        camera.NearClipPlane = 2000f;
        camera.FarClipPlane = 0.2f;
        camera.FarClipPlane = float.PositiveInfinity;

        Assert.Equal((60f, 5f, 0.3f, 1000f), (camera.FieldOfView, camera.OrthographicSize, camera.NearClipPlane, camera.FarClipPlane));
        Assert.Equal(9, host.Console.Warnings.Count(m => m.Contains("Camera.", StringComparison.Ordinal)));
        // The refused values must not have reached the matrix, where a zero angle or an infinite
        // distance could give values that are not finite.
        Assert.All(new[] { camera.ProjectionMatrix.M11, camera.ProjectionMatrix.M22, camera.ProjectionMatrix.M33 }, v => Assert.True(float.IsFinite(v)));
    }

    [Fact]
    public void Main_IsTheFirstEnabledTaggedCamera_TagReadAtTheCall()
    {
        Assert.Null(Camera.Main);

        var first = MakeCamera(Vector3.Zero);
        var second = MakeCamera(Vector3.One, Camera.MainCameraTag);
        Assert.Same(second, Camera.Main);

        // The first camera was enabled earlier but had no tag. Tagging it now puts it ahead of the
        // second, which shows that the tag is not remembered from when the camera was enabled.
        first.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true;
        Assert.Same(second, Camera.Main); // re-enabled: now after the second in enabling order

        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        // The second camera is still inactive at this point, so destroying the first leaves no
        // candidate until the second is activated again.
        HostObject.DestroyImmediate(first.GameObject);
        Assert.Null(Camera.Main);
        second.GameObject.SetActive(true);
        Assert.Same(second, Camera.Main);
    }

    [Fact]
    public void Main_SkipsCamerasUnderAnInactiveParent()
    {
        var parent = new GameObject("rig");
        var camera = MakeCamera(Vector3.Zero, Camera.MainCameraTag);
        camera.Transform.SetParent(parent.Transform, false);
        Assert.Same(camera, Camera.Main);

        // Only the parent is switched off; the camera and its own object keep their settings, so
        // the check must use the state of the whole hierarchy.
        parent.SetActive(false);
        Assert.Null(Camera.Main);
        parent.SetActive(true);
        Assert.Same(camera, Camera.Main);

        HostObject.Destroy(camera);
        // The check on the destroyed camera waits for a step of the host, unlike DestroyImmediate
        // in the test above, whose effect is checked at once.
        host.Step();
        Assert.Null(Camera.Main);
    }
}
