namespace Tavemor;

public static partial class LocalNotification
{
    /// <summary>Repeat units of a repeating notification.</summary>
    public enum CalendarUnit
    {
        Era = 0,
        Year = 1,
        Month = 2,
        Day = 3,
        Hour = 4,
        Minute = 5,
        Second = 6,
        Week = 7,
        Quarter = 8,
    }
}
