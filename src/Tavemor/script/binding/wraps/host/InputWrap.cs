/*
 * Publishes keyboard and mouse polling to Lua as the static library "Input". The button and key
 * queries are bound directly to the static C# methods, so no receiver is involved, while pointer
 * position, scroll and typed text are read afresh through a getter on each access.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The static library "Input".</summary>
internal static class InputWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("Input");
        s.RegFunction("GetKey", new LuaFunc<KeyCode, bool>(Input.GetKey));
        s.RegFunction("GetKeyDown", new LuaFunc<KeyCode, bool>(Input.GetKeyDown));
        s.RegFunction("GetKeyUp", new LuaFunc<KeyCode, bool>(Input.GetKeyUp));
        s.RegFunction("GetMouseButton", new LuaFunc<int, bool>(Input.GetMouseButton));
        s.RegFunction("GetMouseButtonDown", new LuaFunc<int, bool>(Input.GetMouseButtonDown));
        s.RegFunction("GetMouseButtonUp", new LuaFunc<int, bool>(Input.GetMouseButtonUp));
        LuaWrap.StaticGet(s, "MousePosition", static () => Input.MousePosition);
        LuaWrap.StaticGet(s, "MouseScrollDelta", static () => Input.MouseScrollDelta);
        LuaWrap.StaticGet(s, "InputString", static () => Input.InputString);
        s.EndStaticLibs();
    }
}
