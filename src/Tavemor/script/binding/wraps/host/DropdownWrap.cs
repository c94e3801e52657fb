/*
 * Exposes Dropdown to Lua on top of Selectable. Most members are lambdas that forward to the
 * receiver, while AddOptions is a LuaCallable because it reads a Lua table from the stack.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="Dropdown"/>: options are added as a sequence of texts.</summary>
internal static class DropdownWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Dropdown), typeof(Selectable));
        s.RegFunction("AddOptions", new AddOptionsFunction());
        s.RegFunction("ClearOptions", new LuaAction<Dropdown?>(static d => LuaWrap.This(d, "ClearOptions").ClearOptions()));
        s.RegFunction("RefreshShownValue", new LuaAction<Dropdown?>(static d => LuaWrap.This(d, "RefreshShownValue").RefreshShownValue()));
        // Sets the choice through the host's own method instead of the Value property, so scripts
        // have both ways of changing it.
        s.RegFunction("SetValueWithoutNotify", new LuaAction<Dropdown?, int>(static (d, v) => LuaWrap.This(d, "SetValueWithoutNotify").SetValueWithoutNotify(v)));
        s.RegFunction("Show", new LuaAction<Dropdown?>(static d => LuaWrap.This(d, "Show").Show()));
        s.RegFunction("Hide", new LuaAction<Dropdown?>(static d => LuaWrap.This(d, "Hide").Hide()));
        LuaWrap.GetSet(s, "Value", static (Dropdown d) => d.Value, static (d, v) => d.Value = v);
        LuaWrap.GetSet(s, "OnValueChanged", static (Dropdown d) => d.OnValueChanged, static (d, v) => d.OnValueChanged = v);
        LuaWrap.GetSet(s, "CaptionText", static (Dropdown d) => d.CaptionText, static (d, v) => d.CaptionText = v);
        LuaWrap.Get(s, "IsExpanded", static (Dropdown d) => d.IsExpanded);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    // AddOptions(dropdown, {"text", ...}).
    private sealed class AddOptionsFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            // The dropdown itself counts, so a correct call has exactly 2 values: the receiver and
            // one table.
            int n = LuaNative.lua_gettop(L);
            if (n != 2) throw LuaErrors.ArgumentCount(n);
            var dropdown = LuaWrap.This(LuaStack.Check<Dropdown?>(L, 1), "AddOptions");
            // The whole table is read into a list before the dropdown is called, so an exception
            // while reading it leaves the options as they were.
            dropdown.AddOptions(LuaWrap.CheckStrings(L, 2).ToList());
            return 0;
        }
    }
}
