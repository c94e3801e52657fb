using Engine.Events;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary><see cref="ButtonExtensions"/> as methods of the host button's class, registered while it is open.</summary>
internal static class ButtonExtensionsWrap
{
    public static void RegisterMethods(LuaState s)
    {
        s.RegFunction("AddClickListener", new LuaAction<Button?, EngineAction?>(static (b, f) => LuaWrap.This(b, "AddClickListener").AddClickListener(LuaWrap.Callback(f))));
        s.RegFunction("SetClickListener", new LuaAction<Button?, EngineAction?>(static (b, f) => LuaWrap.This(b, "SetClickListener").SetClickListener(LuaWrap.Callback(f))));
    }
}
