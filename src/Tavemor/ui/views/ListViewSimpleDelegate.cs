using Engine.Scrolling;
using Engine.UI;

namespace Tavemor;

/// <summary>
/// The data source of the scroller on its object, built on a <see cref="ListViewCell"/> template
/// and three script delegates. Script errors are written to the console; a failed size falls back
/// to the template's length (10 without a template rectangle).
/// </summary>
public sealed partial class ListViewSimpleDelegate : ScriptBehaviour, IScrollerDataSource
{
    [SerializeField] private ListViewCell? cellPrefab;
    private Scroller? scroller;
    private RectTransform? cellPrefabRect;

    public NumberOfCellsDelegate? NumberOfCellsDel { get; set; }

    public CellSizeDelegate? CellSizeDel { get; set; }

    public CellRefreshDelegate? CellRefreshDel { get; set; }

    public ListViewCell? CellPrefab
    {
        get => cellPrefab;
        set
        {
            cellPrefab = value;
            cellPrefabRect = Exists(value) ? value.Transform as RectTransform : null;
        }
    }

    protected override void Awake()
    {
        scroller = GetComponent<Scroller>();
        if (scroller is not null) scroller.DataSource = this;
        CellPrefab = cellPrefab;
    }

    public int GetNumberOfCells(Scroller scroller)
    {
        if (NumberOfCellsDel is not { } count) return 0;
        try { return Math.Max(count(), 0); }
        catch (Exception e)
        {
            Debug.LogError(e.Message);
            return 0;
        }
    }

    public float GetCellViewSize(Scroller scroller, int dataIndex)
    {
        if (CellSizeDel is { } size)
        {
            try { return size(dataIndex); }
            catch (Exception e) { Debug.LogError(e.Message); }
        }
        if (cellPrefabRect is null) return 10f;
        var rect = cellPrefabRect.Rect;
        return scroller.Direction == ScrollerDirection.Horizontal ? rect.Width : rect.Height;
    }

    public ScrollerCellView? GetCellView(Scroller scroller, int dataIndex, int cellIndex)
    {
        if (scroller.GetCellView(cellPrefab) is not ListViewCell cell) return null;
        cell.refreshCell = () => Refresh(cell, dataIndex, cellIndex);
        Refresh(cell, dataIndex, cellIndex);
        return cell;
    }

    private void Refresh(ListViewCell cell, int dataIndex, int cellIndex)
    {
        try { CellRefreshDel?.Invoke(cell, dataIndex, cellIndex); }
        catch (Exception e) { Debug.LogError(e.Message); }
    }

    /// <summary>A new copy of the template.</summary>
    public ListViewCell? CreateCell() => Exists(cellPrefab) ? Instantiate(cellPrefab) : null;
}
