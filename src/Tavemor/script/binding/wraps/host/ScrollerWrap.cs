/*
 * Lets scripts run a Scroller: reload its data, fetch cells, jump to an index, read its visible
 * range and install callbacks. Register binds simple members as lambdas, while both jump functions
 * share JumpFunction, because their optional trailing arguments need reading by position. Enum
 * values arrive from Lua as whole numbers and are checked before they reach the scroller, by
 * Direction for the property and inside JumpFunction for the tween type.
 */
using Engine.Scrolling;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="Scroller"/> (the direction as a whole number: vertical 0, horizontal 1; the tween type: immediate 0, linear 1).</summary>
internal static class ScrollerWrap
{
    private const string FullName = "Engine.Scrolling.Scroller";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Scroller), typeof(ScriptBehaviour));
        s.RegFunction("ReloadData", new LuaAction<Scroller?>(static v => LuaWrap.This(v, "ReloadData").ReloadData()));
        s.RegFunction("RefreshActiveCellViews", new LuaAction<Scroller?>(static v => LuaWrap.This(v, "RefreshActiveCellViews").RefreshActiveCellViews()));
        // Both the prefab argument and the returned cell are nullable; only the scroller itself
        // goes through LuaWrap.This, so a nil prefab is passed on to the host method.
        s.RegFunction("GetCellView", new LuaFunc<Scroller?, ScrollerCellView?, ScrollerCellView?>(static (v, p) => LuaWrap.This(v, "GetCellView").GetCellView(p)));
        // The forced flag picks the host method, and the name is used in error messages, so each
        // must match the registered name.
        s.RegFunction("JumpToDataIndex", new JumpFunction("JumpToDataIndex", forced: false));
        s.RegFunction("JumpToDataIndexForced", new JumpFunction("JumpToDataIndexForced", forced: true));
        LuaWrap.HostObjectMeta(s);
        LuaWrap.GetSet(s, "Direction", static (Scroller v) => (int)v.Direction, static (v, d) => v.Direction = Direction(d));
        LuaWrap.GetSet(s, "Spacing", static (Scroller v) => v.Spacing, static (v, f) => v.Spacing = f);
        LuaWrap.GetSet(s, "ScrollPosition", static (Scroller v) => v.ScrollPosition, static (v, f) => v.ScrollPosition = f);
        LuaWrap.Get(s, "ScrollSize", static (Scroller v) => v.ScrollSize);
        LuaWrap.Get(s, "NumberOfCells", static (Scroller v) => v.NumberOfCells);
        LuaWrap.Get(s, "StartCellViewIndex", static (Scroller v) => v.StartCellViewIndex);
        LuaWrap.Get(s, "EndCellViewIndex", static (Scroller v) => v.EndCellViewIndex);
        LuaWrap.Get(s, "IsScrolling", static (Scroller v) => v.IsScrolling);
        LuaWrap.Get(s, "IsTweening", static (Scroller v) => v.IsTweening);
        // Assigning to this or the callbacks below replaces the current value and does not add to
        // it, so a second script assignment drops the first handler.
        LuaWrap.GetSet(s, "CellViewVisibilityChanged", static (Scroller v) => v.CellViewVisibilityChanged, static (v, d) => v.CellViewVisibilityChanged = d);
        LuaWrap.GetSet(s, "CellViewWillRecycle", static (Scroller v) => v.CellViewWillRecycle, static (v, d) => v.CellViewWillRecycle = d);
        LuaWrap.GetSet(s, "ScrollerScrolled", static (Scroller v) => v.ScrollerScrolled, static (v, d) => v.ScrollerScrolled = d);
        LuaWrap.GetSet(s, "ScrollerSnapped", static (Scroller v) => v.ScrollerSnapped, static (v, d) => v.ScrollerSnapped = d);
        LuaWrap.GetSet(s, "ScrollerScrollingChanged", static (Scroller v) => v.ScrollerScrollingChanged, static (v, d) => v.ScrollerScrollingChanged = d);
        LuaWrap.GetSet(s, "ScrollerTweeningChanged", static (Scroller v) => v.ScrollerTweeningChanged, static (v, d) => v.ScrollerTweeningChanged = d);
        s.EndClass();
    }

    /// <summary>
    /// Throws for a number with no enum member, which a bare cast would let through: 0 and 1 are
    /// accepted, and 5 gives "no scroller direction 5".
    /// </summary>
    private static ScrollerDirection Direction(int value)
        => Enum.IsDefined((ScrollerDirection)value) ? (ScrollerDirection)value : throw new LuaException("no scroller direction " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // (scroller, dataIndex), then optionally scrollerOffset, cellOffset, useSpacing, tweenType, tweenTime and complete.
    private sealed class JumpFunction(string name, bool forced) : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The scroller counts as the first argument, so 2 is the shortest call and 8 the
            // longest.
            if (n < 2 || n > 8 || !LuaStack.IsType<Scroller>(L, 1)) throw LuaErrors.InvalidArguments(FullName, name);
            var scroller = LuaWrap.This(LuaStack.Check<Scroller?>(L, 1), name);
            int index = LuaStack.CheckInt32(L, 2);
            // Optional arguments go by position, so a script that wants a tween time at 7 must
            // also give arguments 3 to 6. With only scroller and index, both offsets are 0,
            // spacing is used and the jump is immediate.
            float scrollerOffset = n >= 3 ? LuaStack.CheckSingle(L, 3) : 0f;
            float cellOffset = n >= 4 ? LuaStack.CheckSingle(L, 4) : 0f;
            // Unlike the other options this one is on when left out: n < 5 already makes it true,
            // and index 5 is read only when present.
            bool useSpacing = n < 5 || LuaStack.CheckBoolean(L, 5);
            var tween = n >= 6 ? (ScrollerTweenType)LuaStack.CheckInt32(L, 6) : ScrollerTweenType.Immediate;
            // The check comes before the jump, so an unknown tween type raises an error and the
            // scroller does not move.
            if (!Enum.IsDefined(tween)) throw new LuaException("no tween type " + ((int)tween).ToString(System.Globalization.CultureInfo.InvariantCulture));
            float time = n >= 7 ? LuaStack.CheckSingle(L, 7) : 0f;
            // Left out, the callback is null and is passed to the scroller like that.
            var complete = n >= 8 ? LuaStack.Check<Action?>(L, 8) : null;
            if (forced) scroller.JumpToDataIndexForced(index, scrollerOffset, cellOffset, useSpacing, tween, time, complete);
            else scroller.JumpToDataIndex(index, scrollerOffset, cellOffset, useSpacing, tween, time, complete);
            return 0;
        }
    }
}
