using System.Globalization;

namespace Tavemor;

/// <summary>Text forms shared by the appenders.</summary>
internal static class LogText
{
    // Short date and long time of the invariant culture: month/day/year hours:minutes:seconds.
    public static string Date(DateTime t) => t.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
}
