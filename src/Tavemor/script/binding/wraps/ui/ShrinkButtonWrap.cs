/*
 * Registers three parameterless ShrinkButton calls for script; two return nothing, while
 * GetRedPoint hands back a bool. Each passes its receiver through LuaWrap.This with the function's
 * name before calling the component.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ShrinkButton"/>.</summary>
internal static class ShrinkButtonWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ShrinkButton), typeof(ScriptBehaviour));
        s.RegFunction("ClearTween", new LuaAction<ShrinkButton?>(static b => LuaWrap.This(b, "ClearTween").ClearTween()));
        s.RegFunction("CheckRedPoint", new LuaAction<ShrinkButton?>(static b => LuaWrap.This(b, "CheckRedPoint").CheckRedPoint()));
        s.RegFunction("GetRedPoint", new LuaFunc<ShrinkButton?, bool>(static b => LuaWrap.This(b, "GetRedPoint").GetRedPoint()));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
