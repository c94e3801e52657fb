/*
 * Publishes a layout group's calculation and placement passes to Lua, along with the sizes it
 * reports. The passes are functions a script calls itself, and the sizes have no setters.
 * LinearLayoutGroupWrap names this class as its base and adds Spacing.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="LayoutGroup"/>: the layout passes and the sizes it reports.</summary>
internal static class LayoutGroupWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(LayoutGroup), typeof(ScriptBehaviour));
        // The four passes are independent calls: this wrapper neither runs one before another nor
        // checks their order, so sequencing is up to the script.
        s.RegFunction("CalculateLayoutInputHorizontal", new LuaAction<LayoutGroup?>(static g => LuaWrap.This(g, "CalculateLayoutInputHorizontal").CalculateLayoutInputHorizontal()));
        s.RegFunction("CalculateLayoutInputVertical", new LuaAction<LayoutGroup?>(static g => LuaWrap.This(g, "CalculateLayoutInputVertical").CalculateLayoutInputVertical()));
        s.RegFunction("SetLayoutHorizontal", new LuaAction<LayoutGroup?>(static g => LuaWrap.This(g, "SetLayoutHorizontal").SetLayoutHorizontal()));
        s.RegFunction("SetLayoutVertical", new LuaAction<LayoutGroup?>(static g => LuaWrap.This(g, "SetLayoutVertical").SetLayoutVertical()));
        // Reading a size just returns the property; no calculation pass is started from here.
        LuaWrap.Get(s, "MinWidth", static (LayoutGroup g) => g.MinWidth);
        LuaWrap.Get(s, "PreferredWidth", static (LayoutGroup g) => g.PreferredWidth);
        LuaWrap.Get(s, "FlexibleWidth", static (LayoutGroup g) => g.FlexibleWidth);
        LuaWrap.Get(s, "MinHeight", static (LayoutGroup g) => g.MinHeight);
        LuaWrap.Get(s, "PreferredHeight", static (LayoutGroup g) => g.PreferredHeight);
        LuaWrap.Get(s, "FlexibleHeight", static (LayoutGroup g) => g.FlexibleHeight);
        LuaWrap.Get(s, "LayoutPriority", static (LayoutGroup g) => g.LayoutPriority);
        LuaWrap.Get(s, "RectTransform", static (LayoutGroup g) => g.RectTransform);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }
}
