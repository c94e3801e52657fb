/*
 * Opens a script class for FlowLayoutGroup on top of LayoutGroup, fills it and closes it again;
 * the registrations belong between BeginClass and EndClass. Each function is a static lambda that
 * first passes its receiver through LuaWrap.This with the script-side name, then calls the method
 * of that name on the result.
 */
using Engine.UI;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="FlowLayoutGroup"/>.</summary>
internal static class FlowLayoutGroupWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(FlowLayoutGroup), typeof(LayoutGroup));
        s.RegFunction("CalculateLayoutInputHorizontal", new LuaAction<FlowLayoutGroup?>(static g => LuaWrap.This(g, "CalculateLayoutInputHorizontal").CalculateLayoutInputHorizontal()));
        s.RegFunction("CalculateLayoutInputVertical", new LuaAction<FlowLayoutGroup?>(static g => LuaWrap.This(g, "CalculateLayoutInputVertical").CalculateLayoutInputVertical()));
        s.RegFunction("SetLayoutHorizontal", new LuaAction<FlowLayoutGroup?>(static g => LuaWrap.This(g, "SetLayoutHorizontal").SetLayoutHorizontal()));
        s.RegFunction("SetLayoutVertical", new LuaAction<FlowLayoutGroup?>(static g => LuaWrap.This(g, "SetLayoutVertical").SetLayoutVertical()));
        s.RegFunction("UpdateLayoutHorizontal", new LuaAction<FlowLayoutGroup?>(static g => LuaWrap.This(g, "UpdateLayoutHorizontal").UpdateLayoutHorizontal()));
        s.RegFunction("UpdateLayoutVertical", new LuaAction<FlowLayoutGroup?>(static g => LuaWrap.This(g, "UpdateLayoutVertical").UpdateLayoutVertical()));
        LuaWrap.HostObjectMeta(s);
        // Spacing and WorkingRowWidth are given only a getter, so script cannot assign them
        // through this binding, while LastRowWidth takes a setter as well.
        LuaWrap.Get(s, "Spacing", static (FlowLayoutGroup g) => g.Spacing);
        LuaWrap.Get(s, "WorkingRowWidth", static (FlowLayoutGroup g) => g.WorkingRowWidth);
        LuaWrap.GetSet(s, "LastRowWidth", static (FlowLayoutGroup g) => g.LastRowWidth, static (g, v) => g.LastRowWidth = v);
        s.EndClass();
    }
}
