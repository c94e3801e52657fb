namespace Tavemor;

/// <summary>The disabled table's order: highest priority first, the first to be switched on.</summary>
internal sealed class DisableComparer : IComparer<int>
{
    public static readonly DisableComparer Instance = new();

    public int Compare(int x, int y) => y.CompareTo(x);
}
