using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The Lua constructor of a callback type: (function) gives the plain form, (function, table)
/// the with-self form; nil stands for none in either place; further arguments are ignored.
/// </summary>
internal sealed class CallbackConstructor(CallbackType row) : LuaCallable(LuaResults.One)
{
    public override int Invoke(IntPtr L)
    {
        int n = lua_gettop(L);
        var func = LuaStack.CheckLuaFunction(L, 1);
        Delegate d;
        if (n == 1) d = DelegateFactory.CreateDelegate(row.Type, func);
        else d = DelegateFactory.CreateDelegate(row.Type, func, LuaStack.CheckLuaTable(L, 2));
        LuaDelegates.PushDelegate(L, d);
        return 1;
    }
}
