namespace Tavemor;

/// <summary>Orders requests by priority, so that the priority queue serves the highest first.</summary>
public sealed class RequestComparer : IComparer<InstantiateRequest>
{
    private static RequestComparer? instance;

    private RequestComparer() { }

    public static RequestComparer Instance => instance ??= new RequestComparer();

    public int Compare(InstantiateRequest a, InstantiateRequest b) => a.Priority.CompareTo(b.Priority) switch
    {
        < 0 => -1,
        > 0 => 1,
        _ => 0,
    };
}
