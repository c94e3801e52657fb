/*
 * Gives script the ListView class: typed lambdas for the drag handlers, four replaceable
 * delegates, three values with a getter only, and three callables written by hand. ReloadFunction
 * and JumpToIndexFunction accept a varying number of arguments, so they read the Lua stack
 * themselves, and ActiveCellsGetter builds a table. All three callables fetch their receiver
 * through View.
 */
using Engine.EventSystems;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="ListView"/>, shared by every recycling view.</summary>
internal static class ListViewWrap
{
    private const string FullName = "Tavemor.ListView";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(ListView), typeof(ScriptBehaviour));
        s.RegFunction("OnBeginDrag", new LuaAction<ListView?, PointerEventData?>(static (v, e) => LuaWrap.This(v, "OnBeginDrag").OnBeginDrag(e!)));
        s.RegFunction("OnEndDrag", new LuaAction<ListView?, PointerEventData?>(static (v, e) => LuaWrap.This(v, "OnEndDrag").OnEndDrag(e!)));
        s.RegFunction("Reload", new ReloadFunction());
        s.RegFunction("JumpToIndex", new JumpToIndexFunction());
        LuaWrap.HostObjectMeta(s);
        LuaWrap.GetSet(s, "GetCellDel", static (ListView v) => v.GetCellDel, static (v, d) => v.GetCellDel = d);
        LuaWrap.GetSet(s, "CellCountDel", static (ListView v) => v.CellCountDel, static (v, d) => v.CellCountDel = d);
        LuaWrap.GetSet(s, "GetCellSizeDel", static (ListView v) => v.GetCellSizeDel, static (v, d) => v.GetCellSizeDel = d);
        LuaWrap.GetSet(s, "RecycleCellDel", static (ListView v) => v.RecycleCellDel, static (v, d) => v.RecycleCellDel = d);
        LuaWrap.Get(s, "ActiveCellsStartIndex", static (ListView v) => v.ActiveCellsStartIndex);
        LuaWrap.Get(s, "ActiveCellsEndIndex", static (ListView v) => v.ActiveCellsEndIndex);
        LuaWrap.Get(s, "IsJumping", static (ListView v) => v.IsJumping);
        s.RegVar("ActiveCells", new ActiveCellsGetter(), null);
        s.EndClass();
    }

    /// <summary>
    /// The receiver is expected in stack slot 1; the function name is only passed along to
    /// LuaWrap.This.
    /// </summary>
    private static ListView View(IntPtr L, string function) => LuaWrap.This(LuaStack.Check<ListView?>(L, 1), function);

    // A Lua sequence of the cells, by index.
    private sealed class ActiveCellsGetter() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            var cells = View(L, "ActiveCells").ActiveCells;
            // Sizes the array part in advance and leaves the new table on top of the stack; with
            // no cells the loop is skipped and script gets an empty table.
            lua_createtable(L, cells.Length, 0);
            for (int i = 0; i < cells.Length; i++)
            {
                LuaStack.PushObject(L, cells[i]);
                // The cell just pushed is on top and the table below it at -2; lua_rawseti pops
                // the cell, so the table is on top again for the next turn. Lua sequences start at
                // 1, so with three cells, cells[0] goes to 1 and cells[2] to 3.
                lua_rawseti(L, -2, i + 1);
            }
            return 1;
        }
    }

    // (view) or (view, callback).
    private sealed class ReloadFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // Count and types are both tested before a form is chosen, so any other combination
            // falls through to the argument error without touching the view.
            if (n == 1 && LuaStack.IsType<ListView>(L, 1))
            {
                View(L, "Reload").Reload();
                return 0;
            }
            if (n == 2 && LuaStack.IsType<ListView>(L, 1) && LuaStack.IsType<Action>(L, 2))
            {
                View(L, "Reload").Reload(LuaStack.Check<Action?>(L, 2));
                return 0;
            }
            throw LuaErrors.InvalidArguments(FullName, "Reload");
        }
    }

    // (view, index), then optionally the offset and the speed.
    private sealed class JumpToIndexFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n is >= 2 and <= 4 && LuaStack.IsType<ListView>(L, 1))
            {
                int index = LuaStack.CheckInt32(L, 2);
                // Omitted arguments keep their defaults: with n = 2 the offset is 0 and the speed
                // -1, with n = 3 only the speed is. A speed can therefore be given only together
                // with an offset.
                float offset = n >= 3 ? (float)LuaStack.CheckNumber(L, 3) : 0f;
                float speed = n >= 4 ? (float)LuaStack.CheckNumber(L, 4) : -1f;
                View(L, "JumpToIndex").JumpToIndex(index, offset, speed);
                return 0;
            }
            throw LuaErrors.InvalidArguments(FullName, "JumpToIndex");
        }
    }
}
