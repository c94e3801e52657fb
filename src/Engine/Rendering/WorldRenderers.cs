namespace Engine.Rendering;

/// <summary>The renderers in the world (enabled on an active object), for the cameras to cull.</summary>
internal static class WorldRenderers
{
    private static readonly List<Renderer> all = new();

    public static List<Renderer> All => all;

    public static void Refresh(Renderer r)
    {
        bool inWorld = r.InWorld;
        if (inWorld == r.worldSlot >= 0) return;
        if (inWorld)
        {
            r.worldSlot = all.Count;
            all.Add(r);
            WorldPass.Use();
            return;
        }
        // The last one takes the leaving one's place; the draw order does not depend on this list.
        int slot = r.worldSlot;
        var last = all[^1];
        all[slot] = last;
        last.worldSlot = slot;
        all.RemoveAt(all.Count - 1);
        r.worldSlot = -1;
    }

    public static void Reset()
    {
        foreach (var r in all) r.worldSlot = -1;
        all.Clear();
    }
}
