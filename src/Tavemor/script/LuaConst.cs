namespace Tavemor;

/// <summary>
/// Folder settings and library switches of the Lua binding runtime, set when the class is first
/// used. Nothing in the framework reads them itself; they configure the runtime.
/// </summary>
public static class LuaConst
{
    /// <summary>The game's Lua folder in the application's data folder.</summary>
    public static string luaDir = Application.DataPath + "/Game/Lua";

    /// <summary>The folder of the runtime's own scripts (its start-up script) in the application's data folder.</summary>
    public static string runtimeDir = Application.DataPath + "/Game/Lua/runtime";

    public static string osDir = "Android";

    public static string luaResDir = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}/Lua", Application.PersistentDataPath, osDir);

    public static string zbsDir = luaResDir + "/mobdebug/";

    /// <summary>Set by the game root before it preloads "socket.core" and "mime.core".</summary>
    public static bool openLuaSocket;

    public static bool openLuaDebugger;
}
