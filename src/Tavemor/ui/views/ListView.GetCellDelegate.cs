namespace Tavemor;

public abstract partial class ListView
{
    /// <summary>The owner's callback that supplies the cell object for an index.</summary>
    public delegate GameObject? GetCellDelegate(int index);
}
