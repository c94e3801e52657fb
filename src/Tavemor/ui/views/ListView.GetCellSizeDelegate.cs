namespace Tavemor;

public abstract partial class ListView
{
    /// <summary>The owner's callback that supplies the size of a cell.</summary>
    public delegate Vector2 GetCellSizeDelegate(int index);
}
