namespace Tavemor;

public abstract partial class ListView
{
    /// <summary>The owner's callback that supplies the number of cells.</summary>
    public delegate int CellCountDelegate();
}
