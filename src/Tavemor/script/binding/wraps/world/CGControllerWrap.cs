/*
 * Registers CGController for Lua through calls alone, without properties, each checking its
 * receiver through LuaWrap.This before it forwards the arguments.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="CGController"/>, in the global module: the end callback is a function, a callback or nil.</summary>
internal static class CGControllerWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(CGController), typeof(ScriptBehaviour));
        // The bool from AddActor goes back to the script; the object and the string may both be
        // null and are passed on unchanged.
        s.RegFunction("AddActor", new LuaFunc<CGController?, GameObject?, string?, bool>(static (c, a, t) => LuaWrap.This(c, "AddActor").AddActor(a, t)));
        s.RegFunction("SetTrackMute", new LuaAction<CGController?, string?, bool>(static (c, t, m) => LuaWrap.This(c, "SetTrackMute").SetTrackMute(t, m)));
        // The callback does not go through LuaWrap.Callback, so a nil from the script reaches the
        // controller as null and not as a delegate that does nothing.
        s.RegFunction("SetPlayEndCallback", new LuaAction<CGController?, Action?>(static (c, f) => LuaWrap.This(c, "SetPlayEndCallback").SetPlayEndCallback(f)));
        s.RegFunction("Play", new LuaAction<CGController?>(static c => LuaWrap.This(c, "Play").Play()));
        s.RegFunction("Pause", new LuaAction<CGController?>(static c => LuaWrap.This(c, "Pause").Pause()));
        s.RegFunction("Stop", new LuaAction<CGController?>(static c => LuaWrap.This(c, "Stop").Stop()));
        s.RegFunction("Skip", new LuaAction<CGController?>(static c => LuaWrap.This(c, "Skip").Skip()));
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
