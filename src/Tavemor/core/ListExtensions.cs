namespace Tavemor;

/// <summary>Operations added to lists. Main thread only.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Shuffles in place: each position in turn swaps with a position drawn from the whole list.
    /// </summary>
    public static void Shuffle<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 0; i < list.Count; i++)
        {
            int j = HostRandom.Next(list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Keeps the first occurrence of each distinct element, in place and in order.</summary>
    public static void RemoveDuplicate<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var seen = new HashSet<T>();
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (seen.Add(item)) list[kept++] = item;
        }
        list.RemoveRange(kept, list.Count - kept);
    }
}
