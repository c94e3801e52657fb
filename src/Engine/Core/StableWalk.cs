namespace Engine;

/// <summary>
/// Walks a live list while the callbacks it runs may add, remove or move entries, without
/// copying the list: after each call the walk finds where the visited entry went and goes on
/// after it (or, when it was removed, with the entry that took its place).
/// </summary>
internal static class StableWalk
{
    public static void ForEach<T, TState>(List<T> list, TState state, Action<T, TState> visit) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            visit(item, state);
            if (i < list.Count && ReferenceEquals(list[i], item)) continue;
            int moved = list.IndexOf(item);
            i = moved >= 0 ? moved : i - 1;
        }
    }
}
