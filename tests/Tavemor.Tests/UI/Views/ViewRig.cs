/*
 * Builds a small scene in which a recycling list can run, and logs what the list asks of its
 * owner. The constructor makes canvas, viewport, content and view in that order, lets the test
 * configure the view, then hooks up the delegates and steps one frame so that the first cells
 * appear. From then on the view pulls cells through GetCell and hands them back through the
 * recycle delegate; both share one stack of free cells.
 */
using Engine.UI;
using TestSupport;

namespace Tavemor.Tests.UI.Views;

/// <summary>
/// A scroll view (its own rectangle the viewport, bottom-left at pixel (100, 100)) with a content
/// child and a recycling view of type <typeparamref name="T"/>, fed by a counting owner.
/// </summary>
internal sealed class ViewRig<T> : IDisposable where T : ListView
{
    public ViewRig(Vector2 viewport, int count, Action<T>? configure = null, bool feed = true)
    {
        Host = new TavemorHost();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Canvas.GameObject.AddComponent<CanvasRaycaster>();
        var canvas = Canvas;
        var go = new GameObject("List", typeof(RectTransform));
        Viewport = (RectTransform)go.Transform;
        Viewport.SetParent(canvas.Transform, false);
        Viewport.AnchorMin = Viewport.AnchorMax = Viewport.Pivot = Vector2.Zero;
        Viewport.AnchoredPosition = new Vector2(100, 100);
        Viewport.SizeDelta = viewport;
        // Something to hit, so that injected drags reach the list.
        go.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        Scroll = go.AddComponent<ScrollView>();
        Scroll.MovementType = MovementType.Clamped;
        // Without inertia a drag moves the content only while the pointer moves, so positions stay
        // predictable.
        Scroll.Inertia = false;
        var content = new GameObject("Content", typeof(RectTransform));
        content.Transform.SetParent(Viewport, false);
        Scroll.Content = (RectTransform)content.Transform;
        View = go.AddComponent<T>();
        configure?.Invoke(View);
        Count = count;
        // Unfed, the view gets its first frame without the rig's delegates; configure has already
        // run by then.
        if (!feed)
        {
            Host.Step();
            return;
        }
        // Count is read at each call, so a test can change it after construction.
        View.CellCountDel = () => Count;
        View.GetCellDel = GetCell;
        View.RecycleCellDel = (index, cell) =>
        {
            // Position and scale are noted at hand-back, before a later GetCell can give the same
            // object to another index.
            Recycled.Add((index, cell.Transform.LocalPosition, cell.Transform.LocalScale));
            free.Push(cell);
        };
        Host.Step();
    }

    private readonly Stack<GameObject> free = new();

    public TavemorHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Viewport { get; }

    public ScrollView Scroll { get; }

    public T View { get; }

    public int Count { get; set; }

    public List<int> Requested { get; } = new();

    public List<(int Index, Vector3 Position, Vector3 Scale)> Recycled { get; } = new();

    public int Created { get; private set; }

    /// <summary>
    /// Entries stay after a cell is recycled, so a reused cell can stand under several indices.
    /// </summary>
    public Dictionary<int, GameObject> Shown { get; } = new();

    private GameObject GetCell(int index)
    {
        Requested.Add(index);
        if (!free.TryPop(out var cell))
        {
            cell = new GameObject("Cell", typeof(RectTransform));
            Created++;
        }
        cell.Name = "Cell " + index;
        Shown[index] = cell;
        return cell;
    }

    public void Clear()
    {
        Requested.Clear();
        Recycled.Clear();
    }

    public (Vector3 BottomLeft, Vector3 TopRight) Corners(RectTransform rect)
    {
        var c = new Vector3[4];
        rect.GetWorldCorners(c);
        return (c[0], c[2]);
    }

    public void Dispose() => Host.Dispose();
}
