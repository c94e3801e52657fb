/*
 * Exposes sending and cancelling of local notifications to Lua as the static library
 * "LocalNotification". The repeat unit is an enumeration registered by a separate method, so both
 * registration methods have to run before scripts can name a unit for SendRepeatingNotification.
 */
using Tavemor.Scripting;

namespace Tavemor;

/// <summary>The script interface of <see cref="LocalNotification"/>; its repeat units are the global enumeration "CalendarUnit".</summary>
internal static class LocalNotificationWrap
{
    public static void Register(LuaState s)
    {
        s.BeginStaticLibs("LocalNotification");
        s.RegFunction("SendNotification", new LuaAction<int, long, string?, string?>(LocalNotification.SendNotification));
        s.RegFunction("SendRepeatingNotification", new LuaAction<int, long, LocalNotification.CalendarUnit, string?, string?>(LocalNotification.SendRepeatingNotification));
        s.RegFunction("CancelNotification", new LuaAction<int>(LocalNotification.CancelNotification));
        s.RegFunction("CancelAllNotifications", new LuaAction<int>(LocalNotification.CancelAllNotifications));
        s.EndStaticLibs();
    }

    /// <summary>
    /// Kept apart from Register because the enumeration is registered under its own name, outside
    /// the library's Begin and End pair.
    /// </summary>
    public static void RegisterCalendarUnit(LuaState s) => LuaEnum<LocalNotification.CalendarUnit>.Register(s, "CalendarUnit");
}
