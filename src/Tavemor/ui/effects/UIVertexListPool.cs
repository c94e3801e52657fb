using Engine.UI;

namespace Tavemor;

/// <summary>Keeps one vertex list so a mesh rebuild allocates none in the common case. Main thread only.</summary>
public static class UIVertexListPool
{
    private static List<UIVertex>? cachedList;

    public static List<UIVertex> Acquire()
    {
        var list = cachedList ?? new List<UIVertex>();
        cachedList = null;
        return list;
    }

    public static void Release(List<UIVertex> list)
    {
        cachedList ??= list;
    }
}
