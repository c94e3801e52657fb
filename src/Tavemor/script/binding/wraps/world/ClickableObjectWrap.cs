/*
 * Exposes ClickableObject to scripts as a class based on ScriptBehaviour. Both functions check an
 * exact argument count that includes the receiver, so a call without a callback must pass nil in
 * its place.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ClickableObject"/>, registered in the global module.</summary>
internal static class ClickableObjectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ClickableObject), typeof(ScriptBehaviour));
        s.RegFunction("SetClickListener", new LuaAction<ClickableObject?, Action?>(
            static (c, cb) => LuaWrap.This(c, "SetClickListener").SetClickListener(cb)));
        s.RegFunction("SetClickable", new LuaAction<ClickableObject?, bool>(
            static (c, value) => LuaWrap.This(c, "SetClickable").SetClickable(value)));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
