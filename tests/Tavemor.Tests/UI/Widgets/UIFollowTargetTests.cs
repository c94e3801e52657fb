/*
 * Places a UI plate over a world object and checks the result by projecting both through cameras
 * and comparing screen pixels. The constructor makes a tagged main camera and a target at a fixed
 * anchor, and each test attaches a plate to an overlay, camera or world canvas. Following happens
 * during a host step, so a test changes the target, camera or canvas, steps, and only then reads
 * the plate's position. The test framework builds a new instance per test, so no camera or target
 * carries over.
 */
using Engine.UI;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>Elements over world objects in the three canvas render modes, checked against the camera math.</summary>
public sealed class UIFollowTargetTests : IDisposable
{
    private static readonly Vector3 Anchor = new(-6, 4.5f, 0);

    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the camera and
    /// the target are created.
    /// </summary>
    private readonly WidgetRig rig = new();
    private readonly Camera main;
    private readonly Transform target;

    public UIFollowTargetTests()
    {
        main = MakeCamera("Main Camera", new Vector3(0, 0, -10), tagged: true);
        target = new GameObject("PlateAnchor").Transform;
        target.Position = Anchor;
    }

    public void Dispose() => rig.Dispose();

    private static Camera MakeCamera(string name, Vector3 position, bool tagged)
    {
        var go = new GameObject(name);
        // Only the tagged camera is meant to be found as the main one; the others must be handed
        // over explicitly, or a test could not tell which camera was used.
        if (tagged) go.Tag = Camera.MainCameraTag;
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Drops the depth, so a point behind the camera still gives a pixel. A test that cares about
    /// depth reads Z itself.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static void Near(Vector2 expected, Vector2 actual, float eps = 0.01f)
        => Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    private UIFollowTarget Plate(Canvas canvas, Transform? follow)
    {
        var plate = rig.Box("Plate", Vector2.Zero, new Vector2(60, 20), canvas.Transform);
        // The object is inactive while the follower is added and filled in, so activation already
        // sees the target and the canvas. The overlay test relies on this: it finds the main
        // camera on the follower before any step.
        plate.GameObject.SetActive(false);
        var follower = plate.GameObject.AddComponent<UIFollowTarget>();
        follower.Target = follow;
        follower.Canvas = canvas;
        plate.GameObject.SetActive(true);
        return follower;
    }

    [Fact]
    public void OnAnOverlayThePlateSitsAtTheTargetsScreenPixelsWithTheMainCamera()
    {
        var follower = Plate(rig.Canvas, target);
        Assert.Same(main, follower.Camera);
        rig.Host.Step();
        var at = follower.Transform.Position;
        // The sample's anchor: pixel (266, 79) from the top-left at 1280 × 720.
        Near(Screen(main, Anchor), new Vector2(at.X, at.Y));
        // The camera is 10 units from the anchor, where one unit covers about 62.35 pixels. X is
        // 640 - 6 × 62.35, about 266; Y from the bottom is 360 + 4.5 × 62.35, about 640.6, which
        // is 79 from the top after rounding.
        Assert.Equal(266f, at.X, 0);
        Assert.Equal(79f, 720f - at.Y, 0);

        target.Position += new Vector3(1, -1, 0);
        rig.Host.Step();
        Near(Screen(main, target.Position), new Vector2(follower.Transform.Position.X, follower.Transform.Position.Y));

        // Behind the camera the projection is still used (mirrored through the camera).
        target.Position = new Vector3(2, 1, -20);
        rig.Host.Step();
        Near(Screen(main, target.Position), new Vector2(follower.Transform.Position.X, follower.Transform.Position.Y));
        Assert.True(main.WorldToScreenPoint(target.Position).Z < 0f);
    }

    [Fact]
    public void OnACameraModeCanvasThePlateIsSeenThroughTheCanvasCameraAtTheTargetsPoint()
    {
        var uiCamera = MakeCamera("UI Camera", new Vector3(3, 0, -30), tagged: false);
        var canvas = new GameObject("Screen", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.WorldCamera = uiCamera;
        canvas.PlaneDistance = 50f;
        var follower = Plate(canvas, target);
        rig.Host.Step();
        var at = follower.Transform.Position;
        // Two cameras are involved: the main one turns the anchor into a pixel, and the canvas
        // camera must show the plate at that same pixel. They stand apart, so mixing them up would
        // fail here.
        Near(Screen(main, Anchor), Screen(uiCamera, at), 0.05f);
        // The canvas plane lies 50 units in front of a camera at Z -30, hence Z 20.
        Assert.Equal(20f, at.Z, 2);
    }

    [Fact]
    public void OnATurnedWorldCanvasThePlateStaysOnItsPlaneUnderTheTarget()
    {
        var canvas = new GameObject("Signboard", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.WorldCamera = main;
        var rect = (RectTransform)canvas.Transform;
        rect.SizeDelta = new Vector2(400, 200);
        rect.Position = new Vector3(-6, 2.5f, 0);
        rect.Rotation = Euler.FromEuler(0, 40, 0);
        // At this scale the 400 by 200 canvas measures 4 by 2 world units.
        rect.LocalScale = new Vector3(0.01f);
        var follower = Plate(canvas, target);
        rig.Host.Step();
        var at = follower.Transform.Position;
        Near(Screen(main, Anchor), Screen(main, at), 0.05f);
        var normal = Vector3.Transform(Vector3.UnitZ, rect.Rotation);
        // The offset from the canvas origin has no part along the canvas normal, so the plate lies
        // in the turned plane. The pixel check alone would accept any point on the same camera
        // ray.
        Assert.Equal(0f, Vector3.Dot(at - rect.Position, normal), 3);

        // Without a world camera the canvas is seen through the main camera, and so is the plate.
        canvas.WorldCamera = null;
        target.Position = Anchor + new Vector3(0.5f, -0.5f, 0);
        rig.Host.Step();
        at = follower.Transform.Position;
        Near(Screen(main, target.Position), Screen(main, at), 0.05f);
        Assert.Equal(0f, Vector3.Dot(at - rect.Position, normal), 3);
    }

    [Fact]
    public void ADestroyedCameraGivesWayToTheMainCameraAndWithoutATargetThePlateStays()
    {
        var side = MakeCamera("Side", new Vector3(4, 0, -10), tagged: false);
        var follower = Plate(rig.Canvas, target);
        follower.Camera = side;
        rig.Host.Step();
        Near(Screen(side, Anchor), new Vector2(follower.Transform.Position.X, follower.Transform.Position.Y));
        // Destroyed at the end of this frame; the next frame places through the main camera.
        HostObject.Destroy(side.GameObject);
        rig.Host.Step();
        // Assert.Null compares references, so the property has to return a real null once its
        // camera is destroyed, not the dead object.
        Assert.Null(follower.Camera);
        rig.Host.Step();
        Assert.Same(main, follower.Camera);
        Near(Screen(main, Anchor), new Vector2(follower.Transform.Position.X, follower.Transform.Position.Y));

        follower.Target = null;
        var before = follower.Transform.Position;
        // Moving the camera shifts the anchor's pixel, so a plate that was still following would
        // move and fail the comparison below.
        main.Transform.Position = new Vector3(3, 3, -10);
        rig.Host.Step(3);
        Assert.Equal(before, follower.Transform.Position);
    }

    [Fact]
    public void CalculateScreenPositionReportsMissingPartsAndScriptsReachIt()
    {
        var follower = Plate(rig.Canvas, null);
        var rect = (RectTransform)follower.Transform;
        // A missing camera or canvas gives the zero vector and logs one assert entry instead of
        // throwing. Two such calls make the count of 2 below.
        Assert.Equal(Vector3.Zero, UIFollowTarget.CalculateScreenPosition(Anchor, null, rig.Canvas, rect));
        Assert.Equal(Vector3.Zero, UIFollowTarget.CalculateScreenPosition(Anchor, main, null, rect));
        Assert.Equal(2, rig.Host.Console.Entries.Count(e => e.type == LogType.Assert && e.message.Contains("CalculateScreenPosition")));

        rig.Lua.SetGlobal("follower", follower);
        rig.Lua.SetGlobal("anchor", target);
        rig.Run("""
            follower.Target = anchor
            p = UIFollowTarget.CalculateScreenPosition(anchor.Position, Engine.Camera.Main, follower.Canvas, follower.Transform)
            """);
        Assert.Same(target, follower.Target);
        Assert.True(rig.Lua.Lua.Eval<bool>("follower.Camera == Engine.Camera.Main and follower.Canvas ~= nil and tostring(follower):find('Plate') ~= nil"));
        Near(Screen(main, Anchor), new Vector2(rig.Lua.Lua.Eval<float>("p.x"), rig.Lua.Lua.Eval<float>("p.y")));
        rig.Host.Step();
        Near(Screen(main, Anchor), new Vector2(follower.Transform.Position.X, follower.Transform.Position.Y));
        // No step follows, because the next frame would be free to pick up the main camera again.
        rig.Run("follower.Camera = nil");
        Assert.Null(follower.Camera);
        Assert.Contains("no overload for method takes '1' arguments", rig.Lua.Lua.ErrorOf("UIFollowTarget.CalculateScreenPosition(1)"));
    }
}
