namespace Tavemor;

public abstract partial class ListView
{
    /// <summary>The owner's callback that takes back a cell that left the view.</summary>
    public delegate void RecycleCellDelegate(int index, GameObject cell);
}
