using Engine.Events;
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary><see cref="InputFieldExtensions"/> as methods of the host input field's class, registered while it is open.</summary>
internal static class InputFieldExtensionsWrap
{
    public static void RegisterMethods(LuaState s)
        => s.RegFunction("AddEndEditListener", new LuaAction<InputField?, EngineAction<string>?>(static (i, f) => LuaWrap.This(i, "AddEndEditListener").AddEndEditListener(LuaWrap.Callback(f))));
}
