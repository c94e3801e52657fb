/*
 * Tests UIBlock and UIBlockPolygon by laying them over a button and counting its clicks. A click
 * that the blocker takes leaves the count alone, and one that passes raises it, so each test pairs
 * both cases to prove that the button itself works. Draw counts from the recording backend show
 * that the blockers add no triangles. The polygon is tried on an overlay canvas, where its points
 * are pixels, and on a turned world canvas, where they are in the board's own units.
 */
using Engine.Rendering;
using Engine.UI;

namespace Tavemor.Tests.UI.Widgets;

/// <summary>The invisible blockers: what they stop, what they let through, and that they draw nothing.</summary>
public sealed class RaycastBlockerTests : IDisposable
{
    private readonly WidgetRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Lays a graphic of type T over the parent from its lower-left corner. Anchors and pivot are
    /// zero, so local points run from (0, 0) to size and polygon points can be written in the same
    /// terms. It must be called after the button is made, so that the cover lies on top.
    /// </summary>
    private static RectTransform Cover<T>(Transform parent, Vector2 size) where T : Graphic
    {
        var go = new GameObject(typeof(T).Name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        rect.SetParent(parent, false);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        go.AddComponent<T>();
        return rect;
    }

    private int TriangleDraws() => rig.Host.Host.Backend.Recorder.LastFrame.Count(c => c.Kind == DrawKind.Triangles);

    [Fact]
    public void AFullScreenBlockStopsTheButtonBelowAndDrawsNothing()
    {
        var button = rig.Box("Ok", new Vector2(100, 100), new Vector2(80, 40)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Draws a frame with the button alone, as the count to compare against.
        rig.Host.Step();
        int drawsWithout = TriangleDraws();

        var block = Cover<UIBlock>(rig.Canvas.Transform, new Vector2(1280, 720));
        // (120, 110) lies inside the button, which spans 100 to 180 across and 100 to 140 up.
        rig.Click(new Vector2(120, 110));
        Assert.Equal(0, clicks);
        Assert.Equal(drawsWithout, TriangleDraws());
        Assert.Null(block.GetComponent<UIBlock>()!.DrawMaterial);

        block.GameObject.SetActive(false);
        // The same point reaches the button once the block is inactive, so the block was what
        // stopped the first click.
        rig.Click(new Vector2(120, 110));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void OnAnOverlayThePolygonIsInScreenPixelsAndPointsOutsideItPassThrough()
    {
        var button = rig.Box("Map", new Vector2(0, 0), new Vector2(400, 400)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A triangle over the lower-left half of the 400 × 400 area, its points in pixels.
        var block = Cover<UIBlockPolygon>(rig.Canvas.Transform, new Vector2(400, 400));
        block.GameObject.AddComponent<PolygonCollider2D>().Points = [new(0, 0), new(400, 0), new(0, 400)];
        rig.Host.Step();
        int before = TriangleDraws();

        // The slanted edge is x + y = 400: 50 + 50 lies inside the triangle, while 350 + 350 below
        // lies outside it but still within the block's rectangle.
        rig.Click(new Vector2(50, 50));
        Assert.Equal(0, clicks);
        rig.Click(new Vector2(350, 350));
        Assert.Equal(1, clicks);
        Assert.Equal(before, TriangleDraws());

        // Without its collider the polygon block lets everything through.
        HostObject.Destroy(block.GetComponent<PolygonCollider2D>());
        // The frame lets the destroy take effect before the next click.
        rig.Host.Step();
        rig.Click(new Vector2(50, 50));
        Assert.Equal(2, clicks);
        Assert.Empty(rig.Host.Console.Errors);
    }

    [Fact]
    public void OnATurnedWorldCanvasThePointIsCarriedOntoThePlaneThroughTheEventCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var canvas = new GameObject("Signboard", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasRaycaster>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.WorldCamera = camera;
        var board = (RectTransform)canvas.Transform;
        board.SizeDelta = new Vector2(400, 200);
        board.Position = new Vector3(-6, 2.5f, 0);
        // The turn and the scale of 0.01, which makes the board 4 × 2 world units, keep screen
        // pixels from matching board units, so comparing raw pixels with the polygon would fail.
        board.Rotation = Euler.FromEuler(0, 40, 0);
        board.LocalScale = new Vector3(0.01f);
        // The button fills the whole board, so only the polygon decides which clicks arrive.
        var button = rig.Box("Button", Vector2.Zero, new Vector2(400, 200), board).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The block covers the whole board; its polygon only the left half, in the board's units.
        var block = Cover<UIBlockPolygon>(board, new Vector2(400, 200));
        block.GameObject.AddComponent<PolygonCollider2D>().Points = [new(0, 0), new(200, 0), new(200, 200), new(0, 200)];
        rig.Host.Step();

        // Goes from board units through world space to a screen pixel, the reverse of the way the
        // block has to take the pointer.
        Vector2 Pixel(float x, float y)
        {
            var p = camera.WorldToScreenPoint(block.TransformPoint(new Vector3(x, y, 0)));
            return new Vector2(p.X, p.Y);
        }
        // x = 100 is in the covered left half, and x = 300 below is past the polygon's edge at
        // 200.
        rig.Click(Pixel(100, 100));
        Assert.Equal(0, clicks);
        rig.Click(Pixel(300, 100));
        Assert.Equal(1, clicks);
    }
}
