/*
 * Checks what canvases hand to the renderer: the drawing order, what is left out, exact corners
 * and texture coordinates, sliced sprites and mesh effects. Tests change the hierarchy, step the
 * host and then read the drawn meshes through Triangles or Quads. Order tests give each image its
 * own Palette colour, and DrawnColours turns the drawn quads back into palette indices. Expected
 * pixels count from the top left of a 1280 × 720 screen, while canvas positions count from the
 * bottom left. Shift and Mirror are small mesh effects for the last test.
 */
using Engine.Rendering;
using Engine.UI;
using TestSupport;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class CanvasDrawTests
{
    /// <summary>
    /// The entries must stay distinct as Color32, because the colour is what identifies a graphic
    /// in the drawn output.
    /// </summary>
    private static readonly Color[] Palette =
        [new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 1, 0), new(0, 1, 1), new(1, 0, 1), new(0.5f, 0.5f, 0.5f), new(1, 1, 1)];

    /// <summary>
    /// A colour that isn't in the palette comes out as -1, so an unexpected tint fails the
    /// comparison instead of being dropped.
    /// </summary>
    private static List<int> DrawnColours(TestHost host)
        => Quads(host).Select(q => Array.FindIndex(Palette, p => (Color32)p == q.Color)).ToList();

    [Fact]
    public void CanvasesDrawBySortingOrderAndGraphicsInHierarchyOrder()
    {
        using var host = new TestHost();
        var front = NewCanvas("front", sortingOrder: 5);
        var back = NewCanvas("back", sortingOrder: -1);
        var parent = NewImage("parent", back.Transform, Vector2.Zero, new(10, 10), Palette[0]);
        NewImage("child", parent.Transform, Vector2.Zero, new(10, 10), Palette[1]);
        NewImage("sibling", back.Transform, Vector2.Zero, new(10, 10), Palette[2]);
        NewImage("top", front.Transform, Vector2.Zero, new(10, 10), Palette[3]);
        // A nested canvas draws inside its parent canvas, unless it overrides the sorting.
        var nested = new GameObject("nested", typeof(RectTransform));
        nested.Transform.SetParent(front.Transform, false);
        nested.AddComponent<Canvas>().SortingOrder = -100;
        NewImage("in nested", nested.Transform, Vector2.Zero, new(10, 10), Palette[4]);

        host.Step();
        // The back canvas (-1) comes first with parent, child and sibling, then the front one (5).
        // The nested canvas stays inside the front one in spite of its order of -100.
        Assert.Equal([0, 1, 2, 3, 4], DrawnColours(host));

        nested.GetComponent<Canvas>()!.OverrideSorting = true;
        parent.Transform.SetAsLastSibling();
        host.Step();
        // With the override on, -100 counts and colour 4 comes first. The parent, now last
        // sibling, takes its child along, so the back canvas draws 2, 0, 1.
        Assert.Equal([4, 2, 0, 1, 3], DrawnColours(host));

        front.SortingOrder = -2;
        host.Step();
        // Front at -2 now falls between the nested canvas at -100 and the back one at -1.
        Assert.Equal([4, 3, 2, 0, 1], DrawnColours(host));
    }

    [Fact]
    public void InactiveObjectsDisabledGraphicsAndDisabledCanvasesAreNotDrawn()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var parent = NewImage("parent", canvas.Transform, Vector2.Zero, new(10, 10), Palette[0]);
        NewImage("child", parent.Transform, Vector2.Zero, new(10, 10), Palette[1]);
        var second = NewImage("second", canvas.Transform, Vector2.Zero, new(10, 10), Palette[2]);

        // Deactivating the object hides its whole subtree, whereas disabling the component further
        // down hides that one graphic.
        parent.GameObject.SetActive(false);
        host.Step();
        Assert.Equal([2], DrawnColours(host));

        parent.GameObject.SetActive(true);
        parent.Enabled = false; // the child still draws
        second.Enabled = false;
        host.Step();
        Assert.Equal([1], DrawnColours(host));

        canvas.Enabled = false;
        host.Step();
        Assert.Empty(Triangles(host));

        canvas.Enabled = true;
        HostObject.Destroy(parent.GameObject);
        host.Step(2);
        // Destroying the parent takes the child with it, and the second image is still disabled,
        // so the enabled canvas has nothing to draw.
        Assert.Empty(Triangles(host));
    }

    [Fact]
    public void QuadsReachTheRendererInTopLeftPixelsWithTheirTextureAndUvs()
    {
        using var host = new TestHost(); // 1280 × 720
        var canvas = NewCanvas();
        var texture = new Texture2D(4, 4);
        var raw = NewRect("raw", canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(110, 70), new(30, 40)).GameObject.AddComponent<RawImage>();
        raw.Texture = texture;
        // The rectangle is given as x, y, width and height: u runs from 0.5 to 1 and v from 0 to
        // 0.25.
        raw.UvRect = new Rect(0.5f, 0, 0.5f, 0.25f);
        raw.Color = Palette[5];

        host.Step();
        var quad = Assert.Single(Triangles(host));
        Assert.Same(texture, quad.Texture);
        Assert.Equal(Rect.MinMaxRect(110, 610, 140, 650), quad.Rect); // y flipped: 720 − 110 … 720 − 70
        // Two triangles that share the diagonal from vertex 0 to vertex 2.
        Assert.Equal([0, 1, 2, 2, 3, 0], quad.Indices!);
        // Bottom-left, top-left, top-right, bottom-right.
        Assert.Equal([new(110, 650), new(110, 610), new(140, 610), new(140, 650)], quad.Vertices!.Select(v => new Vector2(v.Position.X, v.Position.Y)));
        // Texture coordinates keep v = 0 at the bottom, although the positions have been flipped.
        Assert.Equal([new(0.5f, 0), new(0.5f, 0.25f), new(1, 0.25f), new(1, 0)], quad.Vertices!.Select(v => v.Uv0));

        // An image without a sprite is a plain quad; moving the canvas's child moves the quad.
        raw.Enabled = false;
        var plain = NewImage("plain", canvas.Transform, new(0, 0), new(10, 10), Palette[6]);
        plain.RectTransform.AnchoredPosition = new Vector2(5, 0);
        host.Step();
        quad = Assert.Single(Triangles(host));
        Assert.Null(quad.Texture);
        Assert.Equal(Rect.MinMaxRect(5, 710, 15, 720), quad.Rect);
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndSimpleOnesStretch()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var texture = new Texture2D(32, 32);
        // A 16 × 16 region at (8, 8) with 4-pixel borders.
        var sprite = Sprite.Create(texture, new Rect(8, 8, 16, 16), new Vector2(0.5f, 0.5f), 100f, new Vector4(4, 4, 4, 4))!;
        var image = NewImage("sliced", canvas.Transform, Vector2.Zero, new(100, 50), Color.White);
        image.Sprite = sprite;

        host.Step();
        var simple = Assert.Single(Triangles(host));
        Assert.Equal(6, simple.Indices!.Length);
        // The region runs from pixel 8 to 24 of 32, so its coordinates go from 8 / 32 = 0.25 to 24
        // / 32 = 0.75. The border has no effect on a simple image.
        Assert.Equal([new(0.25f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f), new(0.75f, 0.25f)], simple.Vertices!.Select(v => v.Uv0));

        image.Type = ImageType.Sliced;
        host.Step();
        var sliced = Assert.Single(Triangles(host));
        // Three columns by three rows make nine quads, with six indices each.
        Assert.Equal(9 * 6, sliced.Indices!.Length);
        // The bottom-left corner quad is 4 × 4 units and shows the region's 4 × 4 corner pixels.
        var corner = sliced.Vertices!.Take(4).ToArray();
        Assert.Equal(new Vector2(4, 720), new Vector2(corner[3].Position.X, corner[0].Position.Y));
        Assert.Equal(new Vector2(0, 716), new Vector2(corner[0].Position.X, corner[1].Position.Y));
        Assert.Equal(new Vector2(0.375f, 0.375f), corner[2].Uv0);

        // Native size follows the sprite's 16 × 16 region and not the 32 × 32 texture; it is set
        // at once, without a step.
        image.SetNativeSize();
        Assert.Equal(new Vector2(16, 16), image.RectTransform.SizeDelta);
    }

    private sealed class Shift : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            if (!IsActive()) return;
            var v = default(UIVertex);
            for (int i = 0; i < vh.CurrentVertCount; i++)
            {
                vh.PopulateUIVertex(ref v, i);
                v.Position.X += 5;
                // The vertex was copied into a local struct, so the shift is lost unless it is
                // written back.
                vh.SetUIVertex(v, i);
            }
        }
    }

    private sealed class Mirror : BaseMeshEffect
    {
        /// <summary>
        /// Counts calls before the active check, so it measures how often the mesh is rebuilt,
        /// whatever the effect's own state.
        /// </summary>
        public int Calls;

        // Rewrites the mesh as a triangle list with a mirrored copy after the original.
        public override void ModifyMesh(VertexHelper vh)
        {
            Calls++;
            if (!IsActive()) return;
            var list = new List<UIVertex>();
            // The stream lists three vertices per triangle without sharing, so one quad arrives as
            // six vertices and leaves as twelve.
            vh.GetUIVertexStream(list);
            // The length is taken before the loop because the loop appends to the same list;
            // testing list.Count instead would never end.
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var v = list[i];
                v.Position.X = -v.Position.X;
                list.Add(v);
            }
            vh.Clear();
            vh.AddUIVertexTriangleStream(list);
        }
    }

    [Fact]
    public void MeshModifiersRewriteTheMeshInComponentOrderAndOnlyWhenItIsRebuilt()
    {
        using var host = new TestHost();
        var canvas = NewCanvas();
        var image = NewImage("img", canvas.Transform, Vector2.Zero, new(10, 10), Color.White);
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f); // local x 0..10 around the centre
        // Effects run in the order they were added. Mirroring first would give -10 to 10 and
        // shifting then -5 to 15, a width of 20 instead of 30.
        var shift = image.GameObject.AddComponent<Shift>();
        var mirror = image.GameObject.AddComponent<Mirror>();

        host.Step();
        var quad = Assert.Single(Triangles(host));
        Assert.Equal(12, quad.Vertices!.Length);
        // Shifted first (5 … 15), then mirrored (−15 … −5); centre of the screen is x 640.
        Assert.Equal(new Rect(640 - 15, 360 - 10, 30, 10), quad.Rect);

        // The count is compared with a later one, so the test doesn't depend on how many rebuilds
        // the first step took.
        int calls = mirror.Calls;
        host.Step(3);
        Assert.Equal(calls, mirror.Calls);

        shift.Enabled = false; // switching an effect rebuilds the mesh
        host.Step();
        Assert.Equal(calls + 1, mirror.Calls);
        // Without the shift, 0 to 10 mirrors to -10 to 0, giving a width of 20 around the centre.
        Assert.Equal(new Rect(640 - 10, 360 - 10, 20, 10), Assert.Single(Triangles(host)).Rect);

        image.RectTransform.SizeDelta = new Vector2(20, 10); // so does a new rectangle
        host.Step();
        // The new width gives 0 to 20, mirrored to -20 to 20. A mesh left over from before the
        // resize would still be 20 wide.
        Assert.Equal(new Rect(640 - 20, 360 - 10, 40, 10), Assert.Single(Triangles(host)).Rect);
    }
}
