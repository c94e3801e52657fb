using Engine.Android;

namespace Tavemor;

/// <summary>Schedules and cancels device notifications, once or repeating.</summary>
public static partial class LocalNotification
{
    private const string NotificationClass = "com.tavemor.android.LocalNotification";
    private static readonly Logger logger = LogSystem.GetLogger("LocalNotification");
    private static AndroidJavaClass? notifications;

    // The message goes twice: as the text and as the last argument.
    public static void SendNotification(int id, long triggerAtMillis, string? title, string? message)
        => Call("SetNotification", id, triggerAtMillis, title, message, message);

    public static void SendRepeatingNotification(int id, long triggerAtMillis, CalendarUnit repeatInterval, string? title, string? message)
        => Call("SetRepeatingNotification", id, triggerAtMillis, IntervalMillis(repeatInterval), title, message, message);

    public static void CancelNotification(int id) => Call("CancelNotification", id);

    public static void CancelAllNotifications(int maxID) => Call("CancelAllNotifications", maxID);

    /// <summary>The repeat interval a unit stands for; <see cref="CalendarUnit.Quarter"/> is a quarter of an hour, any other value 0.</summary>
    public static long IntervalMillis(CalendarUnit unit) => unit switch
    {
        CalendarUnit.Era => 3153600000000L,
        CalendarUnit.Year => 31536000000L,
        CalendarUnit.Month => 2592000000L,
        CalendarUnit.Day => 86400000L,
        CalendarUnit.Hour => 3600000L,
        CalendarUnit.Minute => 60000L,
        CalendarUnit.Second => 1000L,
        CalendarUnit.Week => 604800000L,
        CalendarUnit.Quarter => 900000L,
        _ => 0L,
    };

    private static void Call(string method, params object?[] args)
    {
        var n = notifications ??= AndroidFacades.FindClass(logger, NotificationClass);
        if (n is not null) AndroidFacades.Try(logger, method, () => n.CallStatic(method, args));
    }
}
