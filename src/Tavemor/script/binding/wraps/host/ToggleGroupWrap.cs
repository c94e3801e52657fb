/*
 * Builds the Lua class for ToggleGroup under ScriptBehaviour, with methods that forward to the
 * group and one read-write property.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ToggleGroup"/> (members under their C# names).</summary>
internal static class ToggleGroupWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ToggleGroup), typeof(ScriptBehaviour));
        s.RegFunction("AnyTogglesOn", new LuaFunc<ToggleGroup?, bool>(static g => LuaWrap.This(g, "AnyTogglesOn").AnyTogglesOn()));
        // The return type is nullable, so scripts must expect nil when the group has no toggle to
        // return.
        s.RegFunction("GetFirstActiveToggle", new LuaFunc<ToggleGroup?, Toggle?>(static g => LuaWrap.This(g, "GetFirstActiveToggle").GetFirstActiveToggle()));
        s.RegFunction("SetAllTogglesOff", new LuaAction<ToggleGroup?>(static g => LuaWrap.This(g, "SetAllTogglesOff").SetAllTogglesOff()));
        // Just the group goes through LuaWrap.This. The toggle is an ordinary argument, and its !
        // is a compile-time mark that changes nothing at run time.
        s.RegFunction("NotifyToggleOn", new LuaAction<ToggleGroup?, Toggle?>(static (g, t) => LuaWrap.This(g, "NotifyToggleOn").NotifyToggleOn(t!)));
        LuaWrap.GetSet(s, "AllowSwitchOff", static (ToggleGroup g) => g.AllowSwitchOff, static (g, v) => g.AllowSwitchOff = v);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
