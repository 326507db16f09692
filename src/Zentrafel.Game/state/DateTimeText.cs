using System.Globalization;

namespace Zentrafel.Game.State;

/// <summary>
/// Local date-times kept as text to the whole second, in one fixed form whatever the player's culture,
/// so the save reads the same everywhere.
/// </summary>
public static class DateTimeText
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public static string Write(DateTime localTime) => localTime.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Parses a stored date-time; false for the empty text and anything not written by <see cref="Write"/>.</summary>
    public static bool TryRead(string? text, out DateTime localTime) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out localTime);

    /// <summary>The time truncated to the whole second, as it reads back after a write.</summary>
    public static DateTime ToWholeSecond(DateTime time) => new(time.Ticks - time.Ticks % TimeSpan.TicksPerSecond, time.Kind);
}
