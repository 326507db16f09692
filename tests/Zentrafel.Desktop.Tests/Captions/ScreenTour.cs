/*
 * Lists the game's screens as recipes and opens any of them in a headless host. A recipe fills the
 * key-value store, names a scene and then steps or presses its way to the wanted state. Open runs
 * these parts in a fixed order: reset, store, language, game setup, scene, the way to the screen,
 * and a last wait. The clock is fixed and the saved times are written to match it, so timers show
 * the same captions on every run. A button that cannot be pressed or an attempt that does not end
 * throws, so that a test never judges the wrong screen.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.Storage;
using Zentrafel.Game;
using Zentrafel.Game.Level;

namespace Zentrafel.Desktop.Tests.Captions;

/// <summary>
/// Every screen of the game, headless, as a player reaches it: each scene and each panel, and the
/// states in which their captions change (waiting for a key, short of gold, a new best, the ad
/// playing). The numbers are wide on purpose, so that a caption that holds one is tried at its widest.
/// </summary>
internal static class ScreenTour
{
    /// <summary>
    /// Prepare runs on the store before the game is set up, Reach on the host after the scene has
    /// loaded and made one step. Name is the key by which the tests look a screen up with Single,
    /// so it must be unique.
    /// </summary>
    public sealed record Screen(string Name, string Scene, Action<KeyValueStore> Prepare, Action<HeadlessHost> Reach, bool Autoplay = false, int Seed = 1)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The times saved in Later are set against this one: the heart was lost 2 minutes before it
    /// and the chest timer started 2.5 hours before it. Move them together.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 7, 12, 0, 0, DateTimeKind.Utc);

    // A player some way into the game: wide counts everywhere, a heart on its way, the chest waiting.
    private static void Later(KeyValueStore store)
    {
        store.SetString("FirstStart", "false");
        store.SetInt("RateUs", 10);
        store.SetInt("Gold", 1_234_567);
        store.SetInt("TotalHearts", 7);
        store.SetString("HeartLoseTime", "2026-03-07T11:58:00Z");
        store.SetString("StartChestTimer", "2026-03-07T09:30:00Z");
        store.SetString("WinLevel", "True");
        // The second number in a key is the level's plus 2, and the stars run through 2, 3, 1:
        // level 1 gives Stars_Level_1_3 = 2, level 2 gives Stars_Level_2_4 = 3. Level 15 gets no
        // entry.
        for (var n = 1; n <= 14; n++) store.SetInt($"Stars_Level_{n}_{n + 2}", n % 3 + 1);
        // High enough for an attempt at level 1 to end below it; the screens that show a new best
        // put 0 here instead.
        store.SetInt("Score_Level_1_3", 99_999);
    }

    /// <summary>
    /// The common save is written first and the screen's own changes after it, so a key set in both
    /// keeps the screen's value.
    /// </summary>
    private static Action<KeyValueStore> Later(Action<KeyValueStore> more) => s =>
    {
        Later(s);
        more(s);
    };

    private static Action<HeadlessHost> Press(params string[] buttons) => host =>
    {
        foreach (var b in buttons)
        {
            // Buttons are pressed in order, each with two steps after it, since the next one may
            // sit on a panel that this one opens.
            if (!host.PressButton(b)) throw new InvalidOperationException($"'{b}' could not be pressed on the way to the screen.");
            host.Step(2);
        }
    };

    private static readonly Action<HeadlessHost> Stay = _ => { };

    private static Action<HeadlessHost> UntilTheAttemptEnds(Action<HeadlessHost>? then = null) => host =>
    {
        // Gives up after 14,400 steps, so an attempt that hangs fails with a message instead of
        // running for ever.
        if (!host.StepUntil(() => AttemptReport.Of(host.Scene) is { Ended: true }, 60 * 60 * 4))
            throw new InvalidOperationException("The attempt did not end.");
        // The panel comes 1.5 s after the end.
        host.Step(150);
        then?.Invoke(host);
    };

    private static void Key(HeadlessHost host, Key key)
    {
        // The key goes straight to the preferences and not through the host's input, so a slot
        // must already be waiting for one; the caller presses its rebind button first.
        host.Runtime.Services.Get<PlayerPreferences>()!.Offer(key);
        host.Step();
    }

    public static IEnumerable<Screen> All()
    {
        // The store stays empty: without a FirstStart entry, Open writes no language either, and
        // the game starts as on its first run.
        yield return new("first-run language panel", "MainScene", _ => { }, Stay);
        yield return new("main menu", "MainScene", Later, Stay);
        yield return new("settings", "MainScene", Later, Press("Setting"));
        yield return new("sound", "MainScene", Later, Press("Setting", "SettingSound"));
        yield return new("language", "MainScene", Later, Press("Setting", "SettingLanguage"));
        yield return new("controls", "MainScene", Later, Press("Setting", "OpenControls"));
        yield return new("controls waiting for a key and a button", "MainScene", Later,
            Press("Setting", "OpenControls", "RebindFire1Key0", "RebindPausePad0"));
        yield return new("controls with a slot left without a key", "MainScene", Later, host =>
        {
            Press("Setting", "OpenControls", "RebindPauseKey0")(host);
            // Written with its namespace because plain Key means the method above inside this
            // class.
            Key(host, Engine.Input.Key.D);
        });
        yield return new("comfort", "MainScene", Later, Press("Setting", "OpenComfort"));
        yield return new("follow us", "MainScene", Later, host =>
        {
            Press("FollowUs")(host);
            host.Step(60);
        });
        yield return new("copied to the clipboard", "MainScene", Later, host =>
        {
            Press("FollowUs")(host);
            host.Step(60);
            Press("Share")(host);
        });
        yield return new("rate us", "MainScene", Later(s => s.SetInt("RateUs", 1)), host => host.Step(180));
        yield return new("quit question", "MainScene", Later, host =>
        {
            // Held for two steps and then let go, so that the steps Open adds afterwards run with
            // the button up.
            host.Input.BackHeld = true;
            host.Step(2);
            host.Input.BackHeld = false;
        });
        yield return new("heart panel", "MainScene", Later, Press("BtnBuyHeart"));
        yield return new("hearts full", "MainScene", Later(s => s.SetInt("TotalHearts", 12)), Stay);
        yield return new("gold panel", "MainScene", Later, Press("BtnBuyGold"));
        yield return new("chest information", "MainScene", Later, Press("BtnChest"));
        // Two days earlier than in Later: 50.5 hours have passed on the fixed clock instead of
        // 2.5.
        yield return new("chest ready", "MainScene", Later(s => s.SetString("StartChestTimer", "2026-03-05T09:30:00Z")), Stay);
        yield return new("chest claim", "MainScene", Later(s => s.SetString("StartChestTimer", "2026-03-05T09:30:00Z")), Press("BtnChest"));
        yield return new("rewarded ad", "MainScene", Later, host =>
        {
            host.Step(240);
            Press("BtnBuyGold", "BtnCoinWatchAd")(host);
            host.Step(30);
        });
        yield return new("level selection", "LevelSelection", Later, Stay);
        yield return new("hero selection", "CharacterSelection", Later, Stay);
        yield return new("hero for sale", "CharacterSelection", Later(s => s.SetInt("Gold", 10)), Press("BtnForward", "BtnForward", "BtnForward"));
        yield return new("hero short of gold", "CharacterSelection", Later(s => s.SetInt("Gold", 10)),
            Press("BtnForward", "BtnForward", "BtnForward", "BtnBuyChar"));
        yield return new("hero to come", "CharacterSelection", Later, Press("BtnBackward"));
        yield return new("level 1 with its controls hint", "Level_1", Later, host => host.Step(30));
        yield return new("gamepad hint", "Level_1", Later, host =>
        {
            // As the last input came from a pad.
            host.FindIncludingInactive("KeyboardHint").SetActive(false);
            host.FindIncludingInactive("GamepadHint").SetActive(true);
        });
        yield return new("pause", "Level_15", Later, Press("Paused"));
        yield return new("level settings", "Level_15", Later, Press("Paused", "SettingPaused"));
        // Overrides both the 7 hearts and the won level of Later, then asks for a restart, which
        // needs a heart the player does not have.
        yield return new("out of hearts", "Level_1", Later(s =>
        {
            s.SetInt("TotalHearts", 0);
            s.SetString("WinLevel", "False");
        }), Press("Paused", "RestartScene"));
        // Without autoplay nobody plays, so the attempt runs on to a loss; the win panels below
        // use the same steps with autoplay on.
        yield return new("lose panel below the best", "Level_1", Later, UntilTheAttemptEnds());
        yield return new("lose panel with a new best", "Level_1", Later(s => s.SetInt("Score_Level_1_3", 0)), UntilTheAttemptEnds());
        yield return new("win panel", "Level_1", Later(s => s.SetInt("Score_Level_1_3", 0)), UntilTheAttemptEnds(), Autoplay: true);
        yield return new("win panel below the best", "Level_1", Later, UntilTheAttemptEnds(), Autoplay: true);
        yield return new("every level won", "Level_15", Later, UntilTheAttemptEnds(host => host.Step(300)), Autoplay: true);
    }

    /// <summary>The game on the screen, in <paramref name="language"/>; dispose it.</summary>
    public static HeadlessHost Open(Screen screen, string? language)
    {
        // The game's static values outlive a host, so what the last screen left in them must go
        // before the next host is built.
        GameValues.Reset();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = screen.Seed,
            Clock = new SettableWallClock(Now),
            Setup = r =>
            {
                // The save and the language have to be in the store before Configure runs, so that
                // the game is set up from them.
                screen.Prepare(r.Store);
                // The language is set only for a save that has been started before. The first-run
                // panel therefore opens with none chosen, whichever language the caller asks for.
                if (language != null && r.Store.TryGet("FirstStart", out _)) r.Store.SetString("Language", language);
                GameSetup.Configure(r, new GameSetupOptions { Autoplay = screen.Autoplay });
            },
        });
        host.LoadScene(screen.Scene);
        host.Step();
        // Runs after one step of the loaded scene, so that the scene is live before the first
        // button is pressed.
        screen.Reach(host);
        // Panels pop in and pictures settle.
        host.Step(45);
        return host;
    }
}
