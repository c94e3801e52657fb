using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// Calls a Lua function for an <see cref="AudioClip.SampleReaderCallback"/>: the function gets a
/// table of as many zeros as the buffer holds samples, fills it, and the numbers it left there
/// are copied back (anything that is not a number counts as 0).
/// </summary>
public sealed unsafe class SampleReaderCallbackEvent : LuaDelegate
{
    public SampleReaderCallbackEvent(LuaFunction func) : base(func) { }

    public SampleReaderCallbackEvent(LuaFunction func, LuaTable? self) : base(func, self) { }

    public void Call(float[] data) => Run(data, false);

    public void CallWithSelf(float[] data) => Run(data, true);

    private void Run(float[] data, bool withSelf)
    {
        var f = Function!;
        if (f.GetLuaState() is not { } state) return;
        IntPtr L = state.Handle;
        lua_checkstack(L, 4);
        int top = lua_gettop(L);
        lua_createtable(L, data.Length, 0);
        for (int i = 0; i < data.Length; i++)
        {
            lua_pushnumber(L, 0);
            lua_rawseti(L, -2, i + 1);
        }
        int table = lua_gettop(L);
        try
        {
            f.BeginPCall();
            try
            {
                if (withSelf) f.Push(Self);
                // The scope counts a placeholder argument that the table then replaces in place.
                f.Push<string?>(null);
                lua_pushvalue(L, table);
                lua_copy(L, -1, -2);
                lua_settop(L, -2);
            }
            catch
            {
                f.EndPCall();
                throw;
            }
            f.PCall();
            f.EndPCall();
            for (int i = 0; i < data.Length; i++)
            {
                lua_rawgeti(L, table, i + 1);
                data[i] = lua_type(L, -1) == LUA_TNUMBER ? (float)lua_tonumberx(L, -1, null) : 0f;
                lua_settop(L, -2);
            }
        }
        finally
        {
            if (!state.IsDisposed) lua_settop(L, top);
        }
    }
}
