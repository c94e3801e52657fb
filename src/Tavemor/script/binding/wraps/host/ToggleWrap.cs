/*
 * Builds the Lua class for Toggle under Selectable: one method, read-write properties, and
 * extension methods added last while the class is still open.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Toggle"/> (members under their C# names).</summary>
internal static class ToggleWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Toggle), typeof(Selectable));
        s.RegFunction("SetIsOnWithoutNotify", new LuaAction<Toggle?, bool>(static (t, v) => LuaWrap.This(t, "SetIsOnWithoutNotify").SetIsOnWithoutNotify(v)));
        // Assigns through the IsOn property; SetIsOnWithoutNotify above is the separate route to
        // the same state.
        LuaWrap.GetSet(s, "IsOn", static (Toggle t) => t.IsOn, static (t, v) => t.IsOn = v);
        LuaWrap.GetSet(s, "OnValueChanged", static (Toggle t) => t.OnValueChanged, static (t, v) => t.OnValueChanged = v);
        LuaWrap.GetSet(s, "Group", static (Toggle t) => t.Group, static (t, v) => t.Group = v);
        LuaWrap.GetSet(s, "Graphic", static (Toggle t) => t.Graphic, static (t, v) => t.Graphic = v);
        // Works on the open class through the state alone, so moving it after EndClass would leave
        // it without its target.
        ToggleExtensionsWrap.RegisterMethods(s);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
