/*
 * Checks how canvases in camera and world mode are projected, ordered and skipped, using the
 * vertices that reach the recorder. A fresh host and a 1280 × 720 screen are set up for each test,
 * because xUnit creates a new instance per test. Canvases are covered by a single-coloured fill,
 * so the drawn vertices give the canvas corners in screen pixels and the colour tells whose draw
 * command it is. The last test instead loads a world canvas from JSON and checks the layout of its
 * child.
 */
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class CanvasRenderModeTests : IDisposable
{
    private readonly TestHost host = new();

    public CanvasRenderModeTests() => Screen.Apply(1280, 720);

    public void Dispose() => host.Dispose();

    private static Camera MainCamera()
    {
        // The tag is what lets a world canvas without a camera of its own find this one.
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    // A full-size image of the canvas, so its drawn vertices are the canvas's corners.
    private static Image Fill(Canvas canvas, Color color)
    {
        var rect = NewRect("fill", canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A board of 400 × 200 units that the scale of 0.01 turns into 4 × 2 world units, rotated 40°
    /// about the vertical axis. With a null camera it depends on the main one.
    /// </summary>
    private static Canvas Signboard(Camera? camera)
    {
        var canvas = NewCanvas("Signboard");
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.WorldCamera = camera;
        var rect = (RectTransform)canvas.Transform;
        rect.SizeDelta = new Vector2(400, 200);
        rect.Position = new Vector3(-6, 2.5f, 0);
        rect.Rotation = Euler.FromEuler(0, 40, 0);
        rect.LocalScale = new Vector3(0.01f);
        return canvas;
    }

    private List<Vector2> DrawnCorners(Color color)
    {
        // Colours are compared as bytes, so float rounding does not matter. Single throws unless
        // exactly one command has the colour, so canvases in one scene need distinct fills.
        var command = Triangles(host).Single(c => (Color32)c.Color == (Color32)color);
        return command.Vertices!.Select(v => new Vector2(v.Position.X, v.Position.Y)).ToList();
    }

    private static void HasCorner(List<Vector2> corners, float x, float y, float eps)
        => Assert.True(corners.Any(c => MathF.Abs(c.X - x) <= eps && MathF.Abs(c.Y - y) <= eps),
            $"no corner near ({x}, {y}) among {string.Join(" ", corners)}");

    [Fact]
    public void CameraMode_FillsTheViewAtThePlaneDistance_AndFollowsTheCamera()
    {
        var camera = MainCamera();
        var canvas = NewCanvas();
        canvas.RenderMode = CanvasRenderMode.Camera;
        canvas.WorldCamera = camera;
        Fill(canvas, Color.Red);

        host.Step();
        var corners = DrawnCorners(Color.Red);
        // The y range is the same whichever way it runs, so the four screen corners need no
        // flipping.
        foreach (var (x, y) in new[] { (0f, 0f), (1280f, 0f), (0f, 720f), (1280f, 720f) }) HasCorner(corners, x, y, 0.5f);
        // The camera stands at z = -10 and the plane lies 100 in front of it.
        Assert.Equal(90f, canvas.Transform.Position.Z, 3);
        Assert.Equal(new Vector2(1280, 720), ((RectTransform)canvas.Transform).SizeDelta);

        camera.Transform.Position = new Vector3(5, 1, 0);
        camera.Transform.Rotation = Euler.FromEuler(0, 30, 0);
        canvas.PlaneDistance = 20f;
        host.Step();
        corners = DrawnCorners(Color.Red);
        // The canvas has moved and turned with the camera, so on screen it still covers the same
        // pixels.
        foreach (var (x, y) in new[] { (0f, 0f), (1280f, 720f) }) HasCorner(corners, x, y, 0.5f);

        // Without a camera it is an overlay again.
        canvas.WorldCamera = null;
        host.Step();
        // As an overlay its pivot is the screen centre, 1280 / 2 and 720 / 2.
        Assert.Equal(new Vector3(640, 360, 0), canvas.Transform.Position);
        HasCorner(DrawnCorners(Color.Red), 1280, 720, 0.01f);
    }

    [Fact]
    public void WorldMode_DrawsThroughItsCameraOrTheMainOne_AndNotWithNeither()
    {
        var board = Signboard(null);
        var orange = new Color(0.9f, 0.47f, 0.12f);
        Fill(board, orange);

        host.Step();
        Assert.Empty(Triangles(host));

        var camera = MainCamera();
        host.Step();
        var corners = DrawnCorners(orange);
        // The focal length is 360 / tan 30° ≈ 623.5 pixels. The near edge has x ≈ -6 + 2 cos 40° =
        // -4.47 and depth 10 - 2 sin 40° ≈ 8.71, so it lands at 640 - 4.47 × 623.5 / 8.71 ≈ 320.
        // Its top, y = 3.5, lands at 360 - 250 = 110.
        HasCorner(corners, 320, 110, 1f);
        HasCorner(corners, 320, 253, 1f);
        HasCorner(corners, 224, 167, 1f);
        HasCorner(corners, 224, 277, 1f);
        // It keeps its own transform and size.
        Assert.Equal(new Vector2(400, 200), ((RectTransform)board.Transform).SizeDelta);

        // The camera still exists but no longer counts as the main one, so the board vanishes
        // until it is assigned directly.
        camera.GameObject.Tag = "Untagged";
        host.Step();
        Assert.Empty(Triangles(host));
        board.WorldCamera = camera;
        host.Step();
        Assert.Single(Triangles(host));

        // Behind the camera: nothing drawn.
        board.Transform.Position = new Vector3(0, 0, -20);
        host.Step();
        Assert.Empty(Triangles(host));
        HostObject.DestroyImmediate(camera.GameObject);
        // A destroyed camera reads back as null.
        Assert.Null(board.WorldCamera);
    }

    [Fact]
    public void SceneCanvasesDrawFarToNearBeforeOverlays()
    {
        var camera = MainCamera();
        var overlay = NewCanvas("overlay", sortingOrder: -10);
        Fill(overlay, Color.Blue);
        Canvas World(string name, float z, Color color)
        {
            var canvas = NewCanvas(name);
            canvas.RenderMode = CanvasRenderMode.World;
            canvas.WorldCamera = camera;
            ((RectTransform)canvas.Transform).SizeDelta = new Vector2(100, 100);
            canvas.Transform.Position = new Vector3(0, 0, z);
            canvas.Transform.LocalScale = new Vector3(0.01f);
            Fill(canvas, color);
            return canvas;
        }
        // Seen from z = -10, this canvas is 5 away and the next one 8.
        var near = World("near", -5, Color.Red);
        World("far", -2, Color.Green);
        // A nested canvas with its own sorting still belongs to its root: it is drawn right after
        // near, ahead of the overlay.
        var inNear = new GameObject("nested", typeof(RectTransform)).AddComponent<Canvas>();
        inNear.Transform.SetParent(near.Transform, false);
        inNear.OverrideSorting = true;
        inNear.SortingOrder = 3;
        Fill(inNear, Color.White);

        host.Step();
        var order = Triangles(host).Select(c => (Color32)c.Color).ToList();
        // The overlay comes last although its sorting order of -10 is the lowest.
        Assert.Equal([(Color32)Color.Green, (Color32)Color.Red, (Color32)Color.White, (Color32)Color.Blue], order);
    }

    [Fact]
    public void LoadedWorldCanvas_PlacesItsAnchoredChildren()
    {
        MainCamera();
        var template = ObjectJson.ReadTemplate("""
            {
              "name": "Board",
              "transform": { "type": "Engine.RectTransform", "position": [0, 0, 5], "scale": [0.01, 0.01, 0.01], "fields": { "sizeDelta": [400, 200] } },
              "components": [ { "type": "Engine.Canvas", "fields": { "renderMode": "World" } } ],
              "children": [
                { "name": "Corner", "transform": { "type": "Engine.RectTransform",
                  "fields": { "anchorMin": [1, 1], "anchorMax": [1, 1], "anchoredPosition": [-10, -20], "sizeDelta": [20, 20] } } }
              ]
            }
            """)!;
        var board = HostObject.Instantiate(template);
        host.Step();

        var corner = board.Transform.Find("Corner")!;
        // The anchor is the board's top-right corner, (200, 100) from its centre, and (-10, -20)
        // is added to it. The board's scale does not enter a local position.
        Assert.Equal(new Vector3(190, 80, 0), corner.LocalPosition);
    }
}
