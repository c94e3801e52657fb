using Engine.EventSystems;

namespace Tavemor;

/// <summary>
/// Makes a UI item a drag source, a drop target or both. While dragged the item sorts above the
/// screen on a canvas of its own (one without a ray caster, so the pointer still finds the
/// target below it) and follows the pointer; at the end it snaps back.
/// </summary>
public sealed class UIDrag : ScriptBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public const int DragSortingOrder = 999999;

    public delegate void DropCallBackAction(object? dragData, GameObject dragGo);

    [SerializeField] private bool isCanDrag;
    [SerializeField] private bool isCanDrop;
    private object? dragData;
    private Action? beginDragCallback;
    private Action? endDragCallback;
    private DropCallBackAction? dropCallback;
    private Vector3 orginalPos;

    // A canvas the item was authored with is kept: only its sorting is raised and put back.
    private Canvas? authoredCanvas;
    private bool savedOverride;
    private int savedOrder;
    private bool sortingRaised;

    public Vector3 OrginalPos => orginalPos;

    public bool IsCanDrag => isCanDrag;

    public bool IsCanDrop => isCanDrop;

    public void SetDragData(object? data) => dragData = data;

    public object? GetDragData() => dragData;

    public void SetIsCanDrag(bool value) => isCanDrag = value;

    public void SetIsCanDrop(bool value) => isCanDrop = value;

    public void ListenBeginDragCallback(Action? call) => beginDragCallback += call;

    public void UnListenBeginDragCallback(Action? call) => beginDragCallback -= call;

    public void ListenEndDragCallback(Action? call) => endDragCallback += call;

    public void UnListenEndDragCallback(Action? call) => endDragCallback -= call;

    public void ListenDropCallback(DropCallBackAction? call) => dropCallback += call;

    public void UnListenDropCallback(DropCallBackAction? call) => dropCallback -= call;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isCanDrag) return;
        RaiseSorting();
        orginalPos = Transform.Position;
        beginDragCallback?.Invoke();
        Debug.Log("OnBeginDrag");
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isCanDrag || eventData is null) return;
        if (Transform is RectTransform rect && ScreenPointToWorldPointInRectangle(rect, eventData.Position, out var world))
        {
            rect.Position = world;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isCanDrag) return;
        Resume();
        endDragCallback?.Invoke();
        Debug.Log("OnEndDrag");
    }

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = eventData?.PointerDrag;
        if (!Exists(dragged)) return;
        var source = dragged.GetComponent<UIDrag>();
        if (!isCanDrop || source is null) return;
        dropCallback?.Invoke(source.dragData, dragged);
        Debug.Log("OnDrop");
    }

    /// <summary>Puts the item back where the drag began and takes its drag layer away.</summary>
    public void Resume()
    {
        if (orginalPos != Vector3.Zero) Transform.Position = orginalPos;
        if (Exists(authoredCanvas))
        {
            if (!sortingRaised) return;
            authoredCanvas.OverrideSorting = savedOverride;
            authoredCanvas.SortingOrder = savedOrder;
            sortingRaised = false;
        }
        else if (GetComponent<Canvas>() is { } canvas)
        {
            Destroy(canvas);
        }
    }

    protected override void Awake() => authoredCanvas = GetComponent<Canvas>();

    private void RaiseSorting()
    {
        Canvas canvas;
        if (Exists(authoredCanvas))
        {
            canvas = authoredCanvas;
            if (!sortingRaised)
            {
                savedOverride = canvas.OverrideSorting;
                savedOrder = canvas.SortingOrder;
                sortingRaised = true;
            }
        }
        else
        {
            canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        }
        canvas.OverrideSorting = true;
        canvas.SortingOrder = DragSortingOrder;
    }

    // Overlay canvases map screen pixels one to one onto world units (the root canvas's scale
    // factor is undone by its own scale), so the screen point is cast straight along the view
    // axis onto the rect's plane.
    private static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, out Vector3 world)
    {
        var normal = Vector3.Transform(Vector3.UnitZ, rect.Rotation);
        var origin = new Vector3(screen, 0f);
        float facing = Vector3.Dot(normal, Vector3.UnitZ);
        if (MathF.Abs(facing) < 1e-6f)
        {
            world = default;
            return false;
        }
        float t = Vector3.Dot(normal, rect.Position - origin) / facing;
        world = origin + Vector3.UnitZ * t;
        return true;
    }
}
