using Tavemor.Scripting;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="ClickManager"/>, registered in the global module; the
/// constructor of its listener type, ClickManager.ClickGroundDelegate, is made in its class table.
/// </summary>
internal static class ClickManagerWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ClickManager), typeof(ScriptBehaviour));
        s.RegFunction("ListenClickGround", new LuaFunc<ClickManager?, ClickManager.ClickGroundDelegate?, ClickManager.ClickGroundDelegate?>(
            static (m, listener) => LuaWrap.This(m, "ListenClickGround").ListenClickGround(listener)));
        s.RegFunction("UnlistenClickGround", new LuaAction<ClickManager?, ClickManager.ClickGroundDelegate?>(
            static (m, listener) => LuaWrap.This(m, "UnlistenClickGround").UnlistenClickGround(listener)));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.StaticGet(s, "Instance", static () => ClickManager.Instance);
        s.EndClass();
    }
}
