/*
 * Lets Lua dispose a signal handle; Dispose passes the nullable handle through LuaWrap.This, with
 * the function's name, before calling the method.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="SignalHandle"/>.</summary>
internal static class SignalHandleWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(SignalHandle), null);
        s.RegFunction("Dispose", new LuaAction<SignalHandle?>(static h => LuaWrap.This(h, "Dispose").Dispose()));
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }
}
