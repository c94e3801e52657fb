using Engine.Events;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary><see cref="ToggleExtensions"/> as methods of the host toggle's class, registered while it is open.</summary>
internal static class ToggleExtensionsWrap
{
    public static void RegisterMethods(LuaState s)
        => s.RegFunction("AddValueChangedListener", new LuaAction<Toggle?, EngineAction<bool>?>(static (t, f) => LuaWrap.This(t, "AddValueChangedListener").AddValueChangedListener(LuaWrap.Callback(f))));
}
