using Zentrafel.Engine.Hosting;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Menus;
using Zentrafel.Game.State;
using Zentrafel.Game;

namespace Zentrafel.Game.Tests.Economy;

public sealed class HeartControllerTests
{
    private static readonly DateTime Now = new(2026, 3, 4, 10, 20, 30, DateTimeKind.Local);
    private static readonly DateTime NowUtc = Now.ToUniversalTime();
    // Less than one refill interval before Now, so the refill step adds nothing in these tests;
    // zone-less, as an earlier version wrote it, which is kept until the game writes the time anyway.
    private const string EarlierTime = "2026-03-04 10:18:00";

    /// <summary>A scene with one hearts component, come to life after <paramref name="prepare"/> set up the store.</summary>
    private static (HeadlessHost Host, HeartController Hearts) Hearts(bool firstStart, Action<HeadlessHost>? prepare = null)
    {
        StartMenuController.firstStart = firstStart;
        HeartController? hearts = null;
        var host = new HeadlessHost(new HeadlessOptions
        {
            Clock = new Engine.Services.SettableWallClock(Now),
            Setup = r => r.Scenes.Register("Hearts", s => hearts = s.CreateObject("Hearts").AddComponent<HeartController>()),
        });
        prepare?.Invoke(host);
        host.LoadScene("Hearts");
        host.Step();
        StartMenuController.firstStart = false;
        return (host, hearts!);
    }

    [Theory]
    [InlineData(false, null, 0, null)]     // nothing stored, not the first run
    [InlineData(false, 7, 7, 7)]
    [InlineData(false, 15, 12, 15)]        // capped, and the store keeps 15 until the next change
    [InlineData(false, -5, 0, -5)]         // none, and the store keeps -5 until the next change
    [InlineData(true, 3, 12, 12)]          // the first run sets 12 whatever was stored
    public void Count_set_up(bool firstStart, int? stored, int expectedCount, int? expectedStored)
    {
        var (host, _) = Hearts(firstStart, h => { if (stored is int s) h.Store.SetInt(PrefKeys.TotalHearts, s); });
        using var run = host;
        Assert.Equal(expectedCount, HeartController.currentHeart);
        Assert.Equal(expectedStored, host.Store.TryGet(PrefKeys.TotalHearts, out var v) ? v.Int : null);
        // The first run stores the time; below twelve the refill step stores a missing one as now.
        Assert.Equal(firstStart || expectedCount < 12, host.Store.TryReadTime(PrefKeys.HeartLoseTime, out var time) && time == NowUtc);
    }

    [Theory]
    [InlineData(12, 11, true)]    // leaving the maximum starts the refill clock
    [InlineData(11, 10, false)]
    [InlineData(1, 0, false)]
    public void LoseHeart_spends_one_and_starts_the_clock_only_when_leaving_twelve(int before, int after, bool clockRestarted)
    {
        var (host, hearts) = Hearts(false, h =>
        {
            h.Store.SetInt(PrefKeys.TotalHearts, before);
            h.Store.SetString(PrefKeys.HeartLoseTime, EarlierTime);
        });
        using var run = host;
        hearts.LoseHeart();
        Assert.Equal(after, HeartController.currentHeart);
        Assert.Equal(after, host.Store.GetInt(PrefKeys.TotalHearts, -1));
        Assert.Equal(clockRestarted ? DateTimeText.Write(Now) : EarlierTime, host.Store.GetString(PrefKeys.HeartLoseTime, ""));
        if (clockRestarted) Assert.Equal((NowUtc, DateTimeKind.Utc), (hearts.startedTimeForHeart, hearts.startedTimeForHeart.Kind));
    }

    [Fact]
    public void LoseHeart_with_no_heart_left_changes_nothing()
    {
        var (host, hearts) = Hearts(false);
        using var run = host;
        var before = host.Store.Snapshot();
        hearts.LoseHeart();
        Assert.Equal(0, HeartController.currentHeart);
        Assert.False(host.Store.TryGet(PrefKeys.TotalHearts, out _));
        Assert.Equal(before, host.Store.Snapshot());
    }

    [Fact]
    public void AddHeartReward_stores_the_new_count_and_leaves_the_clock()
    {
        var (host, hearts) = Hearts(false, h =>
        {
            h.Store.SetInt(PrefKeys.TotalHearts, 11);
            h.Store.SetString(PrefKeys.HeartLoseTime, EarlierTime);
        });
        using var run = host;
        hearts.AddHeartReward();
        Assert.Equal(12, HeartController.currentHeart);
        Assert.Equal(12, host.Store.GetInt(PrefKeys.TotalHearts, -1));
        Assert.Equal(EarlierTime, host.Store.GetString(PrefKeys.HeartLoseTime, ""));
        Assert.Equal(12, HeartController.MAX_HEART);
    }
}
