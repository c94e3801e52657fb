/*
 * Checks how screen points map to rectangles and raycast hits on overlay, camera-mode and world
 * canvases. The helpers place a camera at z -10 that looks along +z, build scaled world canvases
 * and fill them with an image to hit. Tests then convert points directly, ask the event system for
 * hits through Hits, or inject a click and step the host. Expected pixels depend on the 1280 × 720
 * screen set in the constructor, whose centre is (640, 360).
 */
using Engine.EventSystems;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class CameraSpaceHitTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// The host field is initialised before this body runs, so the size is applied with the host
    /// already in place.
    /// </summary>
    public CameraSpaceHitTests() => Screen.Apply(1280, 720);

    public void Dispose() => host.Dispose();

    private sealed class ClickCamera : ScriptBehaviour, IPointerClickHandler
    {
        /// <summary>
        /// Holds one entry per click, so a comparison with a single-element list checks the number
        /// of clicks as well as the camera.
        /// </summary>
        public readonly List<Camera?> Cameras = [];

        public void OnPointerClick(PointerEventData eventData) => Cameras.Add(eventData.PressEventCamera);
    }

    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// At the default scale a canvas unit is 0.01 world units, so a 400 × 200 canvas measures 4 × 2
    /// in the scene. The turn is in degrees about the Y axis.
    /// </summary>
    private static Canvas WorldCanvas(string name, Vector3 position, float turnY, Vector2 size, float scale = 0.01f)
    {
        var canvas = NewCanvas(name);
        canvas.RenderMode = CanvasRenderMode.World;
        var rect = (RectTransform)canvas.Transform;
        rect.SizeDelta = size;
        rect.Position = position;
        rect.Rotation = Euler.FromEuler(0, turnY, 0);
        rect.LocalScale = new Vector3(scale);
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        return canvas;
    }

    private static RectTransform Fill(Canvas canvas, string name)
    {
        // Anchors from zero to one with no size of its own stretch the rectangle over the whole
        // canvas. Its pivot is the centre, so local (0, 0) is the canvas centre.
        var rect = NewRect(name, canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.GameObject.AddComponent<Image>();
        return rect;
    }

    /// <summary>
    /// Asks the event system directly, without a step, and keeps its order, so the first name is
    /// the topmost hit.
    /// </summary>
    private static List<string> Hits(Vector2 at)
    {
        var system = EventSystem.Current!;
        var results = new List<RaycastResult>();
        system.RaycastAll(new PointerEventData(system) { Position = at }, results);
        return results.Select(r => r.GameObject!.Name).ToList();
    }

    [Fact]
    public void Conversions_OverlayCameraModeAndTurnedWorldCanvas()
    {
        var camera = MainCamera();
        // Overlay without a camera: screen pixels are the overlay's space.
        var overlay = NewCanvas("overlay");
        var panel = NewImage("panel", overlay.Transform, new(100, 50), new(200, 100), Color.White).RectTransform;
        Assert.True(panel.ScreenPointToLocalPoint(new(150, 60), null, out var local));
        // Local points count from the panel's bottom-left corner here: (150, 60) - (100, 50) =
        // (50, 10).
        Assert.Equal(new Vector2(50, 10), local);
        // The panel spans x 100 to 300 and y 50 to 150, so (299, 149) is just inside and x 301
        // just outside.
        Assert.True(panel.ContainsScreenPoint(new(299, 149), null));
        Assert.False(panel.ContainsScreenPoint(new(301, 60), null));

        // Camera mode: the canvas fills the view, so a screen pixel is the same canvas unit.
        var cameraCanvas = NewCanvas("camera");
        cameraCanvas.RenderMode = CanvasRenderMode.Camera;
        cameraCanvas.WorldCamera = camera;
        var box = NewImage("box", cameraCanvas.Transform, new(100, 50), new(200, 100), Color.White).RectTransform;
        host.Step();
        Assert.True(box.ScreenPointToLocalPoint(new(150, 60), camera, out local));
        Assert.True(Vector2.Distance(new Vector2(50, 10), local) < 0.05f, $"{local}");

        // A turned world canvas: a projected point comes back to its local point.
        var board = WorldCanvas("board", new Vector3(-6, 2.5f, 0), 40, new(400, 200));
        var face = Fill(board, "face");
        var at = new Vector3(120, -30, 0);
        // Goes from local to world to screen, and the two conversions below must undo it. The
        // tolerances allow for rounding in the projection.
        var screen = camera.WorldToScreenPoint(face.TransformPoint(at));
        Assert.True(face.ScreenPointToLocalPoint(new(screen.X, screen.Y), camera, out local));
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), local) < 0.05f, $"{local}");
        Assert.True(face.ScreenPointToWorldPoint(new(screen.X, screen.Y), camera, out var world));
        Assert.True(Vector3.Distance(face.TransformPoint(at), world) < 1e-3f);

        // Edge-on, behind the camera, or not a number: no point.
        board.Transform.Rotation = Euler.FromEuler(0, 90, 0);
        board.Transform.Position = new Vector3(0, 0, 0);
        Assert.False(face.ScreenPointToLocalPoint(new(640, 360), camera, out _));
        board.Transform.Rotation = Quaternion.Identity;
        // At z -20 the canvas is 10 units behind the camera; the line through the pixel would meet
        // it at a negative distance.
        board.Transform.Position = new Vector3(0, 0, -20);
        Assert.False(face.ScreenPointToLocalPoint(new(640, 360), camera, out _));
        Assert.False(face.ContainsScreenPoint(new(640, 360), camera));
        Assert.False(panel.ScreenPointToLocalPoint(new(float.NaN, 1), null, out _));
        Assert.False(face.ScreenPointToLocalPoint(new(float.PositiveInfinity, 1), camera, out _));
    }

    [Fact]
    public void InjectedClick_ReachesAWorldButtonWithItsCameraAsPressCamera()
    {
        var camera = MainCamera();
        var board = WorldCanvas("Signboard", new Vector3(-6, 2.5f, 0), 40, new(400, 200));
        // The button takes the lower third of the board: local y runs from -100 to about -33, with
        // its centre near -67.
        var button = NewRect("button", board.Transform, new(0, 0), new(1, 1f / 3f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        button.GameObject.AddComponent<Image>();
        var probe = button.GameObject.AddComponent<ClickCamera>();
        var screen = camera.WorldToScreenPoint(button.TransformPoint(Vector3.Zero));
        var at = new Vector2(screen.X, screen.Y);
        host.Step();

        host.Backend.InjectedInput.PointerDown(at);
        host.Step();
        host.Backend.InjectedInput.PointerUp();
        host.Step();

        Assert.Equal([camera], probe.Cameras);
        // Above the button, on the board, the button is not hit.
        var above = camera.WorldToScreenPoint(board.Transform.Position);
        Assert.Empty(Hits(new(above.X, above.Y)));
        Assert.Equal(["button"], Hits(at));
    }

    [Fact]
    public void WorldCanvases_NearerFirst_BehindGetsNothing_OverlaysOnTop()
    {
        var camera = MainCamera();
        // The names give the distance from the camera: -2 - (-10) = 8 here and -5 - (-10) = 5 for
        // the nearer one.
        Fill(WorldCanvas("far", new Vector3(0, 0, -2), 0, new(200, 200)), "at 8");
        var near = WorldCanvas("near", new Vector3(0, 0, -5), 0, new(200, 200));
        Fill(near, "at 5");
        var behind = WorldCanvas("behind", new Vector3(0, 0, -15), 0, new(200, 200));
        Fill(behind, "behind");
        var centre = new Vector2(640, 360);

        Assert.Equal(["at 5", "at 8"], Hits(centre));

        // A higher sorting order still wins among scene canvases; an overlay lies above them all.
        near.SortingOrder = -1;
        Assert.Equal(["at 8", "at 5"], Hits(centre));
        var overlay = NewCanvas("overlay", sortingOrder: -50);
        overlay.GameObject.AddComponent<CanvasRaycaster>();
        // This image covers x 600 to 700 and y 300 to 400, which includes the screen centre. Its
        // canvas has order -50 and still comes first.
        NewImage("on top", overlay.Transform, new(600, 300), new(100, 100), Color.White);
        Assert.Equal(["on top", "at 8", "at 5"], Hits(centre));

        // Moving the camera alone moves the hits.
        camera.Transform.Position = new Vector3(50, 0, -10);
        Assert.Equal(["on top"], Hits(centre));
    }
}
