namespace Zentrafel.Engine.Services;

/// <summary>The device's date and time, injected so that wall-clock logic can be tested.</summary>
public interface IWallClock
{
    /// <summary>The current instant in UTC: what waits are measured in, so no zone or daylight-saving change moves them.</summary>
    DateTime UtcNow { get; }

    /// <summary>The same instant as the device's local date and time, for what a person reads.</summary>
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime Now => DateTime.Now;
}

/// <summary>
/// A wall clock that only moves when told to. It keeps a UTC instant: a local time given to it is
/// taken in the process's time zone when it is given, and advancing it moves the instant.
/// </summary>
public sealed class SettableWallClock : IWallClock
{
    private DateTime _utc;

    /// <param name="start">UTC when its kind says so; otherwise a local time.</param>
    public SettableWallClock(DateTime start)
    {
        Now = start;
    }

    public DateTime UtcNow => _utc;

    /// <summary>Reads as local time; set from UTC when the value's kind says so, otherwise from local time.</summary>
    public DateTime Now
    {
        get => _utc.ToLocalTime();
        set => _utc = value.Kind == DateTimeKind.Utc ? value : DateTime.SpecifyKind(value, DateTimeKind.Local).ToUniversalTime();
    }

    public void Advance(TimeSpan by) => _utc += by;
}
