using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws the enabled canvases each frame: canvases in ascending sorting order (ties in the order
/// they were enabled), the graphics of each in hierarchy order, parents before children. Below
/// a <see cref="RectClip"/> the renderer clips to it, and a mesh wholly outside is not drawn.
/// Canvases seen through a camera draw first (sorting order, then far to near), overlays after.
/// </summary>
internal static class CanvasDrawing
{
    /// <summary>After the scene's own draw passes: the UI is drawn on top.</summary>
    public const int PassOrder = 1000;

    private static readonly List<Canvas> canvases = new();
    private static readonly List<UIVertex> screenVertices = new();
    private static IDisposable? registration;
    private static Rect? rendererClip; // the renderer's clip now, in its pixels (origin top-left)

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
    private static readonly List<Canvas> batches = new();

    private static void Draw(IRenderer2D renderer)
    {
        rendererClip = null;
        try { DrawCanvases(renderer); }
        finally
        {
            // Later passes draw unclipped.
            if (rendererClip is not null) renderer.SetClip(null);
            rendererClip = null;
        }
    }

    private static void DrawCanvases(IRenderer2D renderer)
    {
        Canvas.RaiseWillRender();
        // A graphic's rebuild may switch canvases on or off while they are drawn.
        snapshot.Clear();
        snapshot.AddRange(canvases);
        batches.Clear();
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
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!batch.IsActiveAndEnabled) continue; // a graphic's rebuild may switch things off
            // Groups above a batch of its own still fade it.
            float alpha = CanvasGroup.AlphaAt(batch.Transform.Parent);
            if (alpha > 0f) DrawTree(batch.Transform, new Walk(batch, batch.RootCanvas.WorldToScreen(), renderer, alpha, null));
        }
        batches.Clear();
    }

    // Scene canvases before overlays; then ascending sorting order; scene canvases of one order far
    // to near; otherwise the order they were enabled in.
    private static void AddSorted(Canvas c)
    {
        int at = batches.Count;
        while (at > 0 && DrawsAfter(batches[at - 1], c)) at--;
        batches.Insert(at, c);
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
    private readonly record struct Walk(Canvas Batch, Matrix4x4 WorldToScreen, IRenderer2D Renderer, float Alpha, Rect? Clip);

    private static void DrawTree(Transform t, Walk walk)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (t != walk.Batch.Transform && HasOwnBatch(go)) return;
        float alpha = walk.Alpha * CanvasGroup.OwnAlpha(go);
        if (alpha <= 0f) return;
        walk = walk with { Alpha = alpha };
        StableWalk.ForEach(go.ComponentList, walk, static (c, w) =>
        {
            if (c is Graphic g && !g.IsDestroyed && g.IsActiveAndEnabled) g.DrawTo(w.Renderer, w.WorldToScreen, w.Alpha, w.Clip);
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
    /// Hands a mesh in a graphic's local space to the renderer: through <paramref name="localToScreen"/>
    /// to screen pixels with the origin bottom-left, then flipped to the renderer's top-left origin;
    /// the vertex colours are multiplied by <paramref name="tint"/>. Under a <paramref name="clip"/>
    /// (screen pixels, origin bottom-left) the renderer clips to it, and a mesh outside it is not drawn.
    /// </summary>
    public static void DrawMesh(IRenderer2D renderer, Texture? texture, VertexHelper mesh, Matrix4x4 localToScreen, Color tint, Rect? clip = null)
        => DrawMesh(renderer, null, texture, mesh, localToScreen, tint, clip);

    /// <summary>As above, with <paramref name="material"/> (none: the renderer's plain path).</summary>
    public static void DrawMesh(IRenderer2D renderer, Material? material, Texture? texture, VertexHelper mesh, Matrix4x4 localToScreen, Color tint, Rect? clip = null)
    {
        if (mesh.CurrentIndexCount == 0) return;
        int count = mesh.CurrentVertCount;
        foreach (var i in mesh.Indices)
        {
            if ((uint)i < (uint)count) continue;
            Debug.LogError($"A UI mesh refers to vertex {i} of {count}; it is not drawn.");
            return;
        }
        screenVertices.Clear();
        float height = Screen.Height;
        bool tinted = tint != Color.White;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var v in mesh.Vertices)
        {
            var h = Vector4.Transform(new Vector4(v.Position, 1f), localToScreen);
            // A mesh reaching behind the camera's eye has no place on the screen.
            if (!(h.W > 1e-6f)) return;
            var p = new Vector3(h.X, h.Y, h.Z) / h.W;
            var copy = v;
            copy.Position = new Vector3(p.X, height - p.Y, p.Z);
            if (tinted) copy.Color = (Color)v.Color * tint;
            screenVertices.Add(copy);
            min = Vector2.Min(min, new Vector2(copy.Position.X, copy.Position.Y));
            max = Vector2.Max(max, new Vector2(copy.Position.X, copy.Position.Y));
        }
        Rect? wanted = null;
        if (clip is { } c)
        {
            var flipped = Rect.MinMaxRect(c.XMin, height - c.YMax, c.XMax, height - c.YMin);
            if (!flipped.Overlaps(Rect.MinMaxRect(min.X, min.Y, max.X, max.Y))) return;
            wanted = flipped;
        }
        if (wanted != rendererClip)
        {
            renderer.SetClip(wanted);
            rendererClip = wanted;
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(screenVertices);
        if (material is null) renderer.DrawTriangles(texture, span, mesh.Indices);
        else renderer.DrawMesh(material, texture, span, mesh.Indices);
    }
}
