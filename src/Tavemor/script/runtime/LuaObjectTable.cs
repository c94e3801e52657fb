using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>
/// The C# objects that Lua holds as userdata, by slot. A userdata carries a magic word and its
/// slot; its __gc frees the slot. Reference-type objects keep one slot while their userdata
/// lives, so the same object pushes as the same userdata.
/// </summary>
internal sealed unsafe class LuaObjectTable
{
    public const ulong Magic = 0x5441_5645_4D4F_5255; // "TAVEMORU"
    public const int UserdataSize = 16;

    private object?[] items = new object?[1024];
    private int[] free = new int[64];
    private int freeCount;
    private int next = 1; // slot 0 stays unused
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);

    public int Count => ids.Count;

    public bool TryGetId(object obj, out int id) => ids.TryGetValue(obj, out id);

    public int Add(object obj, bool mapped)
    {
        int id;
        if (freeCount > 0) id = free[--freeCount];
        else
        {
            if (next == items.Length) Array.Resize(ref items, items.Length * 2);
            id = next++;
        }
        items[id] = obj;
        if (mapped) ids[obj] = id;
        return id;
    }

    public object? Get(int id) => (uint)id < (uint)next ? items[id] : null;

    /// <summary>Replaces the object in a slot (a value copy written back by a setter).</summary>
    public void Replace(int id, object value)
    {
        if ((uint)id < (uint)next && items[id] is not null) items[id] = value;
    }

    /// <summary>The object of our userdata at idx, or false when the value is not one.</summary>
    public static bool TryGetSlot(IntPtr L, int idx, out int id)
    {
        id = 0;
        if (lua_type(L, idx) != LUA_TUSERDATA) return false;
        byte* p = (byte*)lua_touserdata(L, idx);
        if (p == null || *(ulong*)p != Magic) return false;
        id = *(int*)(p + 8);
        return true;
    }

    public void OnCollected(IntPtr L, int idx)
    {
        if (!TryGetSlot(L, idx, out int id) || (uint)id >= (uint)next) return;
        var obj = items[id];
        if (obj is null) return;
        items[id] = null;
        // A newer userdata may have taken over the object while this one waited for its finaliser.
        if (ids.TryGetValue(obj, out int current) && current == id) ids.Remove(obj);
        if (freeCount == free.Length) Array.Resize(ref free, free.Length * 2);
        free[freeCount++] = id;
        if (obj is ILuaOwned owned) owned.OnLuaCollected();
    }

    public void Clear()
    {
        Array.Clear(items);
        ids.Clear();
        freeCount = 0;
        next = 1;
    }
}
