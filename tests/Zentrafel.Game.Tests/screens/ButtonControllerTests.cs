/*
 * Presses the buttons and the pause key of a level and checks the panels, time scale, stored
 * values, clicks and focus that follow. The tests run either on StageFixture's stage, which has no
 * droppers or bats, or on a real level scene. Anything a scene reads on entry, such as hearts or
 * switches, has to be stored before it loads. The pause key is a held state that a frame reads, so
 * a press needs a step with it down and a step with it up before the next one counts. The paused
 * flag is static and can outlive a host.
 */
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Level;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Screens;
using Zentrafel.Game.Tests.Scenes;
using Zentrafel.Game;

namespace Zentrafel.Game.Tests.Screens;

public sealed class ButtonControllerTests
{
    /// <summary>
    /// The cast holds only while the host runs on the recording backend; a test that gives
    /// StageFixture another kind of backend cannot use this helper.
    /// </summary>
    private static RecordingAudioBackend Audio(HeadlessHost host) => (RecordingAudioBackend)host.Runtime.Services.Require<IAudioBackend>();

    /// <summary>
    /// Finds the switch even while its settings panel is closed. The result is null when the image
    /// has no sprite.
    /// </summary>
    private static string? Shown(StageFixture stage, string switchName) => stage.Host.FindIncludingInactive(switchName).RequireComponent<UiImage>().Sprite?.Name;

    /// <summary>The game's runtime on a real level scene, with hearts stored.</summary>
    private static HeadlessHost Level(int level, int hearts)
    {
        // The order matters: static values are cleared first, and the hearts are stored before the
        // scene loads because starting a level spends one. Level(1, 5) therefore returns with 4
        // hearts stored.
        GameValues.Reset();
        var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.Store.SetInt("TotalHearts", hearts);
        host.LoadScene(GameScenes.LevelName(level));
        host.Step();
        return host;
    }

    [Fact]
    public void The_pause_key_pauses_and_resumes_the_level()
    {
        // Left over from an earlier level.
        using var stage = StageFixture.Started(prepare: _ => ButtonController.isPaused = true);
        // The fixture runs prepare after its own reset and before loading the scene, so the flag
        // was true when the load began. Loading and the first frame must have cleared it.
        Assert.False(ButtonController.isPaused);
        var time = stage.Host.Runtime.Time;

        stage.Host.Input.PauseHeld = true;
        stage.Host.Step();
        Assert.True(ButtonController.isPaused);
        Assert.Equal(0f, time.TimeScale);
        stage.Host.Step(5);    // held down: still one press
        Assert.True(ButtonController.isPaused);

        // A frame has to see the key up before holding it counts as a second press, and that
        // second press resumes.
        stage.Host.Input.PauseHeld = false;
        stage.Host.Step();
        stage.Host.Input.PauseHeld = true;
        stage.Host.Step();
        Assert.False(ButtonController.isPaused);
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void While_paused_the_hero_takes_no_input_and_game_time_stands_still()
    {
        using var stage = StageFixture.Started();
        stage.Host.Step(20);
        stage.Stage.Buttons.Paused();
        var gameTime = stage.Host.Runtime.Time.GameTime;
        // The direction stays held through the pause and after it, so a single frame after Resume
        // is enough for the hero's movement to go from 0 to 4.
        stage.Host.Input.Horizontal = 1f;
        stage.Host.Step(30);
        Assert.Equal(0f, stage.Stage.Hero.playerMovement);
        Assert.Equal(gameTime, stage.Host.Runtime.Time.GameTime);
        stage.Stage.Buttons.Resume();
        stage.Host.Step();
        Assert.Equal(4f, stage.Stage.Hero.playerMovement);
    }

    [Fact]
    public void The_pause_key_and_the_platform_press_only_what_a_click_could_reach()
    {
        using var stage = StageFixture.Started();
        var panels = stage.Stage.Panels;
        // One whole press: the closing frame with the key up lets the next call count as a new
        // press.
        void PauseKey()
        {
            stage.Host.Input.PauseHeld = true;
            stage.Host.Step();
            stage.Host.Input.PauseHeld = false;
            stage.Host.Step();
        }

        // The window going to the background pauses a running level, with the click and the panel.
        Audio(stage.Host).Clear();
        // The request takes effect within the call, as no frame is stepped before the checks.
        stage.Host.Runtime.Services.Require<PauseRequests>().Request();
        Assert.True(ButtonController.isPaused);
        Assert.True(panels.PauseContext.ActiveSelf);
        Assert.Equal(1, Audio(stage.Host).CountOf("Click"));
        stage.Host.Runtime.Services.Require<PauseRequests>().Request();    // already paused: nothing
        Assert.Equal(1, Audio(stage.Host).CountOf("Click"));

        // In the settings opened from the pause panel, the key backs out to the pause panel.
        stage.Host.PressButton("SettingPaused");
        PauseKey();
        Assert.True(panels.PauseContext.ActiveSelf);
        Assert.False(panels.SettingContext.ActiveSelf);
        // With the settings closed, the same key now finds the pause panel and resumes the level.
        PauseKey();
        Assert.False(ButtonController.isPaused);

        // Under the lose panel the pause button cannot be reached: neither pauses.
        stage.Stage.GameManager.OnDeath();
        stage.Host.Step();
        PauseKey();
        stage.Host.Runtime.Services.Require<PauseRequests>().Request();
        Assert.False(ButtonController.isPaused);
        Assert.False(panels.PauseContext.ActiveSelf);
        // Losing leaves time running at 1, so a pause that slipped through would show here as 0.
        Assert.Equal(1f, stage.Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_menu_keys_while_playing_never_reach_the_pause_button_so_the_pads_fire_button_never_pauses()
    {
        using var host = Level(1, hearts: 5);
        var ui = new UiEvents();
        // Kept off the canvas so that hovering cannot give a button the focus; what is focused
        // below comes from keys and panels alone.
        var away = new UiPointer(new System.Numerics.Vector2(-10f, -10f), false, OnCanvas: false);
        // The d-pad's up and down, then the south button, which both fires and confirms.
        foreach (var key in new[] { new UiNavigation(false, true, false, false, false), new UiNavigation(true, false, false, false, false),
                     new UiNavigation(false, false, false, false, true) })
        {
            ui.Process(host.Scene, away, key);
            Assert.Null(ui.Focused);
        }
        Assert.False(ButtonController.isPaused);
        host.Step();
        Assert.False(host.FindIncludingInactive("FocusBar0").ActiveSelf);
        // The panels opened on purpose take the focus at once, and a frame shows where it is.
        host.PressButton("Paused");
        ui.Process(host.Scene, away, default);
        Assert.Equal("Resume", ui.Focused?.Owner.Name);
        host.Step();
        Assert.True(host.FindIncludingInactive("FocusBar0").ActiveSelf);
        host.PressButton("SettingPaused");
        ui.Process(host.Scene, away, default);
        Assert.Equal("SoundFX", ui.Focused?.Owner.Name);
        host.PressButton("SettingBack");
        host.PressButton("Resume");
        // Once the last panel is closed nothing holds the focus, which is the same state the loop
        // above relied on while playing.
        ui.Process(host.Scene, away, default);
        Assert.Null(ui.Focused);

        // The lose panel waits for fire to be let go: a fire button mashed as it pops up must not restart.
        host.Component<GameMManager>().OnDeath();
        host.Step();
        ui.Process(host.Scene, away, new UiNavigation(false, false, false, false, true), fireHeld: true);
        Assert.Null(ui.Focused);
        // A direction key gives no focus either while fire is held. The next call leaves fireHeld
        // out, and only then does RestartScene take the focus, without any key.
        ui.Process(host.Scene, away, new UiNavigation(false, true, false, false, false), fireHeld: true);
        Assert.Null(ui.Focused);
        ui.Process(host.Scene, away, default);
        Assert.Equal("RestartScene", ui.Focused?.Owner.Name);
    }

    [Fact]
    public void The_sound_switch_clicks_when_turning_sound_off_and_is_silent_when_turning_it_on()
    {
        using var stage = StageFixture.Started();
        stage.Host.PressButton("Paused");
        stage.Host.PressButton("SettingPaused");
        var audio = Audio(stage.Host);

        // Opening the two panels has clicked already, so the record is emptied to leave only the
        // switch's own sound.
        audio.Clear();
        stage.Host.PressButton("SoundFX");
        Assert.Equal(1, audio.CountOf("Click"));
        Assert.Equal("false", stage.Host.Store.GetString("SoundFX"));
        Assert.Equal("CheckBoxOff", Shown(stage, "SoundFX"));

        audio.Clear();
        stage.Host.PressButton("SoundFX");
        Assert.Equal(0, audio.CountOf("Click"));
        Assert.Equal("true", stage.Host.Store.GetString("SoundFX"));
        Assert.Equal("CheckBoxOn", Shown(stage, "SoundFX"));
    }

    /// <summary>
    /// The store key and the button's name can differ: music is kept under BackgroundMusic but
    /// switched by Music. Reading ignores case, so a stored TRUE shows as on, and the press then
    /// writes false in lower case.
    /// </summary>
    [Theory]
    [InlineData("SoundFX", "SoundFX", "false", "CheckBoxOff", "true", "CheckBoxOn")]
    [InlineData("BackgroundMusic", "Music", "false", "CheckBoxOff", "true", "CheckBoxOn")]
    [InlineData("BackgroundMusic", "Music", "TRUE", "CheckBoxOn", "false", "CheckBoxOff")]
    [InlineData("SoundFX", "SoundFX", "", "CheckBoxOff", "true", "CheckBoxOn")]
    public void A_stored_switch_shows_its_picture_on_entry_and_one_press_stores_the_other(
        string key, string handler, string stored, string picture, string afterPress, string pictureAfter)
    {
        using var stage = StageFixture.Started(store => store.SetString(key, stored));
        // Read before any panel is opened, so the picture comes from the stored value and not from
        // opening the settings.
        Assert.Equal(picture, Shown(stage, handler));
        stage.Host.PressButton("Paused");
        stage.Host.PressButton("SettingPaused");
        stage.Host.PressButton(handler);
        Assert.Equal(afterPress, stage.Host.Store.GetString(key));
        Assert.Equal(pictureAfter, Shown(stage, handler));
    }

    [Fact]
    public void Music_switched_off_and_on_plays_its_clip_once_and_then_the_level_is_silent()
    {
        using var stage = StageFixture.Started();
        var music = stage.Stage.Music.audioSource;
        Assert.True(music.Loop && music.IsPlaying);
        stage.Host.PressButton("Paused");
        stage.Host.PressButton("SettingPaused");
        stage.Host.PressButton("Music");
        Assert.False(music.IsPlaying);
        var audio = Audio(stage.Host);
        audio.Clear();
        stage.Host.PressButton("Music");
        // Clicks are filtered out, so exactly one other sound may have been requested since the
        // record was cleared: the level's clip on the music channel.
        Assert.Equal(new AudioRequest(stage.Stage.Music.audioBG.Name, 1f, false, AudioChannel.Music), Assert.Single(audio.Played, p => p.ClipName != "Click"));
        stage.Host.PressButton("SettingBack");
        stage.Host.PressButton("Resume");
        // Runs one second past the clip's length, when a clip that looped would still be playing.
        stage.Host.StepSeconds(stage.Stage.Music.audioBG.Length + 1f);
        Assert.False(music.IsPlaying);
    }

    /// <summary>Opens what the handler's button sits on, in a real level with hearts to spare.</summary>
    private static void OpenTheWayTo(HeadlessHost host, string handler)
    {
        // Resume, RestartScene, MainScene and SettingPaused fall to the default, because they sit
        // on the pause panel itself. A new handler that sits elsewhere needs its own case.
        switch (handler)
        {
            case "Paused":
                break;
            case "Setting":
                // Setting belongs to the lose panel, unlike SettingPaused, so the hero has to die
                // first.
                host.Component<GameMManager>().OnDeath();
                host.Step();
                break;
            case "NextLevel":
                host.Component<GameMManager>().LevelComplete();
                host.Step();
                break;
            case "SettingBack":
            case "Music":
                host.PressButton("Paused");
                host.PressButton("SettingPaused");
                break;
            default:
                host.PressButton("Paused");
                break;
        }
    }

    [Theory]
    [InlineData("Paused")]
    [InlineData("Resume")]
    [InlineData("RestartScene")]
    [InlineData("MainScene")]
    [InlineData("Setting")]
    [InlineData("SettingPaused")]
    [InlineData("SettingBack")]
    [InlineData("Music")]
    [InlineData("NextLevel")]
    public void Every_button_clicks_with_sound_effects_on_and_none_does_with_them_off(string handler)
    {
        // Null leaves SoundFX out of the store, which shows that effects are on by default.
        foreach (var (stored, clicks) in new[] { ((string?)null, 1), ("false", 0) })
        {
            GameValues.Reset();
            using var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
            host.Store.SetInt("TotalHearts", 5);
            if (stored != null) host.Store.SetString("SoundFX", stored);
            host.LoadScene(GameScenes.LevelName(1));
            host.Step();
            OpenTheWayTo(host, handler);
            var audio = Audio(host);
            audio.Clear();
            // The press itself is checked because a button that could not be reached would also
            // make no click, and the case with sound off would pass for the wrong reason.
            Assert.True(host.PressButton(handler), handler + " could not be pressed");
            Assert.True(clicks == audio.CountOf("Click"), $"{handler} with SoundFX {stored ?? "unset"}: {audio.CountOf("Click")} clicks");
        }
    }

    [Theory]
    [InlineData(true, "PauseContext", false)]
    [InlineData(false, "LoseContext", false)]
    [InlineData(true, "PauseContext", true)]  // the pause key backs out as the back button does
    [InlineData(false, "LoseContext", true)]
    public void Setting_back_returns_to_the_panel_the_settings_were_opened_from(bool paused, string expected, bool byKey)
    {
        using var stage = StageFixture.Started();
        if (paused)
        {
            stage.Host.PressButton("Paused");
            stage.Host.PressButton("SettingPaused");
        }
        else
        {
            stage.Stage.GameManager.OnDeath();
            stage.Host.Step();
            stage.Host.PressButton("Setting");
        }
        Assert.True(stage.Stage.Panels.SettingContext.ActiveSelf);
        // Opening the settings hides the panel underneath, so finding it active at the end means
        // that going back showed it again.
        Assert.False((paused ? stage.Stage.Panels.PauseContext : stage.Stage.Panels.LoseContext).ActiveSelf);
        if (byKey)
        {
            stage.Host.Input.PauseHeld = true;
            stage.Host.Step();
            stage.Host.Input.PauseHeld = false;
            stage.Host.Step();
        }
        else stage.Host.PressButton("SettingBack");
        Assert.False(stage.Stage.Panels.SettingContext.ActiveSelf);
        // Single also fails when both panels are active, so this checks that the other one stays
        // closed too.
        Assert.Equal(expected, Assert.Single(new[] { stage.Stage.Panels.PauseContext, stage.Stage.Panels.LoseContext }, p => p.ActiveSelf).Name);
    }

    [Fact]
    public void Restart_with_no_heart_left_shows_the_heart_panel_keeps_the_pause_panel_and_stays_paused()
    {
        using var stage = StageFixture.Started(store => store.SetInt("TotalHearts", 0));
        // The stage starts even without a heart, and the count stays at 0 instead of dropping
        // below it.
        Assert.Equal(0, HeartController.currentHeart);
        stage.Host.PressButton("Paused");
        stage.Host.PressButton("RestartScene");
        stage.Host.Step();
        Assert.True(stage.Stage.Panels.BuyHeartContext.ActiveSelf);
        Assert.True(stage.Stage.Panels.PauseContext.ActiveSelf);
        Assert.True(ButtonController.isPaused);
        Assert.Equal(0f, stage.Host.Runtime.Time.TimeScale);
        // The same level manager means that no scene was reloaded, and the missing WinLevel means
        // that no loss was stored for the refused restart.
        Assert.Same(stage.Stage.GameManager, stage.Host.Component<GameMManager>());
        Assert.False(stage.Host.Store.TryGet("WinLevel", out _));

        // Short of gold, buying opens the gold panel over it. The pause key closes the gold panel
        // first, then the heart panel, and the level stays paused under them.
        stage.Host.PressButton("BtnBuyLifeWithGold");
        var gold = stage.Host.FindIncludingInactive("BuyGoldContext");
        Assert.True(gold.ActiveSelf);
        void PauseKey()
        {
            stage.Host.Input.PauseHeld = true;
            stage.Host.Step();
            stage.Host.Input.PauseHeld = false;
            stage.Host.Step();
        }
        PauseKey();
        // The pair reads gold panel, then heart panel: one press closes only the upper one.
        Assert.Equal((false, true), (gold.ActiveSelf, stage.Stage.Panels.BuyHeartContext.ActiveSelf));
        PauseKey();
        Assert.False(stage.Stage.Panels.BuyHeartContext.ActiveSelf);
        Assert.True(ButtonController.isPaused);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(2)]    // the restart spends the last heart
    public void Restart_with_hearts_stores_a_loss_reloads_the_level_running_and_the_new_start_costs_a_heart(int hearts)
    {
        using var host = Level(1, hearts);
        Assert.Equal(hearts - 1, host.Store.GetInt("TotalHearts"));    // the first start of a level costs one
        var first = host.Component<GameMManager>();
        host.PressButton("Paused");
        host.PressButton("RestartScene");
        host.Step();
        // WinLevel is written as False with a capital, unlike the lower-case false of the sound
        // switches, so a comparison has to match that spelling.
        Assert.Equal(("Level_1", "False"), (host.Scene.Name, host.Store.GetString("WinLevel")));
        // A different level manager proves that the scene was built anew, since the scene name
        // alone would be the same without a reload.
        Assert.NotSame(first, host.Component<GameMManager>());
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.False(ButtonController.isPaused);
        // With 5 hearts the first start leaves 4 and the restart 3; with 2 they leave 1 and then
        // 0, so the last heart can still be spent.
        Assert.Equal(hearts - 2, host.Store.GetInt("TotalHearts"));
    }

    [Fact]
    public void Back_to_the_levels_loads_the_level_selection_running()
    {
        using var host = Level(2, hearts: 5);
        host.PressButton("Paused");
        host.PressButton("MainScene");
        // Checked without stepping a frame: the press itself has changed the scene and put the
        // time scale back from 0 to 1.
        Assert.Equal((GameScenes.LevelSelection, 1f), (host.Scene.Name, host.Runtime.Time.TimeScale));
    }

    [Fact]
    public void Next_level_from_a_paused_win_panel_loads_the_next_build_index_running()
    {
        using var host = Level(1, hearts: 5);
        Assert.Equal(3, host.Scene.BuildIndex);
        // Pausing before the win keeps the time scale at 0 under the win panel, so it has to be
        // NextLevel that sets time running again.
        host.Component<ButtonController>().Paused();
        host.Component<GameMManager>().LevelComplete();
        host.Step();
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        host.PressButton("NextLevel");
        // The next level is the next build index: Level_1 is at 3, so Level_2 is at 4.
        Assert.Equal((4, "Level_2", 1f), (host.Scene.BuildIndex, host.Scene.Name, host.Runtime.Time.TimeScale));
        // Game time has to advance over real frames as well, beyond the time scale merely reading
        // 1.
        host.Step(30);
        Assert.True(host.Runtime.Time.GameTime > 0.4);
    }

    [Fact]
    public void Every_level_but_the_last_offers_the_next_level()
    {
        using var host = Level(14, hearts: 5);
        Assert.NotNull(host.Scene.FindIncludingInactive("NextLevel"));
        host.LoadScene(GameScenes.LevelName(GameScenes.LevelCount));
        // The search covers inactive objects, so null means that the last level has no such button
        // at all, not that its panel is closed.
        Assert.Null(host.Scene.FindIncludingInactive("NextLevel"));
        Assert.NotNull(host.Scene.FindIncludingInactive("GameCompleteContext"));
    }
}
