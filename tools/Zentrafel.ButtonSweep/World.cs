using System.Globalization;
using Zentrafel.Game.State;

namespace Zentrafel.ButtonSweep;

/// <summary>
/// A saved game (and a way to play) a scene is opened from. Some panels only open from some saves:
/// the heart panel with no hearts left, a level's end panels once its attempt is over.
/// </summary>
public sealed record World(string Name, IReadOnlyList<(string Key, int? Int, string? Text)> Store, bool Autoplay, bool UntilAttemptEnds, int OpenFrames = 180, int Seed = 3)
{
    /// <summary>
    /// Every run of the sweep starts at this time, in UTC, so the heart and chest timers agree between
    /// the tool and the binary in whatever time zone each runs.
    /// </summary>
    public const string Clock = "2026-06-01T12:00:00.000Z";

    public static DateTime ClockTime => DateTime.ParseExact(Clock, "yyyy-MM-ddTHH:mm:ss.fff'Z'", CultureInfo.InvariantCulture,
        DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    // Every scene is given 3 s before the first press (OpenFrames): the stand-in ads are ready 2 s
    // after start-up, and the buttons that show them are switched off until then.

    /// <summary>A fresh install.</summary>
    public static readonly World Fresh = new("fresh", [], false, false);

    /// <summary>Every level won, plenty of gold, no hearts left: every level button opens, and the heart panel with it.</summary>
    public static readonly World Veteran = new("veteran", VeteranStore(0, chestReady: true), false, false);

    /// <summary>The same with hearts, so a level button starts its level, and the chest still closed (its wait panel).</summary>
    public static readonly World VeteranWithHearts = new("veteran-hearts", VeteranStore(5, chestReady: false), false, false);

    /// <summary>The rate-us question is due: it comes up a moment after the menu opens.</summary>
    public static readonly World RateDue = new("rate-due", [.. VeteranStore(5, chestReady: false), (PrefKeys.RateUs, 1, null)], false, false, OpenFrames: 180);

    /// <summary>Nobody at the controls until the attempt is lost: the lose panel.</summary>
    public static readonly World Idle = new("idle-until-lost", VeteranStore(5, chestReady: false), false, true);

    /// <summary>The bot plays until the attempt is won: the win panel. The sweep tries a few seeds for a won attempt.</summary>
    public static readonly World Bot = new("bot-until-won", VeteranStore(5, chestReady: false), true, true);

    public static IEnumerable<World> For(string scene)
    {
        yield return Fresh;
        yield return Veteran;
        yield return VeteranWithHearts;
        if (scene == "MainScene") yield return RateDue;
        if (!scene.StartsWith("Level_", StringComparison.Ordinal)) yield break;
        yield return Idle;
        // The bot wins the first level quickly; the later ones take it long or never.
        yield return Bot;
    }

    private static List<(string, int?, string?)> VeteranStore(int hearts, bool chestReady)
    {
        var store = new List<(string, int?, string?)>
        {
            (PrefKeys.Language, null, Language.English),
            (PrefKeys.FirstStart, null, "false"),
            (PrefKeys.Gold, 100000, null),
            (PrefKeys.TotalHearts, hearts, null),
        };
        // The daily chest's day is over.
        if (chestReady) store.Add((PrefKeys.StartChestTimer, null, DateTimeText.Write(ClockTime.AddHours(-25))));
        for (var n = 1; n <= 15; n++) store.Add((PrefKeys.StarsOfLevel(n), 3, null));
        return store;
    }

    /// <summary>The play script's first lines: the clock, and the saved game it starts from.</summary>
    public IEnumerable<string> ScriptHeader()
    {
        yield return "clock " + Clock;
        foreach (var (key, n, text) in Store)
            yield return n is { } i ? $"start-store {key} int {i.ToString(CultureInfo.InvariantCulture)}" : $"start-store {key} text \"{text}\"";
    }
}
