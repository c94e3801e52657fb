/*
 * Builds the static Lua library "DeviceTool". Functions with at most one result are bound directly
 * through LuaAction and LuaFunc, while GetScreenSafeArea has three out values and so needs its own
 * LuaCallable that pushes them by hand.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="DeviceTool"/>; GetScreenSafeArea gives its three outputs as three results.</summary>
internal static class DeviceToolWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("DeviceTool");
        s.RegFunction("GetDeviceID", new LuaFunc<string?>(DeviceTool.GetDeviceID));
        s.RegFunction("GetVersion", new LuaFunc<string?>(DeviceTool.GetVersion));
        s.RegFunction("Quit", new LuaAction(DeviceTool.Quit));
        s.RegFunction("SetScreenBrightness", new LuaAction<float>(DeviceTool.SetScreenBrightness));
        s.RegFunction("GetScreenBrightness", new LuaFunc<float>(DeviceTool.GetScreenBrightness));
        s.RegFunction("GetUserScreenBrightness", new LuaFunc<float>(DeviceTool.GetUserScreenBrightness));
        s.RegFunction("GetScreenSafeArea", new SafeAreaFunction());
        s.EndStaticLibs();
    }

    private sealed class SafeAreaFunction() : LuaCallable(LuaResults.Many)
    {
        public override int Invoke(IntPtr L)
        {
            // Arguments are refused outright: DeviceTool:GetScreenSafeArea() with a colon passes
            // the library as a hidden argument, so the count is 1 and the error says '1'.
            if (LuaStack.GetTop(L) != 0) throw new LuaException("no overload for method takes '" + LuaStack.GetTop(L).ToString(System.Globalization.CultureInfo.InvariantCulture) + "' arguments");
            DeviceTool.GetScreenSafeArea(out var area, out int width, out int height);
            // Push order is result order: scripts receive area, width, height.
            LuaStack.Push(L, area);
            LuaStack.PushInteger(L, width);
            LuaStack.PushInteger(L, height);
            return 3;
        }
    }
}
