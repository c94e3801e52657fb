/*
 * Exposes the three delegates of PageViewSimpleDelegate, for the cell count, refreshing and
 * recycling, as properties that script can read and replace; no method is registered, so script
 * steers the component through these alone within this class.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="PageViewSimpleDelegate"/>.</summary>
internal static class PageViewSimpleDelegateWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(PageViewSimpleDelegate), typeof(ScriptBehaviour));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.GetSet(s, "NumberOfCellsDel", static (PageViewSimpleDelegate d) => d.NumberOfCellsDel, static (d, v) => d.NumberOfCellsDel = v);
        LuaWrap.GetSet(s, "CellRefreshDel", static (PageViewSimpleDelegate d) => d.CellRefreshDel, static (d, v) => d.CellRefreshDel = v);
        LuaWrap.GetSet(s, "CellRecycleDel", static (PageViewSimpleDelegate d) => d.CellRecycleDel, static (d, v) => d.CellRecycleDel = v);
        s.EndClass();
    }
}
