/*
 * Exposes one cell of a Scroller to scripts, which can refresh it, read or set its data and cell
 * indices, and see whether it is active. Active has no setter here. ScrollerWrap's GetCellView
 * returns cells of this class.
 */
using Engine.Scrolling;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ScrollerCellView"/>.</summary>
internal static class ScrollerCellViewWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ScrollerCellView), typeof(ScriptBehaviour));
        s.RegFunction("RefreshCellView", new LuaAction<ScrollerCellView?>(static c => LuaWrap.This(c, "RefreshCellView").RefreshCellView()));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.GetSet(s, "DataIndex", static (ScrollerCellView c) => c.DataIndex, static (c, i) => c.DataIndex = i);
        LuaWrap.GetSet(s, "CellIndex", static (ScrollerCellView c) => c.CellIndex, static (c, i) => c.CellIndex = i);
        LuaWrap.Get(s, "Active", static (ScrollerCellView c) => c.Active);
        s.EndClass();
    }
}
