/*
 * Checks the main menu: its switches, its panels, the back key, the keyboard focus and the ad
 * overlay. Each test starts a MenuFixture, presses buttons by name and then reads the active
 * panels, the store, the click count or the loaded scene. Back is simulated by holding the input
 * for one step and releasing it for the next. Keyboard focus is checked with a separate UiEvents,
 * fed with a pointer off the canvas so that hovering plays no part.
 */
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Game.Tests.Menus;

public sealed class MainMenuButtonControllerTests
{
    /// <summary>
    /// Tells the state of a switch by its sprite, that is, by what the player sees and not by the
    /// stored value.
    /// </summary>
    private static string Switch(MenuFixture game, string name) => game.Object(name).GetComponent<UiImage>()!.Sprite!.Name;

    [Fact]
    public void The_sound_switch_clicks_when_turning_effects_off_and_is_silent_when_turning_them_on()
    {
        using var game = MenuFixture.MainMenu();
        game.Press("Setting");
        game.Press("SettingSound");
        Assert.Equal("SwitchOn", Switch(game, "SoundFX"));
        // Opening the panels may have clicked already, so the clicks are counted from here.
        var clicks = game.Clicks;

        game.Press("SoundFX");
        // Turning effects off still clicks. The second press leaves the count at clicks + 1, as
        // turning them on is silent.
        Assert.Equal((clicks + 1, "False", "SwitchOff"), (game.Clicks, game.Store.GetString("SoundFX"), Switch(game, "SoundFX")));
        game.Press("SoundFX");
        Assert.Equal((clicks + 1, "True", "SwitchOn"), (game.Clicks, game.Store.GetString("SoundFX"), Switch(game, "SoundFX")));
    }

    [Fact]
    public void Music_stored_off_by_a_level_shows_off_and_one_press_plays_the_menu_music_once_without_a_click()
    {
        // The stored value is lower case here, while the menu itself writes True and False, so
        // reading it must not depend on case.
        using var game = MenuFixture.MainMenu(s => s.SetString("BackgroundMusic", "false"));
        game.Press("Setting");
        game.Press("SettingSound");
        Assert.Equal("SwitchOff", Switch(game, "Music"));
        var clicks = game.Clicks;
        game.Press("Music");
        Assert.Equal(("True", "SwitchOn"), (game.Store.GetString("BackgroundMusic"), Switch(game, "Music")));
        // Exactly one start of the menu music: none while it was stored as off, and no doubled
        // start on the press.
        Assert.Equal(1, game.Audio.CountOf(SoundBank.Shared.MenuMusic.Name));
        Assert.Equal(clicks, game.Clicks);
        game.Press("Music");
        Assert.Equal(("False", "SwitchOff"), (game.Store.GetString("BackgroundMusic"), Switch(game, "Music")));
        Assert.False(game.Component<StartMenuController>().audioSourceBG!.IsPlaying);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Play_needs_a_heart_or_opens_the_heart_panel(int hearts, bool leaves)
    {
        using var game = MenuFixture.MainMenu(s => s.SetInt("TotalHearts", hearts));
        game.Press("Play");
        Assert.Equal(leaves ? GameScenes.LevelSelection : GameScenes.MainScene, game.Scene.Name);
        // With a heart the level selection is loaded and the menu objects checked below belong to
        // the scene left behind.
        if (leaves) return;
        Assert.True(game.Active("BuyHeartContext"));
        game.Host.Input.BackHeld = true;
        game.Host.Step();
        game.Host.Input.BackHeld = false;
        game.Host.Step();
        Assert.False(game.Active("BuyHeartContext"));
        // The one press of back must only close the heart panel and not also open the quit
        // question beneath it.
        Assert.False(game.Active("QuitContext"));
    }

    /// <summary>
    /// The presses are made in order, separated by commas, and the second value names the one panel
    /// that must be active afterwards.
    /// </summary>
    [Theory]
    [InlineData("Setting", "SettingsContext")]
    [InlineData("Setting,SettingSound", "SoundsContext")]
    [InlineData("Setting,SettingLanguage", "LanguageContext")]
    [InlineData("Setting,SettingSound,SoundAndLanguageBack", "SettingsContext")]
    [InlineData("Setting,SettingLanguage,Close", "MainMenu")]
    [InlineData("Setting,SettingBack", "MainMenu")]
    public void The_settings_buttons_move_between_the_panels(string presses, string shown)
    {
        using var game = MenuFixture.MainMenu();
        foreach (var press in presses.Split(',')) game.Press(press);
        // All four panels are checked each time, so a panel left open behind the right one fails
        // too. Its name is the message.
        foreach (var panel in new[] { "MainMenu", "SettingsContext", "SoundsContext", "LanguageContext" })
            Assert.True(panel == shown == game.Active(panel), panel);
    }

    [Fact]
    public void Opening_the_settings_closes_the_follow_us_panel()
    {
        using var game = MenuFixture.MainMenu();
        var others = game.Component<OthersBtnController>();
        game.Press("FollowUs");
        Assert.True(others.followUsIsOpen);
        game.Press("Setting");
        Assert.False(others.followUsIsOpen);
        Assert.False(game.Object("FollowUsBG").ActiveSelf);

        // Opening it again checks that closing by way of the settings left no stale state that
        // would block the next opening.
        game.Press("SettingBack");
        game.Press("FollowUs");
        Assert.True(others.followUsIsOpen);
        Assert.True(game.Object("FollowUsBG").ActiveSelf);
        Assert.False(others.anim!.GetBool("FollowUsClicked"));
    }

    [Fact]
    public void Back_closes_the_open_panel_and_on_the_main_menu_asks_before_quitting()
    {
        using var game = MenuFixture.MainMenu();
        // The release step is part of the press: without it the key would stay held and the next
        // call would bring no new press.
        void Back()
        {
            game.Host.Input.BackHeld = true;
            game.Host.Step();
            game.Host.Input.BackHeld = false;
            game.Host.Step();
        }
        // Two levels deep, so the first back leads to the settings, the second to the menu, the
        // third asks about quitting and the fourth takes the question away again.
        game.Press("Setting");
        game.Press("SettingSound");
        Back();
        Assert.True(game.Active("SettingsContext"));
        Back();
        Assert.True(game.Active("MainMenu"));
        Back();
        Assert.True(game.Active("QuitContext"));
        Back();
        Assert.False(game.Active("QuitContext"));
        var lifetime = game.Host.Runtime.Services.Require<AppLifetime>();
        Assert.False(lifetime.QuitRequested);
        // The question has to be opened once more, since only its Quit button requests the end;
        // back alone never did so above.
        Back();
        game.Press("Quit");
        Assert.True(lifetime.QuitRequested);
    }

    /// <summary>
    /// Runs in both scenes, because each has its own answer to back and its own buttons that the ad
    /// must shield.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.MainScene)]
    [InlineData(GameScenes.CharacterSelection)]
    public void While_the_ad_plays_back_and_the_menu_keys_leave_what_lies_under_it_alone(string scene)
    {
        using var game = MenuFixture.Start(scene, s =>
        {
            s.SetString("FirstStart", "false");
            s.SetInt("RateUs", 10);
            s.SetInt("Gold", 30);
        });
        game.Host.StepSeconds(3); // the stand-in ad gets ready
        game.Press("BtnBuyGold");
        game.Press("BtnCoinWatchAd");
        Assert.NotNull(game.Host.Find(AdOverlay.RootName));

        game.Host.Input.BackHeld = true;
        game.Host.Step();
        game.Host.Input.BackHeld = false;
        game.Host.Step();
        // Back neither leaves the scene nor closes the gold panel from which the ad was started.
        Assert.Equal(scene, game.Scene.Name);
        Assert.True(game.Active("BuyGoldContext"));
        Assert.Null(game.Host.Find("QuitContext"));

        var ui = new UiEvents();
        var away = new UiPointer(new System.Numerics.Vector2(-10f, -10f), false, OnCanvas: false);
        // One direction at a time: up, down, left and right. None may carry the focus from the
        // skip button to the menu below.
        foreach (var key in new[] { new UiNavigation(Up: true, false, false, false, false), new UiNavigation(false, Down: true, false, false, false),
                     new UiNavigation(false, false, Left: true, false, false), new UiNavigation(false, false, false, Right: true, false) })
        {
            ui.Process(game.Scene, away, key);
            Assert.Equal(AdOverlay.SkipButtonName, ui.Focused?.Owner.Name);
        }
        // The frame around "Skip" is the ad's own, drawn last, over the ad.
        game.Host.Step();
        var ad = game.Host.Find(AdOverlay.RootName)!;
        // Later children are drawn over earlier ones, so the four bars of the focus frame have to
        // be the last four children of the ad.
        var bars = Enumerable.Range(ad.ChildCount - 4, 4).Select(ad.GetChild).ToArray();
        Assert.All(bars, bar => Assert.True(bar.ActiveSelf && bar.Name.StartsWith("FocusBar", StringComparison.Ordinal), bar.Name));
    }

    [Fact]
    public void A_keyboard_player_sees_the_focus_on_the_first_button_of_the_menu_and_of_each_panel_opened()
    {
        using var game = MenuFixture.MainMenu();
        var ui = new UiEvents();
        var away = new UiPointer(new System.Numerics.Vector2(-10f, -10f), false, OnCanvas: false);
        // Processes one UI pass without any key and returns the name of the focused button, or an
        // empty text if nothing has the focus.
        string Focused()
        {
            ui.Process(game.Scene, away, default);
            return ui.Focused?.Owner.Name ?? "";
        }
        Assert.Equal("Play", Focused());
        // The order matters: each press starts from the panel the one before has opened. Going
        // back into the settings must focus their first button again.
        foreach (var (press, first) in new[] { ("Setting", "SettingSound"), ("SettingSound", "SoundFX"), ("SoundAndLanguageBack", "SettingSound"),
                     ("OpenControls", "RebindLeftKey0"), ("ControlsBack", "SettingSound"), ("SettingBack", "Play") })
        {
            game.Press(press);
            Assert.Equal(first, Focused());
        }
        // Emptied while the menu is already open; the next press of Play must read the new count
        // and open the heart panel.
        game.Store.SetInt("TotalHearts", 0);
        game.Press("Play");
        Assert.Equal("BtnBuyLifeWithGold", Focused());
        game.Press("BuyHeartContextBoxClose");
        game.Host.StepSeconds(3); // the stand-in ad gets ready
        game.Press("BtnBuyGold");
        Assert.Equal("BtnCoinWatchAd", Focused());
    }
}
