/*
 * Lets script build a scroller delegate out of its own functions: New creates the object, and the
 * three Del properties take the functions. The three Get methods are callable from script too,
 * each through a typed lambda.
 */
using Engine.Scrolling;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="ListViewDelegate"/>.</summary>
internal static class ListViewDelegateWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ListViewDelegate), null);
        // Only the receiver goes through LuaWrap.This; the null-forgiving operator on the scroller
        // checks nothing at run time, so a null scroller reaches the method as it is.
        s.RegFunction("GetNumberOfCells", new LuaFunc<ListViewDelegate?, Scroller?, int>(
            static (d, sc) => LuaWrap.This(d, "GetNumberOfCells").GetNumberOfCells(sc!)));
        s.RegFunction("GetCellViewSize", new LuaFunc<ListViewDelegate?, Scroller?, int, float>(
            static (d, sc, i) => LuaWrap.This(d, "GetCellViewSize").GetCellViewSize(sc!, i)));
        s.RegFunction("GetCellView", new LuaFunc<ListViewDelegate?, Scroller?, int, int, ScrollerCellView?>(
            static (d, sc, i, c) => LuaWrap.This(d, "GetCellView").GetCellView(sc!, i, c)));
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        LuaWrap.GetSet(s, "numberOfCellsDel", static (ListViewDelegate d) => d.numberOfCellsDel, static (d, v) => d.numberOfCellsDel = v);
        LuaWrap.GetSet(s, "cellViewSizeDel", static (ListViewDelegate d) => d.cellViewSizeDel, static (d, v) => d.cellViewSizeDel = v);
        LuaWrap.GetSet(s, "cellViewDel", static (ListViewDelegate d) => d.cellViewDel, static (d, v) => d.cellViewDel = v);
        s.EndClass();
    }

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // The stack must be empty, so even one value, such as the class table that a colon
            // call passes, raises the constructor error.
            if (lua_gettop(L) != 0) throw LuaErrors.InvalidConstructorArguments("ListViewDelegate");
            LuaStack.PushObject(L, new ListViewDelegate());
            return 1;
        }
    }
}
