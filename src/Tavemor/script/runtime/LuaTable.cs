/*
 * Reads and writes the fields of a Lua table held through a registry reference. The accessors call
 * PushSelf to put the table on the stack, address it by negative index, and pop what remains, so a
 * successful call leaves the stack as it was. PushSelf stands outside the try blocks because it
 * can throw with nothing pushed, and a pop would then remove a caller's value.
 */
using static Tavemor.Scripting.LuaNative;

namespace Tavemor.Scripting;

/// <summary>A reference to a Lua table. Field access here is raw (metatables are not consulted).</summary>
public sealed unsafe class LuaTable : LuaBaseRef
{
    internal LuaTable(LuaState state, int reference, IntPtr pointer) : base(state, reference, pointer) { }

    /// <summary>t[key] without metamethods, read as <typeparamref name="T"/>.</summary>
    public T RawGet<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        IntPtr L = PushSelf();
        try
        {
            LuaStack.PushString(L, key);
            lua_rawget(L, -2);
            return LuaStack.Check<T>(L, -1);
        }
        finally
        {
            // Two slots: the table from PushSelf and the value that replaced the key.
            lua_pop(L, 2);
        }
    }

    public T RawGet<T>(long index)
    {
        IntPtr L = PushSelf();
        try
        {
            lua_rawgeti(L, -1, index);
            return LuaStack.Check<T>(L, -1);
        }
        finally
        {
            lua_pop(L, 2);
        }
    }

    /// <summary>t[key] = value without metamethods.</summary>
    public void RawSet<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        IntPtr L = PushSelf();
        try
        {
            LuaStack.PushString(L, key);
            LuaStack.Push(L, value);
            // Pops the key and the value, so only the table is left for the finally block.
            lua_rawset(L, -3);
        }
        finally
        {
            lua_pop(L, 1);
        }
    }

    public void RawSet<T>(long index, T value)
    {
        IntPtr L = PushSelf();
        try
        {
            LuaStack.Push(L, value);
            lua_rawseti(L, -2, index);
        }
        finally
        {
            lua_pop(L, 1);
        }
    }

    /// <summary>The raw length (#t without __len).</summary>
    public int Length
    {
        get
        {
            IntPtr L = PushSelf();
            int n = (int)lua_rawlen(L, -1);
            lua_pop(L, 1);
            return n;
        }
    }

    private IntPtr PushSelf()
    {
        var state = GetLuaState();
        // Checked before the handle is used, since a closed state has none to offer and a
        // reference of zero or less names no registry slot.
        if (state is null || Reference <= 0) throw new LuaException("attempt to use a released Lua table or one of a closed Lua state");
        IntPtr L = state.Handle;
        lua_checkstack(L, 4);
        lua_rawgeti(L, LUA_REGISTRYINDEX, Reference);
        return L;
    }
}
