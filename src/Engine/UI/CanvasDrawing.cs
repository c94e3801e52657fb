using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws the enabled canvases each frame: canvases in ascending sorting order (ties in the order
/// they were enabled), the graphics of each in hierarchy order, parents before children.
/// </summary>
internal static class CanvasDrawing
{
    /// <summary>After the scene's own draw passes: the UI is drawn on top.</summary>
    public const int PassOrder = 1000;

    private static readonly List<Canvas> canvases = new();
    private static readonly List<UIVertex> screenVertices = new();
    private static IDisposable? registration;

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

    private static void Draw(IRenderer2D renderer)
    {
        Canvas.RaiseWillRender();
        var batches = new List<Canvas>();
        foreach (var c in canvases.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.IsRootCanvas)
            {
                c.FitScreen();
                batches.Add(c);
            }
            else if (c.OverrideSorting) batches.Add(c);
        }
        foreach (var batch in batches.OrderBy(c => c.SortingOrder))
        {
            if (!batch.IsActiveAndEnabled) continue; // a graphic's rebuild may switch things off
            DrawTree(batch.Transform, batch, batch.RootCanvas.WorldToScreen(), renderer);
        }
    }

    private static void DrawTree(Transform t, Canvas batch, Matrix4x4 worldToScreen, IRenderer2D renderer)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (t != batch.Transform && HasOwnBatch(go)) return;
        foreach (var c in go.ComponentsSnapshot())
        {
            if (c is Graphic g && g.IsActiveAndEnabled) g.DrawTo(renderer, worldToScreen);
        }
        foreach (var child in t.ChildrenSnapshot())
        {
            if (!child.IsDestroyed) DrawTree(child, batch, worldToScreen, renderer);
        }
    }

    private static bool HasOwnBatch(GameObject go)
    {
        foreach (var c in go.GetComponents<Canvas>())
        {
            if (c.IsActiveAndEnabled && c.OverrideSorting) return true;
        }
        return false;
    }

    /// <summary>
    /// Hands a mesh in a graphic's local space to the renderer: through <paramref name="localToScreen"/>
    /// to screen pixels with the origin bottom-left, then flipped to the renderer's top-left origin.
    /// </summary>
    public static void DrawMesh(IRenderer2D renderer, Texture2D? texture, VertexHelper mesh, Matrix4x4 localToScreen)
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
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v.Position, localToScreen);
            var copy = v;
            copy.Position = new Vector3(p.X, height - p.Y, p.Z);
            screenVertices.Add(copy);
        }
        renderer.DrawTriangles(texture, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(screenVertices), mesh.Indices);
    }
}
