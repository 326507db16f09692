namespace Zentrafel.Engine.Services;

/// <summary>The device's local date and time, injected so that wall-clock logic can be tested.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class SettableWallClock : IWallClock
{
    public SettableWallClock(DateTime start)
    {
        Now = start;
    }

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
