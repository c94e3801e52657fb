using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Finds the graphics of its canvas under a screen point. A graphic belongs to its nearest canvas
/// and is hit only through that canvas's caster: a canvas added at run time without a caster
/// (a dragged item lifted above the screen) is not hit, so what lies below it still is. Hits
/// honour <see cref="Graphic.RaycastTarget"/>, canvas groups that let casts through and
/// <see cref="Graphic.AcceptsHit"/> and the <see cref="RectClip"/>s above (a point outside a
/// clip hits nothing below it), and are made on the graphic's rectangle, mesh or none.
/// The screen rectangles are kept between casts and rebuilt after a change to the canvases.
/// </summary>
public class CanvasRaycaster : BaseRaycaster
{
    private struct Entry
    {
        public Graphic Graphic;
        public Matrix4x4 ScreenToLocal;
        public Matrix4x4 LocalToScreen;
        public Matrix4x4 LocalToWorld;
        public Rect Local;
        public int Depth;
        public bool Clipped;
        public Rect Clip;
    }

    private readonly List<Rect> bounds = new();
    private readonly List<Entry> entries = new();
    private int builtVersion = -1;
    private int builtWidth = -1;
    private int builtHeight = -1;
    private Matrix4x4 builtProjection;
    private Canvas? builtBatch;
    private Canvas? canvas;

    /// <summary>The canvas on this object.</summary>
    public Canvas? Canvas => Exists(canvas) ? canvas : canvas = GetComponent<Canvas>();

    /// <summary>The camera its canvas is seen through; none for an overlay.</summary>
    public override Camera? EventCamera => Canvas is { } own ? own.RootCanvas.EventCamera : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        builtVersion = -1;
    }

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        var own = Canvas;
        if (own is null || !own.IsActiveAndEnabled) return;
        Refresh(own);
        var batch = builtBatch;
        if (batch is null) return;
        var point = eventData.Position;
        var camera = EventCamera;
        bool inScene = batch.RootCanvas.InScene;
        int found = 0;
        var rects = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bounds);
        for (int i = 0; i < rects.Length; i++)
        {
            if (!rects[i].Contains(point)) continue;
            var e = entries[i];
            var g = e.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (e.Clipped && !e.Clip.Contains(point)) continue;
            if (!LocalPoint(e.ScreenToLocal, e.LocalToScreen, point, out var local, out float depth) || !e.Local.Contains(local)) continue;
            if (!g.AcceptsHit(point, camera)) continue;
            results.Add(new RaycastResult
            {
                GameObject = g.GameObject,
                Module = this,
                Distance = inScene ? depth : 0f,
                InScene = inScene,
                Index = found++,
                Depth = e.Depth,
                SortingOrder = batch.SortingOrder,
                DrawRank = CanvasDrawing.DrawRank(batch),
                ScreenPosition = point,
                WorldPosition = Vector3.Transform(new Vector3(local, 0f), e.LocalToWorld),
            });
        }
    }

    // The screen point on the graphic's plane, in its local space, and its depth before the
    // camera (1 for an overlay). A plane behind the camera is not hit.
    private static bool LocalPoint(Matrix4x4 screenToLocal, Matrix4x4 localToScreen, Vector2 screen, out Vector2 local, out float depth)
    {
        depth = 0f;
        var a = CanvasDrawing.Project(new Vector3(screen, 0f), screenToLocal);
        var b = CanvasDrawing.Project(new Vector3(screen, 1f), screenToLocal);
        float dz = b.Z - a.Z;
        if (MathF.Abs(dz) < 1e-12f)
        {
            local = new Vector2(a.X, a.Y);
            depth = 1f;
            return MathF.Abs(a.Z) < 1e-4f;
        }
        var p = a + (b - a) * (-a.Z / dz);
        local = new Vector2(p.X, p.Y);
        depth = Vector4.Transform(new Vector4(p, 1f), localToScreen).W;
        return depth > 0f && float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    private void Refresh(Canvas own)
    {
        var batch = own.BatchCanvas;
        // A camera that moved changes every screen rectangle of a canvas seen through it.
        var projection = batch.RootCanvas.WorldToScreen();
        if (builtVersion == CanvasChanges.Version && builtWidth == Screen.Width && builtHeight == Screen.Height
            && builtBatch == batch && builtProjection == projection) return;
        builtVersion = CanvasChanges.Version;
        builtWidth = Screen.Width;
        builtHeight = Screen.Height;
        builtProjection = projection;
        bounds.Clear();
        entries.Clear();
        builtBatch = batch;
        // Walked like the drawing walks it, so depth is drawing order.
        var walk = new Walk(this, own, batch, projection);
        int depth = 0;
        Collect(batch.Transform, ref walk, ref depth, batch, blocks: true, clip: null);
    }

    private readonly record struct Walk(CanvasRaycaster Caster, Canvas Own, Canvas Batch, Matrix4x4 WorldToScreen);

    private static void Collect(Transform t, ref Walk walk, ref int depth, Canvas nearest, bool blocks, Rect? clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (t != walk.Batch.Transform && CanvasDrawing.HasOwnBatch(go)) return;
        blocks = blocks && CanvasGroup.OwnBlocksRaycasts(go);
        foreach (var c in go.ComponentList)
        {
            if (c is Canvas cv && !cv.IsDestroyed && cv.IsActiveAndEnabled) nearest = cv;
        }
        foreach (var c in go.ComponentList)
        {
            if (c is not Graphic g || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            depth++;
            if (nearest == walk.Own && blocks) walk.Caster.Add(g, depth, walk.WorldToScreen, clip);
        }
        var children = t.ChildList;
        if (children.Count == 0) return;
        clip = RectClip.Narrow(go, clip, walk.WorldToScreen);
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].IsDestroyed) Collect(children[i], ref walk, ref depth, nearest, blocks, clip);
        }
    }

    private void Add(Graphic g, int depth, Matrix4x4 worldToScreen, Rect? clip)
    {
        // Switching the flag marks a change, so a graphic that takes no hits need not be kept.
        if (!g.RaycastTarget) return;
        var localToWorld = g.Transform.LocalToWorldMatrix;
        var localToScreen = localToWorld * worldToScreen;
        var r = g.RectTransform.Rect;
        // Corners behind the camera have no screen place: the box then spans the whole screen plane.
        if (!InFront(r, localToScreen)) { AddUnbounded(g, depth, localToWorld, localToScreen, r, clip); return; }
        var a = CanvasDrawing.Project(new Vector3(r.XMin, r.YMin, 0f), localToScreen);
        var b = CanvasDrawing.Project(new Vector3(r.XMin, r.YMax, 0f), localToScreen);
        var c = CanvasDrawing.Project(new Vector3(r.XMax, r.YMax, 0f), localToScreen);
        var d = CanvasDrawing.Project(new Vector3(r.XMax, r.YMin, 0f), localToScreen);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        // The exact test follows on the rectangle itself; the box only has to hold it.
        var box = Rect.MinMaxRect(minX, minY, MathF.BitIncrement(maxX), MathF.BitIncrement(maxY));
        if (clip is { } within && !within.Overlaps(box)) return; // wholly clipped away
        if (!Matrix4x4.Invert(localToScreen, out var screenToLocal)) return;
        bounds.Add(box);
        entries.Add(new Entry
        {
            Graphic = g, ScreenToLocal = screenToLocal, LocalToScreen = localToScreen, LocalToWorld = localToWorld, Local = r, Depth = depth,
            Clipped = clip.HasValue, Clip = clip.GetValueOrDefault(),
        });
    }

    private static bool InFront(Rect r, Matrix4x4 localToScreen)
        => Vector4.Transform(new Vector4(r.XMin, r.YMin, 0f, 1f), localToScreen).W > 0f
           && Vector4.Transform(new Vector4(r.XMin, r.YMax, 0f, 1f), localToScreen).W > 0f
           && Vector4.Transform(new Vector4(r.XMax, r.YMax, 0f, 1f), localToScreen).W > 0f
           && Vector4.Transform(new Vector4(r.XMax, r.YMin, 0f, 1f), localToScreen).W > 0f;

    // A rectangle reaching behind the camera: every point is tested on the rectangle itself.
    private void AddUnbounded(Graphic g, int depth, Matrix4x4 localToWorld, Matrix4x4 localToScreen, Rect r, Rect? clip)
    {
        if (!Matrix4x4.Invert(localToScreen, out var screenToLocal)) return;
        bounds.Add(Rect.MinMaxRect(-1e30f, -1e30f, 1e30f, 1e30f));
        entries.Add(new Entry
        {
            Graphic = g, ScreenToLocal = screenToLocal, LocalToScreen = localToScreen, LocalToWorld = localToWorld, Local = r, Depth = depth,
            Clipped = clip.HasValue, Clip = clip.GetValueOrDefault(),
        });
    }
}
