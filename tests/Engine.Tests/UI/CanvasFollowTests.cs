/*
 * Checks two properties of the UI canvas: anchored children follow a stretched parent that is
 * moved under another rectangle, and redrawing an unchanged canvas allocates no memory. Both tests
 * open their own TestHost and build the tree with the UiFixture helpers. The drawing test first
 * steps the host, then calls DrawPasses directly with a renderer that only counts batches, so the
 * measured bytes come from the draw pass and not from the renderer.
 */
using Engine.Rendering;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class CanvasFollowTests
{
    [Fact]
    public void ChildrenOfAStretchedRectangleFollowItWhenItMovesToAnotherParent()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var small = NewRect("small", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0, 0), new(100, 100));
        var big = NewRect("big", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300, 0), new(200, 200));
        var fill = NewRect("fill", small, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Anchors, pivot and zero position pin this box's top-right to that of fill, which is
        // (100, 100) while fill stretches over small.
        var corner = NewRect("corner", fill, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(10, 10));
        Assert.Equal(new Vector3(100, 100, 0), Corners(corner).TopRight);

        fill.SetParent(big, false);
        // With anchors from 0 to 1 and a zero size delta, fill takes the full size of its new
        // parent.
        Assert.Equal(new Vector2(200, 200), fill.Rect.Size);
        // The local position stays; the corner child stays in the stretched rectangle's top-right corner.
        Assert.Equal(Corners(fill).TopRight, Corners(corner).TopRight);
        Assert.Equal(new Vector2(10, 10), corner.Rect.Size);
    }

    private sealed class NullRenderer : IRenderer2D
    {
        /// <summary>
        /// Counts DrawTriangles calls, one per batch, not the triangles inside them.
        /// </summary>
        public int Triangles;
        public void FillRect(Rect rect, Color color) { }
        public void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint) { }
        public void DrawText(Font? font, string text, Vector2 position, float size, Color color) { }
        public void DrawTriangles(Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices) => Triangles++;
    }

    [Fact]
    public void AnUnchangedCanvasIsDrawnWithoutAllocating()
    {
        using var host = new TestHost();
        var back = NewCanvas("back");
        var front = NewCanvas("front", 5);
        var panel = NewImage("panel", back.Transform, new(10, 10), new(100, 50), Color.Red);
        NewImage("inner", panel.Transform, new(5, 5), new(20, 20), Color.Blue);
        var nested = new GameObject("nested", typeof(RectTransform));
        nested.Transform.SetParent(panel.Transform, false);
        nested.AddComponent<Canvas>().OverrideSorting = true;
        NewImage("over", nested.Transform, new(0, 0), new(10, 10), Color.Green);
        var rect = NewRect("text", front.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(300, 50));
        rect.GameObject.AddComponent<Text>().Value = "Steady";
        host.Step(2);

        var renderer = new NullRenderer();
        // Two draws before measuring keep one-time costs, such as JIT compilation, out of the
        // counted loop.
        DrawPasses.Draw(renderer);
        DrawPasses.Draw(renderer);
        renderer.Triangles = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) DrawPasses.Draw(renderer);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Three batches a frame: the back canvas's two images share one; the nested and front canvases draw their own.
        Assert.Equal(30, renderer.Triangles);
        Assert.Equal(0, allocated);
    }
}
