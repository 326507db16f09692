using System.Globalization;

namespace Zentrafel.Game.State;

/// <summary>
/// Instants kept as text to the whole second: UTC with its "Z" marker, in one fixed form whatever the
/// player's culture, so neither a time-zone nor a daylight-saving change moves a stored time. Earlier
/// versions wrote the local time without a zone; such a text still reads, as local time.
/// </summary>
public static class DateTimeText
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    /// <summary>The zone-less local form written by earlier versions.</summary>
    public const string LocalFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>Writes the instant in UTC; a time that is not marked as UTC is taken as local time.</summary>
    public static string Write(DateTime time) => ToUtc(time).ToString(Format, CultureInfo.InvariantCulture);

    // The last few texts read and what they gave: the hearts and the chest read their stored
    // start every frame, and the store hands back the very string it keeps until the time is
    // written again. Each entry is replaced whole, so a reader on another thread sees one or the other.
    private sealed record Parsed(string Text, bool Ok, DateTime Utc);

    private static readonly Parsed?[] Recent = new Parsed?[4];
    private static int _next;

    /// <summary>
    /// Parses a stored time into UTC: the UTC form, or the earlier zone-less form read in the process's
    /// time zone. False for the empty text and anything else.
    /// </summary>
    public static bool TryRead(string? text, out DateTime utc)
    {
        foreach (var recent in Recent)
        {
            if (recent != null && ReferenceEquals(recent.Text, text))
            {
                utc = recent.Utc;
                return recent.Ok;
            }
        }
        var ok = Parse(text, out utc);
        if (text != null) Recent[_next++ & (Recent.Length - 1)] = new Parsed(text, ok, utc);
        return ok;
    }

    private static bool Parse(string? text, out DateTime utc)
    {
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc))
            return true;
        if (DateTime.TryParseExact(text, LocalFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var local))
        {
            utc = local.ToUniversalTime();
            return true;
        }
        utc = default;
        return false;
    }

    /// <summary>The instant in UTC truncated to the whole second, as it reads back after a write.</summary>
    public static DateTime ToWholeSecond(DateTime time)
    {
        var utc = ToUtc(time);
        return new DateTime(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
    }

    private static DateTime ToUtc(DateTime time) =>
        time.Kind == DateTimeKind.Utc ? time : DateTime.SpecifyKind(time, DateTimeKind.Local).ToUniversalTime();
}
