using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws the enabled canvases each frame: canvases in ascending sorting order (ties in the order
/// they were enabled), the graphics of each in hierarchy order, parents before children. Below
/// a <see cref="RectClip"/> the renderer clips to it, and a mesh wholly outside is not drawn.
/// Canvases seen through a camera draw first (sorting order, then far to near), overlays after.
/// Consecutive graphics of one canvas that share material, texture and clip go to the renderer
/// as one mesh (a batch), in the order they are drawn; a batch never spans two canvases.
/// </summary>
internal static class CanvasDrawing
{
    /// <summary>After the scene's own draw passes: the UI is drawn on top.</summary>
    public const int PassOrder = 1000;

    /// <summary>The most vertices one batch holds, so that 16-bit indices reach them all.</summary>
    public const int MaxBatchVertices = ushort.MaxValue;

    private static readonly List<Canvas> canvases = new();
    private static IDisposable? registration;
    private static IRenderer2D? renderer; // while the canvases are drawn
    private static Rect? rendererClip; // the renderer's clip now, in its pixels (origin top-left)

    // The batch being gathered, reused every frame.
    private static UIVertex[] batchVertices = new UIVertex[1024];
    private static int[] batchIndices = new int[1536];
    private static int vertexCount, indexCount;
    private static Material? batchMaterial;
    private static Texture? batchTexture;
    private static Rect? batchClip;

    public static void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        registration ??= DrawPasses.Register(PassOrder, Draw);
    }

    public static void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        if (canvases.Count > 0) return;
        registration?.Dispose();
        registration = null;
    }

    // Reused every frame, so an unchanged UI draws without allocating.
    private static readonly List<Canvas> snapshot = new();
    private static readonly List<Canvas> ordered = new();

    private static void Draw(IRenderer2D target)
    {
        rendererClip = null;
        renderer = target;
        vertexCount = indexCount = 0;
        try { DrawCanvases(); }
        finally
        {
            Flush();
            // Later passes draw unclipped.
            if (rendererClip is not null) target.SetClip(null);
            rendererClip = null;
            renderer = null;
            batchMaterial = null;
            batchTexture = null;
        }
    }

    private static void DrawCanvases()
    {
        Canvas.RaiseWillRender();
        // A graphic's rebuild may switch canvases on or off while they are drawn.
        snapshot.Clear();
        snapshot.AddRange(canvases);
        ordered.Clear();
        foreach (var c in snapshot)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.IsRootCanvas)
            {
                c.FitScreen();
                if (c.Drawable) AddSorted(c);
            }
            else if (c.OverrideSorting && c.RootCanvas.Drawable) AddSorted(c);
        }
        snapshot.Clear();
        for (int i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            if (!canvas.IsActiveAndEnabled) continue; // a graphic's rebuild may switch things off
            // Groups above a canvas drawn on its own still fade it.
            float alpha = CanvasGroup.AlphaAt(canvas.Transform.Parent);
            if (alpha > 0f) DrawTree(canvas.Transform, new Walk(canvas, canvas.RootCanvas.WorldToScreen(), alpha, null));
            Flush();
        }
        ordered.Clear();
    }

    // Scene canvases before overlays; then ascending sorting order; scene canvases of one order far
    // to near; otherwise the order they were enabled in.
    private static void AddSorted(Canvas c)
    {
        int at = ordered.Count;
        while (at > 0 && DrawsAfter(ordered[at - 1], c)) at--;
        ordered.Insert(at, c);
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var ra = a.RootCanvas;
        var rb = b.RootCanvas;
        bool sceneA = ra.InScene, sceneB = rb.InScene;
        if (sceneA != sceneB) return !sceneA;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
        return sceneA && ra != rb && ViewDepth(ra) < ViewDepth(rb);
    }

    private static float ViewDepth(Canvas root)
    {
        if (root.EventCamera is not { } camera) return 0f;
        return Vector3.Transform(root.Transform.Position, camera.ViewMatrix).Z;
    }

    /// <summary>A point through a projective local-to-screen matrix, divided by w.</summary>
    internal static Vector3 Project(Vector3 point, Matrix4x4 m)
    {
        var p = Vector4.Transform(new Vector4(point, 1f), m);
        return p.W == 1f ? new Vector3(p.X, p.Y, p.Z) : new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    // Clip: the clip of the clips above, in screen pixels from the bottom-left; none when unclipped.
    private readonly record struct Walk(Canvas Drawn, Matrix4x4 WorldToScreen, float Alpha, Rect? Clip);

    private static void DrawTree(Transform t, Walk walk)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (t != walk.Drawn.Transform && HasOwnBatch(go)) return;
        float alpha = walk.Alpha * CanvasGroup.OwnAlpha(go);
        if (alpha <= 0f) return;
        walk = walk with { Alpha = alpha };
        StableWalk.ForEach(go.ComponentList, walk, static (c, w) =>
        {
            if (c is Graphic g && !g.IsDestroyed && g.IsActiveAndEnabled) g.DrawTo(w.WorldToScreen, w.Alpha, w.Clip);
        });
        if (t.ChildList.Count == 0) return;
        walk = walk with { Clip = RectClip.Narrow(go, walk.Clip, walk.WorldToScreen) };
        StableWalk.ForEach(t.ChildList, walk, static (child, w) =>
        {
            if (!child.IsDestroyed) DrawTree(child, w);
        });
    }

    internal static bool HasOwnBatch(GameObject go)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is Canvas canvas && !canvas.IsDestroyed && canvas.IsActiveAndEnabled && canvas.OverrideSorting) return true;
        }
        return false;
    }

    /// <summary>Where <paramref name="canvas"/> stands among the canvases drawn with the same sorting order: later ones draw on top.</summary>
    internal static int DrawRank(Canvas canvas) => canvases.IndexOf(canvas);

    /// <summary>The screen box (pixels, origin bottom-left) of a local box under <paramref name="localToScreen"/>.</summary>
    internal static Rect ScreenBox(Rect local, Matrix4x4 localToScreen)
    {
        var a = Project(new Vector3(local.XMin, local.YMin, 0f), localToScreen);
        var b = Project(new Vector3(local.XMin, local.YMax, 0f), localToScreen);
        var c = Project(new Vector3(local.XMax, local.YMax, 0f), localToScreen);
        var d = Project(new Vector3(local.XMax, local.YMin, 0f), localToScreen);
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>
    /// Adds a graphic's mesh, already in the renderer's pixels (origin top-left) with
    /// <paramref name="box"/> its bounding box, to the batch being gathered. Under a
    /// <paramref name="clip"/> (screen pixels, origin bottom-left) the renderer clips to it, and
    /// a mesh outside it is not drawn.
    /// </summary>
    internal static void Add(Material material, Texture? texture, ReadOnlySpan<UIVertex> vertices, ReadOnlySpan<int> indices, Rect box, Rect? clip)
    {
        if (renderer is null) return;
        Rect? wanted = null;
        if (clip is { } c)
        {
            float height = Screen.Height;
            var flipped = Rect.MinMaxRect(c.XMin, height - c.YMax, c.XMax, height - c.YMin);
            if (!flipped.Overlaps(box)) return;
            wanted = flipped;
        }
        if (vertexCount > 0 && (!ReferenceEquals(material, batchMaterial) || !ReferenceEquals(texture, batchTexture) || wanted != batchClip
            || vertexCount + vertices.Length > MaxBatchVertices))
            Flush();
        if (vertexCount == 0)
        {
            batchMaterial = material;
            batchTexture = texture;
            batchClip = wanted;
        }
        if (batchVertices.Length < vertexCount + vertices.Length) Array.Resize(ref batchVertices, Math.Max(vertexCount + vertices.Length, batchVertices.Length * 2));
        if (batchIndices.Length < indexCount + indices.Length) Array.Resize(ref batchIndices, Math.Max(indexCount + indices.Length, batchIndices.Length * 2));
        vertices.CopyTo(batchVertices.AsSpan(vertexCount));
        var into = batchIndices.AsSpan(indexCount, indices.Length);
        for (int i = 0; i < indices.Length; i++) into[i] = indices[i] + vertexCount;
        vertexCount += vertices.Length;
        indexCount += indices.Length;
    }

    /// <summary>Hands the gathered batch to the renderer as one mesh.</summary>
    private static void Flush()
    {
        if (vertexCount == 0 || renderer is null) return;
        if (batchClip != rendererClip)
        {
            renderer.SetClip(batchClip);
            rendererClip = batchClip;
        }
        renderer.DrawMesh(batchMaterial, batchTexture, batchVertices.AsSpan(0, vertexCount), batchIndices.AsSpan(0, indexCount));
        vertexCount = indexCount = 0;
        batchMaterial = null;
        batchTexture = null;
        batchClip = null;
    }
}
