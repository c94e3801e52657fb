/*
 * Exposes Camera to Lua: Register opens the class, adds plain properties through lambdas and
 * closes it. The two screen conversions accept several argument forms, so each is a LuaCallable
 * that reads the Lua stack itself. Both count the arguments, fetch the camera through Self, pick a
 * form by count and type, then push one result.
 */
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script interface of the host's <see cref="Camera"/>: its projection settings, matrices,
/// the screen conversions (pixels from the bottom-left) and the main camera.
/// </summary>
internal static class CameraWrap
{
    /// <summary>
    /// Names the class in the argument errors raised by Self and both callables. It is a literal,
    /// so it does not follow a rename of the type.
    /// </summary>
    private const string FullName = "Engine.Camera";

    public static void Register(LuaState s)
    {
        s.BeginClass(typeof(Camera), typeof(ScriptBehaviour));
        s.RegFunction("WorldToScreenPoint", new LuaFunc<Camera?, Vector3, Vector3>(static (c, p) => LuaWrap.This(c, "WorldToScreenPoint").WorldToScreenPoint(p)));
        s.RegFunction("ScreenToWorldPoint", new ScreenToWorldFunction());
        s.RegFunction("RayFromScreen", new RayFromScreenFunction());
        // A static property takes no receiver, and passing a lambda means that registering does
        // not itself read Camera.Main.
        LuaWrap.StaticGet(s, "Main", static () => Camera.Main);
        LuaWrap.GetSet(s, "FieldOfView", static (Camera c) => c.FieldOfView, static (c, v) => c.FieldOfView = v);
        LuaWrap.GetSet(s, "Orthographic", static (Camera c) => c.Orthographic, static (c, v) => c.Orthographic = v);
        LuaWrap.GetSet(s, "OrthographicSize", static (Camera c) => c.OrthographicSize, static (c, v) => c.OrthographicSize = v);
        LuaWrap.GetSet(s, "NearClipPlane", static (Camera c) => c.NearClipPlane, static (c, v) => c.NearClipPlane = v);
        LuaWrap.GetSet(s, "FarClipPlane", static (Camera c) => c.FarClipPlane, static (c, v) => c.FarClipPlane = v);
        LuaWrap.Get(s, "PixelWidth", static (Camera c) => c.PixelWidth);
        LuaWrap.Get(s, "PixelHeight", static (Camera c) => c.PixelHeight);
        LuaWrap.Get(s, "Aspect", static (Camera c) => c.Aspect);
        LuaWrap.Get(s, "ViewMatrix", static (Camera c) => c.ViewMatrix);
        LuaWrap.Get(s, "ProjectionMatrix", static (Camera c) => c.ProjectionMatrix);
        LuaWrap.HostObjectMeta(s);
        s.EndClass();
    }

    /// <summary>
    /// Reads the receiver from stack index 1 for the callables, which get no typed argument. The
    /// type test comes first, so a value of another type is reported as invalid arguments of the
    /// named function before Check and LuaWrap.This see it.
    /// </summary>
    private static Camera Self(IntPtr L, string function)
    {
        if (!LuaStack.IsType<Camera>(L, 1)) throw LuaErrors.InvalidArguments(FullName, function);
        return LuaWrap.This(LuaStack.Check<Camera?>(L, 1), function);
    }

    // ScreenToWorldPoint(point) with z the depth, or ScreenToWorldPoint(x, y, depth).
    private sealed class ScreenToWorldFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            // The count includes the camera at index 1, so one point makes 2 and three numbers
            // make 4.
            int n = lua_gettop(L);
            var camera = Self(L, "ScreenToWorldPoint");
            Vector3 world;
            if (n == 2 && LuaStack.IsType<Vector3>(L, 2))
            {
                var p = LuaStack.CheckVector3(L, 2);
                world = camera.ScreenToWorldPoint(p.X, p.Y, p.Z);
            }
            else if (n == 4 && LuaStack.IsNumber(L, 2) && LuaStack.IsNumber(L, 3) && LuaStack.IsNumber(L, 4))
            {
                world = camera.ScreenToWorldPoint(LuaStack.CheckSingle(L, 2), LuaStack.CheckSingle(L, 3), LuaStack.CheckSingle(L, 4));
            }
            else throw LuaErrors.InvalidArguments(FullName, "ScreenToWorldPoint");
            // Reached only when one of the two forms matched; the returned 1 is the number of
            // values left on the stack for Lua.
            LuaStack.PushVector3(L, world);
            return 1;
        }
    }

    // RayFromScreen(point) reading x and y of a 2- or 3-vector, or RayFromScreen(x, y).
    private sealed class RayFromScreenFunction() : LuaCallable(LuaResults.One)
    {
        public override int Invoke(IntPtr L)
        {
            int n = lua_gettop(L);
            var camera = Self(L, "RayFromScreen");
            Ray ray;
            // The z of a 3-vector is ignored: (100, 50, 7) gives the same ray as the numbers 100
            // and 50.
            if (n == 2 && LuaStack.IsType<Vector3>(L, 2))
            {
                var p = LuaStack.CheckVector3(L, 2);
                ray = camera.RayFromScreen(p.X, p.Y);
            }
            else if (n == 2 && LuaStack.IsType<Vector2>(L, 2))
            {
                var p = LuaStack.CheckVector2(L, 2);
                ray = camera.RayFromScreen(p.X, p.Y);
            }
            else if (n == 3 && LuaStack.IsNumber(L, 2) && LuaStack.IsNumber(L, 3))
            {
                // Three arguments are the camera, x and y; unlike ScreenToWorldPoint, this
                // conversion takes no depth.
                ray = camera.RayFromScreen(LuaStack.CheckSingle(L, 2), LuaStack.CheckSingle(L, 3));
            }
            else throw LuaErrors.InvalidArguments(FullName, "RayFromScreen");
            LuaStack.Push(L, ray);
            return 1;
        }
    }
}
