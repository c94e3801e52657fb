/*
 * Exposes GridFindWay to scripts, including its constructor. Methods with at most one result use
 * the generic call classes, and the coordinate queries share the Query helper. Methods with output
 * parameters go through IntResultsFunction, which copies integers from the Lua stack into a span,
 * runs a lambda that fills a second span, and pushes that span as results.
 */
using System.Globalization;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of <see cref="GridFindWay"/>, a plain class. Output parameters come back
/// as extra results in their order: x, y = grid:GetPathPoint(i); x, y, range = grid:GetTargetXY(...).
/// </summary>
internal static class GridFindWayWrap
{
    private static readonly string FullName = LuaNames.TypeName(typeof(GridFindWay));

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(GridFindWay), null);
        s.RegFunction("LoadData", new LuaAction<GridFindWay?, int, int, string?>(static (g, w, h, mask) =>
        {
            // LoadData reports failure by returning a message and success by returning null; a
            // message becomes a Lua error, so scripts have no return value to check.
            if (LuaWrap.This(g, "LoadData").LoadData(w, h, mask) is { } error) throw new LuaException(error);
        }));
        s.RegFunction("FindWay", new LuaFunc<GridFindWay?, int, int, int, int, bool>(
            static (g, x, y, ex, ey) => LuaWrap.This(g, "FindWay").FindWay(x, y, ex, ey)));
        s.RegFunction("GenerateInflexPoints", new LuaAction<GridFindWay?, int>(
            static (g, range) => LuaWrap.This(g, "GenerateInflexPoints").GenerateInflexPoints(range)));
        s.RegFunction("GetPathLenth", new LuaFunc<GridFindWay?, int>(static g => LuaWrap.This(g, "GetPathLenth").GetPathLenth()));
        // The numbers are arguments without the receiver, then results. For grid:GetPathPoint(7)
        // the stack holds two values, a[0] is 7, and r[0] and r[1] come back as x and y. An index
        // the grid refuses raises an error, so the unfilled point is not returned.
        s.RegFunction("GetPathPoint", new IntResultsFunction("GetPathPoint", 1, 2, static (g, a, r) =>
        {
            if (!g.GetPathPoint(a[0], out r[0], out r[1]))
            {
                throw new LuaException(string.Format(CultureInfo.InvariantCulture,
                    "GetPathPoint: index {0} is outside the path of {1} points", a[0], g.GetPathLenth()));
            }
        }));
        s.RegFunction("IsWaterWay", Query("IsWaterWay", static (g, x, y) => g.IsWaterWay(x, y)));
        s.RegFunction("IsBlock", Query("IsBlock", static (g, x, y) => g.IsBlock(x, y)));
        s.RegFunction("IsInSafeArea", Query("IsInSafeArea", static (g, x, y) => g.IsInSafeArea(x, y)));
        s.RegFunction("GetTargetXY", new IntResultsFunction("GetTargetXY", 5, 3,
            static (g, a, r) => g.GetTargetXY(a[0], a[1], a[2], a[3], a[4], out r[0], out r[1], out r[2])));
        s.RegFunction("GetLineEndXY", new IntResultsFunction("GetLineEndXY", 5, 2,
            static (g, a, r) => g.GetLineEndXY(a[0], a[1], a[2], a[3], a[4], out r[0], out r[1])));
        s.RegFunction("GetLineEndXY2", new IntResultsFunction("GetLineEndXY2", 4, 2,
            static (g, a, r) => g.GetLineEndXY2(a[0], a[1], a[2], a[3], out r[0], out r[1])));
        s.RegFunction("IsWayLine", new LuaFunc<GridFindWay?, int, int, int, int, bool>(
            static (g, x, y, ex, ey) => LuaWrap.This(g, "IsWayLine").IsWayLine(x, y, ex, ey)));
        s.RegFunction("SetBlock", new LuaAction<GridFindWay?, int, int>(static (g, x, y) => LuaWrap.This(g, "SetBlock").SetBlock(x, y)));
        s.RegFunction("RevertBlock", new LuaAction<GridFindWay?, int, int>(static (g, x, y) => LuaWrap.This(g, "RevertBlock").RevertBlock(x, y)));
        s.RegFunction("IsBlockFindWay", Query("IsBlockFindWay", static (g, x, y) => g.IsBlockFindWay(x, y)));
        s.RegFunction("IsFishing", Query("IsFishing", static (g, x, y) => g.IsFishing(x, y)));
        s.RegFunction("New", new NewFunction());
        LuaWrap.ToStringMeta(s);
        LuaWrap.Get(s, "Width", static (GridFindWay g) => g.Width);
        LuaWrap.Get(s, "Height", static (GridFindWay g) => g.Height);
        s.EndClass();
    }

    /// <summary>
    /// The lambda captures name and query, so it cannot be static like the others; name lets
    /// LuaWrap.This be told which function was called.
    /// </summary>
    private static LuaFunc<GridFindWay?, int, int, bool> Query(string name, Func<GridFindWay, int, int, bool> query)
        => new((g, x, y) => query(LuaWrap.This(g, name), x, y));

    /// <summary>
    /// A delegate type of its own, because spans are ref structs and Func or Action could not
    /// generally take them as type arguments.
    /// </summary>
    private delegate void IntResults(GridFindWay grid, ReadOnlySpan<int> args, Span<int> results);

    // A fixed-form function of whole-number arguments whose output parameters are its results.
    private sealed class IntResultsFunction(string name, int argCount, int resultCount, IntResults function) : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // The extra one is the receiver in slot 1, so a five-argument function needs a stack
            // top of exactly 6.
            if (n != argCount + 1) throw LuaErrors.ArgumentCount(n);
            var grid = LuaWrap.This(LuaStack.Check<GridFindWay?>(L, 1), name);
            // The lengths 5 and 3 are the largest argCount and resultCount registered above. A
            // registration with more of either must enlarge these buffers, or indexing past the
            // end throws.
            Span<int> args = stackalloc int[5];
            Span<int> results = stackalloc int[3];
            // Argument i sits in slot i + 2, since Lua slots start at 1 and the receiver takes the
            // first.
            for (int i = 0; i < argCount; i++) args[i] = LuaStack.CheckInt32(L, i + 2);
            function(grid, args[..argCount], results);
            for (int i = 0; i < resultCount; i++) lua_pushinteger(L, results[i]);
            return resultCount;
        }
    }

    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // New is called with a dot: there is no receiver, so width is slot 1 and height slot
            // 2, and a colon call fails the count of 2.
            if (lua_gettop(L) != 2 || !LuaStack.IsNumber(L, 1) || !LuaStack.IsNumber(L, 2))
                throw LuaErrors.InvalidConstructorArguments(FullName);
            int width = LuaStack.CheckInt32(L, 1), height = LuaStack.CheckInt32(L, 2);
            // The size is checked before construction, so a refused width or height raises its own
            // message and no grid is created.
            if (GridFindWay.SizeError(width, height) is { } error) throw new LuaException(error);
            LuaStack.PushObject(L, new GridFindWay(width, height));
            return 1;
        }
    }
}
