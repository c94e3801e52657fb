using Engine.EventSystems;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// Feeds the list view on its object from a page template and three script delegates, and with
/// <see cref="HighSensitivity"/> flings to the neighbouring page when a drag lets go fast enough.
/// Script errors in the refresh and recycle delegates are written to the console; the page is used all the same.
/// </summary>
public sealed partial class PageViewSimpleDelegate : ScriptBehaviour, IEndDragHandler
{
    private static readonly Logger logger = LogSystem.GetLogger("PageViewSimpleDelegate");

    [SerializeField] private GameObject? cellPrefab;
    [SerializeField] private bool highSensitivity;
    private ScrollView? scrollRect;
    private ListView? listView;

    public NumberOfCellsDelegate? NumberOfCellsDel { get; set; }

    public CellRefreshDelegate? CellRefreshDel { get; set; }

    public CellRecycleDelegate? CellRecycleDel { get; set; }

    public GameObject? CellPrefab { get => cellPrefab; set => cellPrefab = value; }

    public bool HighSensitivity { get => highSensitivity; set => highSensitivity = value; }

    private ScrollView? ScrollRect
    {
        get
        {
            if (!Exists(scrollRect)) scrollRect = GetComponent<ScrollView>();
            return scrollRect;
        }
    }

    protected override void Awake()
    {
        listView = GetComponent<ListView>();
        if (listView is null)
        {
            logger.LogError("PageViewSimpleDelegate " + Name + " has no ListView on its object.");
            return;
        }
        listView.CellCountDel = CountCells;
        listView.GetCellDel = GetCell;
        listView.RecycleCellDel = RecycleCell;
    }

    private int CountCells()
    {
        if (NumberOfCellsDel is not { } count)
        {
            logger.LogError("PageViewSimpleDelegate " + Name + " has no NumberOfCellsDel.");
            return 0;
        }
        return count();
    }

    private GameObject? GetCell(int index)
    {
        var cell = GameObjectPool.Instance.Spawn(cellPrefab, null);
        if (cell is null) return null;
        try { CellRefreshDel?.Invoke(index, cell); }
        catch (Exception e) { Debug.LogError(e.Message); }
        return cell;
    }

    private void RecycleCell(int index, GameObject cell)
    {
        try { CellRecycleDel?.Invoke(index, cell); }
        catch (Exception e) { Debug.LogError(e.Message); }
        GameObjectPool.Instance.Free(cell);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!highSensitivity || listView is not PageView page || page.IsJumping || ScrollRect is not { } scroll) return;
        float v = scroll.Velocity.X;
        if (v > 5f) page.JumpToIndex(page.ActiveCellsMiddleIndex - 1, 0f, 1f);
        else if (v < -5f) page.JumpToIndex(page.ActiveCellsMiddleIndex + 1, 0f, 1f);
    }
}
