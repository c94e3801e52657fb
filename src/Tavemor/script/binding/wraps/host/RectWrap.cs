/*
 * Lets scripts build rectangles and edit their fields under lower-case names. Register pairs a
 * getter with a by-reference setter for each field, and NewFunction handles the constructor's two
 * forms by argument count. Since Rect is a value, a script that edits one it has read from an
 * object changes its own copy and must assign it back where a setter exists.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>The script interface of <see cref="Rect"/>, a value class: scripts hold copies.</summary>
internal static class RectWrap
{
    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Rect), null);
        s.RegFunction("New", new NewFunction());
        // The setter takes the rectangle by ref because Rect is a struct: a lambda with a plain
        // parameter would change a temporary copy and the script's write would be lost.
        s.RegVar("x", new LuaGetter<Rect, float>("x", static r => r.X), new LuaStructSetter<Rect, float>("x", static (ref Rect r, float v) => r.X = v));
        s.RegVar("y", new LuaGetter<Rect, float>("y", static r => r.Y), new LuaStructSetter<Rect, float>("y", static (ref Rect r, float v) => r.Y = v));
        s.RegVar("width", new LuaGetter<Rect, float>("width", static r => r.Width), new LuaStructSetter<Rect, float>("width", static (ref Rect r, float v) => r.Width = v));
        s.RegVar("height", new LuaGetter<Rect, float>("height", static r => r.Height), new LuaStructSetter<Rect, float>("height", static (ref Rect r, float v) => r.Height = v));
        LuaWrap.ToStringMeta(s);
        s.EndClass();
    }

    // New() gives the empty rectangle, New(x, y, width, height) the given one.
    private sealed class NewFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            if (n == 0)
            {
                LuaStack.Push(L, default(Rect));
                return 1;
            }
            // The count alone is not enough: New(1, 2, 3, 4) passes, while New(1, 2) or four
            // arguments with a nil among them fall through to the error.
            if (n == 4 && LuaStack.IsNumber(L, 1) && LuaStack.IsNumber(L, 2) && LuaStack.IsNumber(L, 3) && LuaStack.IsNumber(L, 4))
            {
                LuaStack.Push(L, new Rect(LuaStack.CheckSingle(L, 1), LuaStack.CheckSingle(L, 2), LuaStack.CheckSingle(L, 3), LuaStack.CheckSingle(L, 4)));
                return 1;
            }
            throw LuaErrors.InvalidConstructorArguments("Engine.Rect");
        }
    }
}
