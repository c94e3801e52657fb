/*
 * Builds canvases, rectangles and images for the UI tests and reads back what was drawn. NewImage
 * rests on NewRect, and Quads splits the batches that Triangles picks from the last recorded
 * frame, so the host must have stepped before either is called.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for canvas tests.</summary>
internal static class UiFixture
{
    public static Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform NewRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // Naming RectTransform here makes it the object's transform, which the cast below depends
        // on.
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        // False keeps the local values instead of preserving the world placement.
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An image with its bottom-left corner at <paramref name="position"/> of its parent's bottom-left corner.</summary>
    public static Image NewImage(string name, Transform parent, Vector2 position, Vector2 size, Color color)
    {
        // Zero anchors and a zero pivot make the position an offset between the two bottom-left
        // corners.
        var rect = NewRect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static (Vector3 BottomLeft, Vector3 TopRight) Corners(RectTransform rect)
    {
        var c = new Vector3[4];
        rect.GetWorldCorners(c);
        // The corners run clockwise from the bottom left, so index 2 is the opposite one.
        return (c[0], c[2]);
    }

    public static List<DrawCommand> Triangles(TestSupport.TestHost host)
        => host.Backend.Recorder.LastFrame.Where(c => c.Kind == DrawKind.Triangles).ToList();

    /// <summary>One drawn quad (four vertices) of a batch, in drawing order: for screens of plain images, one per image.</summary>
    public readonly record struct Quad(Color32 Color, Rect? Clip, Texture? Texture);

    /// <summary>
    /// The colour comes from each quad's first vertex: 12 vertices give three quads, read at 0, 4
    /// and 8. Clip and texture belong to the whole batch.
    /// </summary>
    public static List<Quad> Quads(TestSupport.TestHost host)
        => Triangles(host).SelectMany(t => Enumerable.Range(0, t.Vertices!.Length / 4).Select(q => new Quad(t.Vertices[q * 4].Color, t.Clip, t.Texture))).ToList();
}
