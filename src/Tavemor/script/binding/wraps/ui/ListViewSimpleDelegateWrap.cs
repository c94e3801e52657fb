/*
 * Makes ListViewSimpleDelegate usable from script, which can set the cell prefab and the delegates
 * for count, size and refresh, and can call the scroller queries and CreateCell directly. The
 * accessors pass values straight to the component's members.
 */
using Engine.Scrolling;
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="ListViewSimpleDelegate"/>.</summary>
internal static class ListViewSimpleDelegateWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ListViewSimpleDelegate), typeof(ScriptBehaviour));
        // The scroller is passed on unchecked here, so a null one reaches GetNumberOfCells; the
        // two functions below put theirs through LuaWrap.This first, under their own names.
        s.RegFunction("GetNumberOfCells", new LuaFunc<ListViewSimpleDelegate?, Scroller?, int>(
            static (d, sc) => LuaWrap.This(d, "GetNumberOfCells").GetNumberOfCells(sc!)));
        s.RegFunction("GetCellViewSize", new LuaFunc<ListViewSimpleDelegate?, Scroller?, int, float>(
            static (d, sc, i) => LuaWrap.This(d, "GetCellViewSize").GetCellViewSize(LuaWrap.This(sc, "GetCellViewSize"), i)));
        s.RegFunction("GetCellView", new LuaFunc<ListViewSimpleDelegate?, Scroller?, int, int, ScrollerCellView?>(
            static (d, sc, i, c) => LuaWrap.This(d, "GetCellView").GetCellView(LuaWrap.This(sc, "GetCellView"), i, c)));
        s.RegFunction("CreateCell", new LuaFunc<ListViewSimpleDelegate?, ListViewCell?>(static d => LuaWrap.This(d, "CreateCell").CreateCell()));
        LuaWrap.HostObjectMeta(s);
        // These four are readable and writable; assigning one replaces the whole value, so a
        // delegate set earlier is not combined with the new one.
        LuaWrap.GetSet(s, "CellPrefab", static (ListViewSimpleDelegate d) => d.CellPrefab, static (d, v) => d.CellPrefab = v);
        LuaWrap.GetSet(s, "NumberOfCellsDel", static (ListViewSimpleDelegate d) => d.NumberOfCellsDel, static (d, v) => d.NumberOfCellsDel = v);
        LuaWrap.GetSet(s, "CellSizeDel", static (ListViewSimpleDelegate d) => d.CellSizeDel, static (d, v) => d.CellSizeDel = v);
        LuaWrap.GetSet(s, "CellRefreshDel", static (ListViewSimpleDelegate d) => d.CellRefreshDel, static (d, v) => d.CellRefreshDel = v);
        s.EndClass();
    }
}
