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

    // The last few texts read and what they gave: the hearts and the chest read their stored
    // start every frame, and the store hands back the very string it keeps until the time is
    // written again. Each entry is replaced whole, so a reader on another thread sees one or the other.
    private sealed record Parsed(string Text, bool Ok, DateTime Time);

    private static readonly Parsed?[] Recent = new Parsed?[4];
    private static int _next;

    /// <summary>Parses a stored date-time; false for the empty text and anything not written by <see cref="Write"/>.</summary>
    public static bool TryRead(string? text, out DateTime localTime)
    {
        foreach (var recent in Recent)
        {
            if (recent != null && ReferenceEquals(recent.Text, text))
            {
                localTime = recent.Time;
                return recent.Ok;
            }
        }
        var ok = DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out localTime);
        if (text != null) Recent[_next++ & (Recent.Length - 1)] = new Parsed(text, ok, localTime);
        return ok;
    }

    /// <summary>The time truncated to the whole second, as it reads back after a write.</summary>
    public static DateTime ToWholeSecond(DateTime time) => new(time.Ticks - time.Ticks % TimeSpan.TicksPerSecond, time.Kind);
}
