/*
 * Checks the main menu as it comes up: the first-run language choice, the captions, the gold and
 * star counters, the rate-us question and the menu music. MenuFixture.Start leaves the first-run
 * flag unset, while MainMenu stores it as done and puts defaults in place before the test's own
 * values, which therefore win. Entering the scene has effects of its own, such as lowering RateUs
 * by one, so the stored values read afterwards are those after that entry.
 */
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Audio;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Game.Tests.Menus;

public sealed class StartMenuControllerTests
{
    /// <summary>
    /// The two lists hold the same number of captions, one list per language. The check for content
    /// matters because Assert.All passes on an empty list. ActiveSelf is used so that captions in
    /// closed panels count too.
    /// </summary>
    private static void AssertCaptions(MenuFixture game, string shown)
    {
        var start = game.Component<StartMenuController>();
        Assert.NotEmpty(start.txtBtnEnglish);
        Assert.Equal(start.txtBtnEnglish.Count, start.txtBtnFarsi.Count);
        Assert.All(start.txtBtnEnglish, o => Assert.Equal(shown == "English", o.ActiveSelf));
        Assert.All(start.txtBtnFarsi, o => Assert.Equal(shown == "Farsi", o.ActiveSelf));
    }

    [Fact]
    public void A_fresh_install_asks_for_the_language_then_the_choice_reloads_into_the_main_menu()
    {
        using var game = MenuFixture.Start(GameScenes.MainScene);
        Assert.True(game.Active("ChooseLanguage"));
        Assert.False(game.Active("MainMenu"));
        // With no language stored, the captions are in English behind the choice.
        AssertCaptions(game, "English");
        Assert.Equal(("0", "0"), (game.Text("GoldCounterNo"), game.Text("StarsCounterNo")));
        // The first entry leaves 4 and the reload after the choice leaves 3, as each entry takes
        // one.
        Assert.Equal(4, game.Store.GetInt("RateUs"));
        // The start menu set the first-run flag before the hearts read it, so a new player has all twelve.
        Assert.Equal(12, game.Store.GetInt("TotalHearts"));
        // The count is held in three places that must agree: the store, the controller's static
        // value and the label.
        Assert.Equal(12, HeartController.currentHeart);
        Assert.Equal("12", game.Text("TxtTotalHeart"));

        // Kept so that NotSame can prove the choice loaded a new scene and did not just recaption
        // this one.
        var before = game.Scene;
        game.Press("LanguageButton(Farsi)");
        Assert.NotSame(before, game.Scene);
        game.Host.Step();
        Assert.Equal(("Farsi", "false"), (game.Store.GetString("Language"), game.Store.GetString("FirstStart")));
        Assert.True(game.Active("MainMenu"));
        Assert.False(game.Active("ChooseLanguage"));
        AssertCaptions(game, "Farsi");
        Assert.Equal(3, game.Store.GetInt("RateUs"));
        Assert.Equal(12, game.Store.GetInt("TotalHearts"));
    }

    /// <summary>
    /// The count drops by one on entry and the panel opens if the result is zero or less: 1 gives 0
    /// and opens, 2 gives 1 and does not, -3 gives -4 and opens.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, false)]
    [InlineData(-3, -4, true)]      // ignored panels keep it falling, and it comes back every time
    public void The_rate_us_countdown_opens_its_panel_two_seconds_after_the_entry_that_reaches_zero(int stored, int written, bool opens)
    {
        using var game = MenuFixture.MainMenu(s => s.SetInt("RateUs", stored));
        Assert.Equal(written, game.Store.GetInt("RateUs"));
        // The two steps, 1.9 and then 0.2 seconds, fall on either side of the two-second delay.
        game.Host.StepSeconds(1.9);
        Assert.False(game.Active("RateUsContext"));
        game.Host.StepSeconds(0.2);
        Assert.Equal(opens, game.Active("RateUsContext"));
    }

    /// <summary>
    /// Each row opens a different panel and closes it again; FollowUs is its own close button.
    /// </summary>
    [Theory]
    [InlineData("BtnBuyHeart", "BuyHeartContextBoxClose")]
    [InlineData("BtnBuyGold", "BuyGoldContextBoxClose")]
    [InlineData("BtnChest", "DailyRewardContextBoxClose")]
    [InlineData("Setting", "SettingBack")]
    [InlineData("FollowUs", "FollowUs")]
    public void The_rate_us_question_waits_until_no_other_panel_is_open(string open, string close)
    {
        using var game = MenuFixture.MainMenu(s => s.SetInt("RateUs", 1));
        game.Press(open);
        // Five seconds is well past the delay, so just the open panel can be holding the question
        // back. Once it closes, one frame is enough: the delay does not start again.
        game.Host.StepSeconds(5);
        Assert.False(game.Active("RateUsContext"));
        game.Press(close);
        game.Host.Step();
        Assert.True(game.Active("RateUsContext"));
        // The countdown was taken at the entry, as ever.
        Assert.Equal(0, game.Store.GetInt("RateUs"));
    }

    [Fact]
    public void The_rate_us_question_waits_for_the_quit_question_too()
    {
        using var game = MenuFixture.MainMenu(s => s.SetInt("RateUs", 1));
        // Back is called on the controller itself, which brings up the quit question when no panel
        // is open.
        game.Component<MenuBackController>().GoBack();
        game.Host.Step();
        Assert.True(game.Active("QuitContext"));
        game.Host.StepSeconds(3);
        Assert.False(game.Active("RateUsContext"));
        game.Press("No");
        game.Host.Step();
        Assert.True(game.Active("RateUsContext"));
    }

    [Fact]
    public void The_rate_us_question_never_covers_the_first_language_choice()
    {
        // Start, not MainMenu, leaves FirstStart unset so the language choice is up, and three
        // seconds outlast the delay.
        using var game = MenuFixture.Start(GameScenes.MainScene, s => s.SetInt("RateUs", 1));
        game.Host.StepSeconds(3);
        Assert.True(game.Active("ChooseLanguage"));
        Assert.False(game.Active("RateUsContext"));
    }

    [Fact]
    public void Gold_and_the_stars_of_levels_one_to_fifteen_are_shown()
    {
        using var game = MenuFixture.MainMenu(s =>
        {
            s.SetInt("Gold", 1234);
            // Sixteen levels get two stars each, one level more than the menu counts. The expected
            // 30 is 15 × 2; counting level 16 would give 32.
            for (var n = 1; n <= 16; n++) s.SetInt($"Stars_Level_{n}_{n + 2}", 2);
        });
        Assert.Equal(("1234", "30"), (game.Text("GoldCounterNo"), game.Text("StarsCounterNo")));
    }

    [Fact]
    public void A_language_chosen_in_the_settings_recaptions_the_menu_at_once_without_a_reload()
    {
        using var game = MenuFixture.MainMenu();
        var scene = game.Scene;
        game.Press("Setting");
        game.Press("SettingLanguage");
        game.Press("ChangeLanguage(Farsi)");
        // The same scene object proves that nothing was reloaded, so the captions below were
        // changed in place.
        Assert.Same(scene, game.Scene);
        Assert.Equal("Farsi", game.Store.GetString("Language"));
        Assert.Equal("false", game.Store.GetString("FirstStart"));
        AssertCaptions(game, "Farsi");
        // The panels that are not shown yet follow too: the chest's, the shop's and the rate-us panel.
        foreach (var title in new[] { "DailyRewardContextBoxTitle", "CollectRewardContextBoxTitle", "BuyHeartContextBoxTitle", "BuyGoldContextBoxTitle", "RateUsTextEnglish" })
            Assert.False(game.Object(title).ActiveSelf, title);
        // These panels are still closed, so ActiveSelf is checked on the titles themselves; Active
        // would be false whatever the language.
        foreach (var title in new[] { "DailyRewardContextBoxTitleF", "CollectRewardContextBoxTitleF", "BuyHeartContextBoxTitleF", "BuyGoldContextBoxTitleF", "RateUsTextFarsi" })
            Assert.True(game.Object(title).ActiveSelf, title);
        // Both levels of the settings are left first, so that the heart panel can be opened from
        // the menu and its Farsi texts checked as really visible.
        game.Press("SoundAndLanguageBack");
        game.Press("SettingBack");
        game.Press("BtnBuyHeart");
        foreach (var shown in new[] { "BuyHeartContextBoxTitleF", "BtnBuyLifeWithGoldTextF", "BtnBuyLifeWithGoldIconF", "TxtNextLifeF" })
            Assert.True(game.Active(shown), shown);
        game.Press("BuyHeartContextBoxClose");
        game.Press("Setting");
        game.Press("SettingLanguage");
        game.Press("ChangeLanguage(English)");
        AssertCaptions(game, "English");
    }

    /// <summary>
    /// Nothing stored means that music is on, and "False" and "false" both turn it off, so the case
    /// of the stored word does not matter.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("False", 0)]
    [InlineData("false", 0)]
    public void The_menu_music_plays_once_on_entry_unless_it_is_off(string? stored, int plays)
    {
        using var game = MenuFixture.MainMenu(s => { if (stored != null) s.SetString("BackgroundMusic", stored); });
        Assert.Equal(plays, game.Audio.CountOf(SoundBank.Shared.MenuMusic.Name));
        // The clip must be started without looping. With the music off the filtered list is empty
        // and this passes, so the count above carries those rows.
        Assert.All(game.Audio.Played.Where(p => p.ClipName == SoundBank.Shared.MenuMusic.Name), p => Assert.False(p.Loop));
    }
}
