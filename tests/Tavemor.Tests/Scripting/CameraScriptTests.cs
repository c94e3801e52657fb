/*
 * Runs Lua snippets against bound Camera and Canvas objects and checks the outcome from both
 * sides, through Lua expressions and through the C# properties. Each test starts a TavemorHost,
 * then a BoundLua, and only then creates its camera with MakeCamera. Globals set by one snippet,
 * such as cam, w or callback, are read by later ones, so the statements within a test depend on
 * their order.
 */
using Tavemor.Scripting;

namespace Tavemor.Tests.Scripting;

public class CameraScriptTests
{
    /// <summary>
    /// The tag is set before the component is added, and only for a main camera. Both callers place
    /// the camera at z = -10, so the world origin lies 10 units in front of it.
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 position, bool main)
    {
        var go = new GameObject(name);
        if (main) go.Tag = Camera.MainCameraTag;
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void ScriptsProjectThroughTheMainCameraAndChangeItsSettings()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        Assert.True(lua.Eval<bool>("Engine.Camera.Main == nil"));
        var camera = MakeCamera("Main Camera", new Vector3(0, 0, -10), main: true);
        lua.Run("cam = Engine.Camera.Main");
        Assert.True(lua.Eval<bool>("cam ~= nil and cam.GameObject.Name == 'Main Camera' and cam.FieldOfView == 60"));

        // The centre of the world sits at the screen's centre, 10 units deep; the top of the view at 60°.
        lua.Run("p = cam:WorldToScreenPoint(Vector3.New(0, 0, 0))");
        // The screen is 1280 by 720, so its centre is (640, 360). Depth is counted from the
        // camera: 0 - (-10) = 10.
        Assert.Equal([640f, 360f, 10f], [lua.Eval<float>("p.x"), lua.Eval<float>("p.y"), lua.Eval<float>("p.z")]);
        // Half of 60° is 30°, so at depth 10 the view reaches 10 * tan 30° = 5.77 up, which is the
        // top edge, y = 720.
        Assert.Equal(720f, lua.Eval<float>("cam:WorldToScreenPoint(Vector3.New(0, 10 * math.tan(math.rad(30)), 0)).y"), 2);
        // A point behind the camera still projects, with a negative depth: -20 - (-10) = -10.
        Assert.True(lua.Eval<float>("cam:WorldToScreenPoint(Vector3.New(0, 0, -20)).z") < 0f);

        // A wider view brings the same point nearer the centre; an impossible one is refused and kept.
        lua.Run("cam.FieldOfView = 90");
        Assert.Equal(90f, camera.FieldOfView);
        // At 90° the half height at depth 10 is 10, so the point 5.77 up sits at 0.577 of the
        // upper half: 360 + 207.8 = 567.8.
        Assert.Equal(360f + 360f * MathF.Tan(MathF.PI / 6f), lua.Eval<float>("cam:WorldToScreenPoint(Vector3.New(0, 10 * math.tan(math.rad(30)), 0)).y"), 2);
        // Three refused values in one snippet, which must not raise a Lua error; each adds one
        // warning, giving the 3 counted below.
        lua.Run("cam.FieldOfView = 180 cam.NearClipPlane = 0 cam.OrthographicSize = -1");
        Assert.Equal(90f, lua.Eval<float>("cam.FieldOfView"));
        Assert.Equal(0.3f, lua.Eval<float>("cam.NearClipPlane"), 5);
        Assert.Equal(3, host.Console.Warnings.Count(w => w.Contains("is out of range")));

        // Both forms of the inverse round-trip; the centre ray starts on the near plane along forward.
        lua.Run("w = cam:ScreenToWorldPoint(Vector3.New(1000, 200, 25)) q = cam:WorldToScreenPoint(w)");
        Assert.Equal([1000f, 200f, 25f], [lua.Eval<float>("q.x"), lua.Eval<float>("q.y"), lua.Eval<float>("q.z")], new FloatNear(0.01f));
        Assert.True(lua.Eval<bool>("cam:ScreenToWorldPoint(1000, 200, 25) == w"));
        lua.Run("ray = cam:RayFromScreen(640, 360)");
        // The camera's z plus the near distance that survived the refused 0: -10 + 0.3 = -9.7.
        Assert.Equal(-9.7f, lua.Eval<float>("ray.Origin.z"), 4);
        Assert.Equal(1f, lua.Eval<float>("ray.Direction.z"), 5);
        Assert.Equal(-9.7f + 2f, lua.Eval<float>("cam:RayFromScreen(Vector2.New(640, 360)):GetPoint(2).z"), 4);

        // Orthographic: half the view height is the size.
        lua.Run("cam.Orthographic = true cam.OrthographicSize = 5");
        // With size 5 the half width is 5 * 1280 / 720 = 8.89, so this point is the top right
        // corner, (1280, 720).
        Assert.Equal(1280f, lua.Eval<float>("cam:WorldToScreenPoint(Vector3.New(5 * 16 / 9, 5, 1)).x"), 2);
        Assert.Equal(720f, lua.Eval<float>("cam:WorldToScreenPoint(Vector3.New(5 * 16 / 9, 5, 1)).y"), 2);

        // The matrices reach scripts element by element, in invariant text.
        Assert.Equal(10f, lua.Eval<float>("cam.ViewMatrix.M43"));
        Assert.Equal(1f / 5f, lua.Eval<float>("cam.ProjectionMatrix.M22"), 5);
        Assert.StartsWith("(1.00000, 0.00000", lua.Eval<string>("tostring(cam.ViewMatrix)"));

        // Two numbers fit neither the vector form nor the three-number form, and a string is not
        // taken for a number.
        Assert.Contains("invalid arguments to method: Engine.Camera.ScreenToWorldPoint", lua.ErrorOf("cam:ScreenToWorldPoint(1, 2)"));
        Assert.Contains("invalid arguments to method: Engine.Camera.RayFromScreen", lua.ErrorOf("cam:RayFromScreen('x', 2)"));

        // A disabled camera is no longer the main one.
        lua.Run("cam.Enabled = false");
        Assert.True(lua.Eval<bool>("Engine.Camera.Main == nil"));
        HostObject.Destroy(camera.GameObject);
        // The Lua global still holds the destroyed camera after this step, yet indexing it must
        // fail as if it were nil.
        host.Step();
        Assert.Contains("attempt to index FieldOfView on a nil value", lua.ErrorOf("local f = cam.FieldOfView"));
    }

    [Fact]
    public void ScriptsSetACanvasRenderModeWorldCameraAndPlaneDistance()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        var camera = MakeCamera("Eye", new Vector3(0, 0, -10), main: false);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        b.SetGlobal("canvas", canvas);
        b.SetGlobal("eye", camera);
        Assert.True(lua.Eval<bool>("canvas.RenderMode == Engine.CanvasRenderMode.Overlay and canvas.WorldCamera == nil and canvas.PlaneDistance == 100"));
        // Pins the numeric values as well as the names, since IntToEnum(2) further down relies on
        // World being 2.
        Assert.Equal([0, 1, 2], new[] { "Overlay", "Camera", "World" }.Select(n => (int)lua.Eval<CanvasRenderMode>($"Engine.CanvasRenderMode.{n}")));

        lua.Run("canvas.RenderMode = Engine.CanvasRenderMode.Camera canvas.WorldCamera = eye canvas.PlaneDistance = 50");
        Assert.Equal(CanvasRenderMode.Camera, canvas.RenderMode);
        Assert.Same(camera, canvas.WorldCamera);
        Assert.Equal(50f, canvas.PlaneDistance);
        Assert.Same(camera, canvas.EventCamera);
        // The camera-mode canvas stands on the camera's forward axis at the plane distance.
        host.Step();
        // -10 + 50 = 40, read only after a host step has run.
        Assert.Equal(40f, canvas.Transform.Position.Z, 3);

        lua.Run("canvas.RenderMode = Engine.CanvasRenderMode.IntToEnum(2)");
        Assert.Equal(CanvasRenderMode.World, canvas.RenderMode);
        // Changing the mode must leave the assigned camera in place.
        Assert.True(lua.Eval<bool>("canvas.RenderMode == Engine.CanvasRenderMode.World and canvas.WorldCamera == eye"));
        lua.Run("canvas.WorldCamera = nil");
        Assert.Null(canvas.WorldCamera);
        Assert.Empty(host.Console.Errors);
    }

    [Fact]
    public void TheCameraCallbackConstructorSitsInTheCameraClassTable()
    {
        using var host = new TavemorHost();
        using var b = new BoundLua();
        var lua = b.Lua;
        var camera = MakeCamera("Eye", new Vector3(0, 0, -10), main: false);
        Assert.True(lua.Eval<bool>("type(Engine.Camera.CameraCallback) == 'function' and type(Engine.Camera.WorldToScreenPoint) == 'function'"));
        // The table given as second argument arrives as self and the camera as c, so the call
        // yields "pre" + ":" + "Eye".
        lua.Run("seen = nil callback = Engine.Camera.CameraCallback(function(self, c) seen = self.tag .. ':' .. c.GameObject.Name end, { tag = 'pre' })");
        var callback = lua.Eval<Camera.CameraCallback>("callback");
        callback(camera);
        Assert.Equal("pre:Eye", lua.Eval<string>("seen"));
        // A nil function gives the very instance the factory returns for null, compared by
        // reference.
        Assert.Same(DelegateFactory.CreateDelegate(typeof(Camera.CameraCallback), null), lua.Eval<Camera.CameraCallback>("Engine.Camera.CameraCallback(nil)"));
    }

    /// <summary>
    /// Treats floats as equal up to and including the tolerance. The constant hash keeps the rule
    /// that equal values share a hash code.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
