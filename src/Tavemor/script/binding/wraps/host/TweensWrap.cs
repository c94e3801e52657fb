/*
 * Publishes the static library Tweens. To picks an integer or a float tween from the kind of
 * callbacks it gets, and KillAll takes an optional flag; both check the stack themselves because
 * one fixed signature would not cover their forms. Being library functions, they have no receiver,
 * so the first argument is at stack index 1.
 */
using Engine.Tweening;
using Engine.Tweening.Core;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The static library "Tweens" of the host's tweening module. The default ease is OutQuad.</summary>
internal static class TweensWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("Tweens");
        s.RegFunction("To", new ToFunction());
        s.RegFunction("KillAll", new KillAllFunction());
        // Evaluated on each read, so it follows the live count.
        LuaWrap.StaticGet(s, "Count", static () => Tweens.Count);
        s.EndStaticLibs();
    }

    // To(getter, setter, endValue, duration): whole numbers when the getter or setter was made
    // as an int callback, floats otherwise (plain Lua functions included).
    private sealed class ToFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // Requires exactly four arguments and checks the numbers before touching the
            // callbacks, so a bad call fails before a tween is made.
            if (lua_gettop(L) != 4 || !LuaStack.IsNumber(L, 3) || !LuaStack.IsNumber(L, 4))
                throw LuaErrors.InvalidArguments("Engine.Tweening.Tweens", "To");
            float duration = LuaStack.CheckSingle(L, 4);
            // One int callback is enough to choose whole numbers. With a wrapped Getter<int> and a
            // plain Lua function as setter, the function is converted to Setter<int> below.
            if (IsWrapped<Getter<int>>(L, 1) || IsWrapped<Setter<int>>(L, 2))
            {
                // A callback that converts to null is reported as an invalid argument, so
                // Tweens.To receives non-null delegates.
                var getter = LuaStack.CheckDelegate<Getter<int>>(L, 1) ?? throw LuaErrors.InvalidArguments("Engine.Tweening.Tweens", "To");
                var setter = LuaStack.CheckDelegate<Setter<int>>(L, 2) ?? throw LuaErrors.InvalidArguments("Engine.Tweening.Tweens", "To");
                // The end value is read as an integer here, while the float path reads the same
                // slot as a single.
                LuaStack.PushObject(L, Tweens.To(getter, setter, LuaStack.CheckInt32(L, 3), duration));
                return 1;
            }
            // Reached when neither callback is a wrapped int delegate, which includes two plain
            // Lua functions.
            var fget = LuaStack.CheckDelegate<Getter<float>>(L, 1) ?? throw LuaErrors.InvalidArguments("Engine.Tweening.Tweens", "To");
            var fset = LuaStack.CheckDelegate<Setter<float>>(L, 2) ?? throw LuaErrors.InvalidArguments("Engine.Tweening.Tweens", "To");
            LuaStack.PushObject(L, Tweens.To(fget, fset, LuaStack.CheckSingle(L, 3), duration));
            return 1;
        }

        /// <summary>
        /// Tests without converting or throwing. A Lua function is not userdata, so it gives false,
        /// as does a wrapped Getter&lt;float&gt; when T is Getter&lt;int&gt;.
        /// </summary>
        private static bool IsWrapped<T>(IntPtr L, int idx) where T : Delegate
            => lua_type(L, idx) == LUA_TUSERDATA && LuaState.Get(L)?.GetObject(L, idx) is T;
    }

    private sealed class KillAllFunction() : LuaCallable(LuaResults.None)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            // No argument is allowed; a single argument must be a boolean, and more than one is an
            // error.
            if (n > 1 || (n == 1 && !LuaStack.IsType<bool>(L, 1))) throw LuaErrors.InvalidArguments("Engine.Tweening.Tweens", "KillAll");
            // Slot 1 is read only when present, so KillAll() passes false.
            Tweens.KillAll(n == 1 && LuaStack.CheckBoolean(L, 1));
            return 0;
        }
    }
}
