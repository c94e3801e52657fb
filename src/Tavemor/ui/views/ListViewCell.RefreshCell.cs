namespace Tavemor;

public sealed partial class ListViewCell
{
    /// <summary>Refills the cell from the script.</summary>
    public delegate void RefreshCell();
}
