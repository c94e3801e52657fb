/*
 * Registers ListViewCell under ScrollerCellView with its refresh method and the refreshCell
 * delegate, which script can both read and replace; the registrations belong between BeginClass
 * and EndClass.
 */
using Engine.Scrolling;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ListViewCell"/>.</summary>
internal static class ListViewCellWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ListViewCell), typeof(ScrollerCellView));
        s.RegFunction("RefreshCellView", new LuaAction<ListViewCell?>(static c => LuaWrap.This(c, "RefreshCellView").RefreshCellView()));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.GetSet(s, "refreshCell", static (ListViewCell c) => c.refreshCell, static (c, d) => c.refreshCell = d);
        s.EndClass();
    }
}
