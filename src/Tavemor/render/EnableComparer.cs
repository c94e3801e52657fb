namespace Tavemor;

/// <summary>The enabled table's order: lowest priority first, the first to be switched off.</summary>
internal sealed class EnableComparer : IComparer<int>
{
    public static readonly EnableComparer Instance = new();

    public int Compare(int x, int y) => x.CompareTo(y);
}
