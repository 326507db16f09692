/*
 * Pins down that a SettableWallClock holds one instant, with Now and UtcNow as its local and UTC
 * views.
 */
using Zentrafel.Engine.Services;

namespace Zentrafel.Engine.Tests.Services;

public sealed class WallClockTests
{
    [Fact]
    public void A_settable_clock_keeps_one_instant_whether_it_is_given_in_local_time_or_in_UTC()
    {
        var local = new DateTime(2026, 3, 4, 10, 20, 30, DateTimeKind.Local);
        var fromLocal = new SettableWallClock(local);
        var fromUtc = new SettableWallClock(local.ToUniversalTime());
        // DateTime equality compares ticks and ignores Kind, so Kind is asserted beside the value.
        Assert.Equal((local.ToUniversalTime(), DateTimeKind.Utc), (fromLocal.UtcNow, fromLocal.UtcNow.Kind));
        Assert.Equal(fromLocal.UtcNow, fromUtc.UtcNow);
        Assert.Equal((local, DateTimeKind.Local), (fromUtc.Now, fromUtc.Now.Kind));
    }

    [Fact]
    public void Advancing_moves_the_instant_by_exactly_that_much_across_any_daylight_saving_change()
    {
        var clock = new SettableWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        var before = clock.UtcNow;
        // From 1 January this lands on 20 July, where a zone with summer time has another offset.
        clock.Advance(TimeSpan.FromDays(200));
        Assert.Equal(TimeSpan.FromDays(200), clock.UtcNow - before);
        Assert.Equal(clock.UtcNow.ToLocalTime(), clock.Now);
    }
}
