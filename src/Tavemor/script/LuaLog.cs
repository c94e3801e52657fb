using System.Globalization;
using System.Text;
using Tavemor.Scripting;
using static Tavemor.Scripting.LuaNative;

namespace Tavemor;

/// <summary>
/// The script globals "print_log", "print_warning" and "print_error": every argument as text,
/// tables expanded to depth 3, joined by four blanks and written to the runtime's debug log.
/// Works on the raw stack with raw table access only, so no metamethod runs while printing.
/// </summary>
public static unsafe class LuaLog
{
    private const int MaxTableDepth = 3;
    private const int BuilderCapacity = 256;

    // Builders shared by all calls (a table's keys and values are formatted with their own).
    private static readonly Stack<StringBuilder> builders = new();

    public static void OpenLibs(LuaState state)
    {
        IntPtr L = state.Handle;
        int top = lua_gettop(L);
        try
        {
            lua_rawgeti(L, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
            state.SetFunction(L, -1, "print_log", PrintLog, LuaResults.None);
            state.SetFunction(L, -1, "print_warning", PrintWarning, LuaResults.None);
            state.SetFunction(L, -1, "print_error", PrintError, LuaResults.None);
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    public static int PrintLog(IntPtr L)
    {
        LuaDebugLog.Log(FormatPrint(L));
        return 0;
    }

    public static int PrintWarning(IntPtr L)
    {
        LuaDebugLog.LogWarning(FormatPrint(L));
        return 0;
    }

    public static int PrintError(IntPtr L)
    {
        LuaDebugLog.LogError(FormatPrint(L));
        return 0;
    }

    /// <summary>Every value on the stack (the arguments of the current call), formatted and joined by four blanks.</summary>
    public static string FormatPrint(IntPtr L)
    {
        int n = lua_gettop(L);
        var sb = TakeBuilder();
        try
        {
            for (int i = 1; i <= n; i++)
            {
                if (i > 1) sb.Append("    ");
                sb.Append(PrintVariable(L, i, 0));
            }
            return sb.ToString();
        }
        finally
        {
            ReturnBuilder(sb);
        }
    }

    /// <summary>One value as text; tables deeper than level 3 show as "{...}".</summary>
    public static string PrintVariable(IntPtr L, int i, int depth)
    {
        i = lua_absindex(L, i);
        int type = lua_type(L, i);
        if (lua_isstring(L, i) != 0) return LuaStack.ToStringRaw(L, i) ?? "";
        switch (type)
        {
            case LUA_TNONE:
            case LUA_TNIL:
                return "nil";
            case LUA_TBOOLEAN:
                return lua_toboolean(L, i) != 0 ? "true" : "false";
            case LUA_TTABLE:
                return depth > MaxTableDepth ? "{...}" : PrintTable(L, i, depth);
            default:
                IntPtr address = lua_topointer(L, i);
                if (address == IntPtr.Zero) return "nil";
                return string.Format(CultureInfo.InvariantCulture, "{0}:0x{1:X}", LuaStack.LuaTypeName(type), (ulong)address);
        }
    }

    private static string PrintTable(IntPtr L, int i, int depth)
    {
        var sb = TakeBuilder();
        int top = lua_gettop(L);
        try
        {
            sb.Append('{');
            lua_checkstack(L, 4);
            lua_pushvalue(L, i);
            int table = lua_gettop(L);
            lua_pushnil(L);
            bool first = true;
            while (lua_next(L, table) != 0)
            {
                // Formatting a number converts it to text in place: the key is formatted from a copy.
                lua_pushvalue(L, -2);
                string key = PrintVariable(L, -1, depth + 1);
                string value = PrintVariable(L, -2, depth + 1);
                if (!first) sb.Append(", ");
                sb.Append(key).Append(" = ").Append(value);
                first = false;
                lua_pop(L, 2);
            }
            lua_pop(L, 1);
            sb.Append('}');
            return sb.ToString();
        }
        finally
        {
            lua_settop(L, top);
            ReturnBuilder(sb);
        }
    }

    /// <summary>The text of the "debug" library's "traceback" at this point.</summary>
    public static string GetStackTrace(IntPtr L)
    {
        int top = lua_gettop(L);
        try
        {
            lua_checkstack(L, 3);
            lua_rawgeti(L, LUA_REGISTRYINDEX, LUA_RIDX_GLOBALS);
            LuaStack.PushString(L, "debug");
            if (lua_rawget(L, -2) != LUA_TTABLE) return "";
            LuaStack.PushString(L, "traceback");
            lua_rawget(L, -2);
            lua_pcall(L, 0, 1, 0);
            return LuaStack.ToStringRaw(L, -1) ?? "";
        }
        finally
        {
            lua_settop(L, top);
        }
    }

    private static StringBuilder TakeBuilder() => builders.TryPop(out var sb) ? sb : new StringBuilder(BuilderCapacity);

    private static void ReturnBuilder(StringBuilder sb)
    {
        sb.Clear();
        builders.Push(sb);
    }
}
