/*
 * Moves a Bounds between C# and Lua as two nested Vector3 tables, with registry references
 * standing for the key strings and the metatable. FetchBoundsType has to run once the start-up
 * script has defined the class, before a push or read. TryReadBounds judges a table by its fields
 * alone, while IsBounds judges it by its metatable.
 */
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

// The script-side bounds value: a table { center = Vector3, size = Vector3 } with the start-up
// script's Bounds class as metatable.
public sealed unsafe partial class LuaState
{
    private int keyCenter, keySize;
    private int boundsRef = LUA_NOREF;

    private void FetchBoundsType()
    {
        keyCenter = KeyRef("center");
        keySize = KeyRef("size");
        boundsRef = GlobalTableRef("Bounds");
    }

    internal void PushBounds(IntPtr L, Bounds b)
    {
        lua_createtable(L, 0, 2);
        lua_rawgeti(L, LUA_REGISTRYINDEX, keyCenter);
        PushVector3(L, b.Center);
        lua_rawset(L, -3);
        lua_rawgeti(L, LUA_REGISTRYINDEX, keySize);
        PushVector3(L, b.Size);
        lua_rawset(L, -3);
        SetMeta(L, boundsRef);
    }

    internal bool TryReadBounds(IntPtr L, int idx, out Bounds b)
    {
        b = default;
        if (lua_type(L, idx) != LUA_TTABLE) return false;
        // Made absolute because the key pushed next shifts relative indices: -1 would then name
        // the key, not the table.
        idx = lua_absindex(L, idx);
        lua_rawgeti(L, LUA_REGISTRYINDEX, keyCenter);
        lua_rawget(L, idx);
        bool ok = TryReadVector3(L, -1, out var center);
        lua_pop(L, 1);
        if (!ok) return false;
        lua_rawgeti(L, LUA_REGISTRYINDEX, keySize);
        lua_rawget(L, idx);
        ok = TryReadVector3(L, -1, out var size);
        lua_pop(L, 1);
        if (!ok) return false;
        b = new Bounds(center, size);
        return true;
    }

    /// <summary>Whether the table at idx has the Bounds class as metatable.</summary>
    internal bool IsBounds(IntPtr L, int idx)
    {
        // lua_getmetatable pushes nothing when it returns 0, so this exit leaves the stack level.
        if (lua_type(L, idx) != LUA_TTABLE || lua_getmetatable(L, idx) == 0) return false;
        bool same = IsRef(L, boundsRef);
        lua_pop(L, 1);
        return same;
    }
}
