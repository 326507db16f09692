/*
 * Drives the character selection scene headless and checks browsing, buying and selecting heroes
 * through the buttons a player would press. A test seeds the store through Open, which writes
 * before the scene loads, presses buttons by name, then compares the tuple from Shown or the
 * stored values with what it expects. The store carries state between scenes: gold, the sold flag
 * of a hero and the selected index are written here and read again by the main menu or a later
 * visit. A few tests start on the main menu instead, to see which portrait a stored index gives
 * there.
 */
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;
using Zentrafel.Engine.Text;

namespace Zentrafel.Game.Tests.Menus;

public sealed class CharacterSelectionButtonsTests
{
    /// <summary>What the player sees: the hero shown, the visible button and its caption, and whether select can be pressed.</summary>
    private static (int Hero, string Button, string Caption, bool SelectPressable) Shown(MenuFixture game)
    {
        var heroes = game.Object("Characters");
        // Single throws unless exactly one child is active, so this also proves that two heroes
        // are never shown together. ActiveSelf ignores the parent, so a hidden "Characters" object
        // does not disturb the lookup.
        var hero = Enumerable.Range(0, heroes.ChildCount).Single(i => heroes.GetChild(i).ActiveSelf);
        var details = game.Object("CharDetailes");
        // Hero and details are matched by child index, so the two parents must keep their children
        // in the same order.
        Assert.True(details.GetChild(hero).ActiveSelf);
        var select = game.Object("BtnSelect");
        var button = select.ActiveSelf ? select : game.Object("BtnBuyChar");
        // The two flags must differ: with both buttons visible, or neither, the choice above would
        // name a button that proves nothing.
        Assert.NotEqual(select.ActiveSelf, game.Object("BtnBuyChar").ActiveSelf);
        // The caption comes from the visible button, but the last value is read from BtnSelect
        // even while it is hidden. That is why tuples naming BtnBuyChar still carry true.
        return (hero, button.Name, button.GetChild(0).GetComponent<TextLabel>()!.Text, select.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// The callback runs after the store exists and before the scene loads, so its values are there
    /// when the scene reads them on entry. Without a callback the store stays as on a fresh
    /// install.
    /// </summary>
    private static MenuFixture Open(Action<Engine.Storage.KeyValueStore>? prepare = null) =>
        MenuFixture.Start(GameScenes.CharacterSelection, prepare);

    /// <summary>
    /// There are five slots: heroes 0 to 3 and the placeholder at 4. The placeholder shows the
    /// select button, but not pressable, so it can be neither bought nor selected. Forward from 4
    /// gives 0, and backward from 0 gives 4.
    /// </summary>
    [Fact]
    public void A_fresh_install_browses_forward_to_the_placeholder_wraps_and_goes_backward_from_hero_zero()
    {
        using var game = Open();
        Assert.Equal((0, "BtnSelect", "Select", true), Shown(game));
        game.Press("BtnForward");
        Assert.Equal((1, "BtnBuyChar", "1000", true), Shown(game));
        game.Press("BtnForward");
        Assert.Equal((2, "BtnBuyChar", "2200", true), Shown(game));
        game.Press("BtnForward");
        Assert.Equal((3, "BtnBuyChar", "3500", true), Shown(game));
        game.Press("BtnForward");
        Assert.Equal((4, "BtnSelect", ". . . .", false), Shown(game));
        game.Press("BtnForward");
        Assert.Equal((0, "BtnSelect", "Select", true), Shown(game));
        game.Press("BtnBackward");
        Assert.Equal((4, "BtnSelect", ". . . .", false), Shown(game));
    }

    /// <summary>
    /// The two rows sit on either side of the price of 1000. Exactly 1000 buys and leaves 0; 999
    /// leaves the store untouched and opens the gold panel.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void Buying_hero_one_takes_a_thousand_gold_or_opens_the_gold_panel(int gold, bool bought)
    {
        using var game = Open(s => s.SetInt("Gold", gold));
        game.Press("BtnForward");
        game.Press("BtnBuyChar");
        Assert.Equal(bought ? 0 : gold, game.Store.GetInt("Gold"));
        Assert.Equal(bought ? 1 : 0, game.Store.GetInt("CharacterSold_1"));
        Assert.Equal(!bought, game.Active("BuyGoldContext"));
        // The heroes are hidden while the gold panel is open, so this flag is the opposite of the
        // panel's.
        Assert.Equal(bought, game.Object("Characters").ActiveSelf);
        Assert.Equal(bought ? "0" : gold.ToString(), game.Text("GoldCounterNo"));
        // The gold counter's animator is enabled by a purchase and stays off when the purchase is
        // refused.
        Assert.Equal(bought, game.Object("GoldCounter").GetComponent<Animator>()!.Enabled);
        if (bought)
        {
            Assert.Equal((1, "BtnSelect", "Select", true), Shown(game));
            // Bought is not selected: that takes the select button.
            Assert.Equal(0, game.Store.GetInt("SelectedCharacter"));
        }
        else
        {
            // Closing the panel must bring the heroes back, or the player would be left with an
            // empty scene.
            game.Press("Close");
            Assert.True(game.Object("Characters").ActiveSelf);
            Assert.False(game.Active("BuyGoldContext"));
        }
    }

    /// <summary>
    /// The amount named is the price less the gold held: 1000 - 300 = 700 for hero 1, and 3500 -
    /// 1250 = 2250 for hero 3, written in Persian digits in the Farsi row.
    /// </summary>
    [Theory]
    [InlineData("English", 300, 1, "You need <color=#ffd23f>700</color> more gold for this hero")]
    [InlineData("Farsi", 1250, 3, "برای این قهرمان ۲۲۵۰ سکه‌ی دیگر لازم داری")]
    public void Buying_a_hero_short_of_gold_opens_the_gold_panel_saying_how_much_more_it_needs(string language, int gold, int hero, string line)
    {
        using var game = Open(s => { s.SetInt("Gold", gold); s.SetString("Language", language); });
        // No selection is stored, so the scene opens on hero 0 and this many forward presses reach
        // the hero of the same index.
        for (var i = 0; i < hero; i++) game.Press("BtnForward");
        game.Press("BtnBuyChar");
        Assert.True(game.Active("BuyGoldContext"));
        Assert.True(game.Active("TxtGoldNeeded"));
        var english = language == Language.English;
        // One label exists per language, and just the one for the player's language may be active.
        Assert.Equal((english, !english), (game.Active("TxtGoldNeededText"), game.Active("TxtGoldNeededTextF")));
        // The Farsi label holds shaped text, so the plain expected line has to go through the same
        // shaper before the two can be equal.
        Assert.Equal(english ? line : FarsiShaper.Shape(line), game.Text(english ? "TxtGoldNeededText" : "TxtGoldNeededTextF"));
    }

    /// <summary>
    /// Hero 1 costs 1000, so 920 gold leaves 80 missing. An ad brings 50: the first leaves 30, the
    /// second makes 1020 and the line has nothing left to say.
    /// </summary>
    [Fact]
    public void The_gold_still_needed_follows_a_watched_ad_and_is_not_shown_when_the_panel_is_opened_for_gold()
    {
        using var game = Open(s => s.SetInt("Gold", 920));
        game.Press("BtnForward");
        game.Press("BtnBuyChar");
        Assert.Equal("You need <color=#ffd23f>80</color> more gold for this hero", game.Text("TxtGoldNeededText"));
        var panel = game.Component<Game.Economy.BuyGoldController>();
        panel.WatchAdForCoin();
        // The ad is asked for on the controller itself, not through Press, so the test has to step
        // a frame before it reads the label.
        game.Host.Step();
        Assert.Equal("You need <color=#ffd23f>30</color> more gold for this hero", game.Text("TxtGoldNeededText"));
        panel.WatchAdForCoin();
        game.Host.Step();
        // Enough now: the line goes, the panel stays for the player to close.
        Assert.False(game.Active("TxtGoldNeeded"));
        Assert.True(game.Active("BuyGoldContext"));

        // Ten gold is far below the price again, so if the line stays hidden below, the reason is
        // how the panel was opened and not a sufficient balance.
        game.Store.SetInt("Gold", 10);
        game.Press("BuyGoldContextBoxClose");
        game.Press("BtnBuyGold");
        Assert.True(game.Active("BuyGoldContext"));
        Assert.False(game.Active("TxtGoldNeeded"));
    }

    /// <summary>
    /// Hero 2 is marked sold and hero 1 is not, which shows that ownership is read by index for the
    /// hero on show: not from its neighbour, nor from the order of buying.
    /// </summary>
    [Fact]
    public void A_bought_hero_shows_select_beside_an_unbought_one()
    {
        using var game = Open(s => s.SetInt("CharacterSold_2", 1));
        game.Press("BtnForward");
        Assert.Equal((1, "BtnBuyChar", "1000", true), Shown(game));
        game.Press("BtnForward");
        Assert.Equal((2, "BtnSelect", "Select", true), Shown(game));
    }

    [Fact]
    public void Selecting_hero_three_stores_it_and_the_next_visit_opens_on_it()
    {
        using var game = Open(s => s.SetInt("CharacterSold_3", 1));
        // Two steps back from hero 0 go through the placeholder: 0, 4, 3.
        game.Press("BtnBackward");
        game.Press("BtnBackward");
        Assert.Equal(3, Shown(game).Hero);
        game.Press("BtnSelect");
        Assert.Equal((3, GameScenes.MainScene), (game.Store.GetInt("SelectedCharacter"), game.Scene.Name));
        game.Host.LoadScene(GameScenes.CharacterSelection);
        // Loading alone is not enough: the scene needs a frame to run its set-up before Shown can
        // read the stored hero, just as the fixture does on its first load.
        game.Host.Step();
        Assert.Equal((3, "BtnSelect", "Select", true), Shown(game));
    }

    [Fact]
    public void A_hero_bought_and_selected_stands_on_the_main_menu()
    {
        // The gold pays for hero 1 exactly. FirstStart is "false" so that the main menu comes up
        // without the first-run language choice.
        using var game = Open(s => { s.SetInt("Gold", 1000); s.SetString("FirstStart", "false"); });
        game.Press("BtnForward");
        game.Press("BtnBuyChar");
        game.Press("BtnSelect");
        game.Host.Step();
        Assert.Equal(GameScenes.MainScene, game.Scene.Name);
        Assert.Equal(Game.Art.HeroPortraits.Of(1).Name, game.Object("HeroDecor").GetComponent<UiImage>()!.Sprite!.Name);
    }

    /// <summary>
    /// The main menu falls back to hero 0 for an index on either side of the range, unlike the
    /// selection scene, where -1 opens on slot 4.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 0)]      // the placeholder, and anything else that names no hero, shows the hero the levels play: the first
    [InlineData(-1, 0)]
    public void The_main_menu_shows_the_selected_hero(int stored, int shown)
    {
        using var game = MenuFixture.MainMenu(s => s.SetInt("SelectedCharacter", stored));
        Assert.Equal(Game.Art.HeroPortraits.Of(shown).Name, game.Object("HeroDecor").GetComponent<UiImage>()!.Sprite!.Name);
    }

    /// <summary>
    /// Too large an index goes to 0 and a negative one to the last slot. The correction affects
    /// just what is shown; the stored value changes when the player selects.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]      // the last slot opens on hero 0, as it always has
    [InlineData(9, 0)]
    [InlineData(-1, 4)]
    public void A_stored_index_out_of_range_is_corrected_on_entry_and_not_stored(int stored, int shown)
    {
        using var game = Open(s => s.SetInt("SelectedCharacter", stored));
        Assert.Equal(shown, Shown(game).Hero);
        Assert.Equal(stored, game.Store.GetInt("SelectedCharacter"));
    }

    /// <summary>
    /// The price is taken from the button's caption at the press, so the caption is data as well as
    /// text. With 5000 gold the hero is affordable, and the refusal can come from nothing but the
    /// unreadable "1,000".
    /// </summary>
    [Fact]
    public void A_price_caption_that_is_not_a_number_is_logged_and_buys_nothing()
    {
        using var game = Open(s => s.SetInt("Gold", 5000));
        game.Press("BtnForward");
        game.Object("BtnBuyCharCaption").GetComponent<TextLabel>()!.Text = "1,000";
        game.Press("BtnBuyChar");
        Assert.Equal((5000, 0), (game.Store.GetInt("Gold"), game.Store.GetInt("CharacterSold_1")));
        Assert.Contains(((MemoryLog)game.Host.Log).Lines, l => l.StartsWith("error:") && l.Contains("1,000"));
        // The failed purchase leaves the scene as it was: still hero 1, still for sale, with the
        // altered caption in place.
        Assert.Equal((1, "BtnBuyChar", "1,000", true), Shown(game));
    }

    /// <summary>
    /// The counter shows 0 for a balance below zero, while the store keeps -100 both on entry and
    /// after the refused purchase.
    /// </summary>
    [Fact]
    public void A_negative_gold_count_from_an_edited_save_shows_none_buys_nothing_and_is_left_as_stored()
    {
        using var game = Open(s => s.SetInt("Gold", -100));
        Assert.Equal("0", game.Text("GoldCounterNo"));
        game.Press("BtnForward");
        game.Press("BtnBuyChar");
        Assert.Equal((-100, 0), (game.Store.GetInt("Gold"), game.Store.GetInt("CharacterSold_1")));
        Assert.True(game.Active("BuyGoldContext"));
        Assert.Equal("0", game.Text("GoldCounterNo"));
    }

    [Fact]
    public void The_description_follows_the_language_as_the_heroes_are_browsed()
    {
        using var game = Open(s => s.SetString("Language", "Farsi"));
        game.Press("BtnForward");
        // Both language versions of the name exist for hero 1. After browsing to it, the Farsi one
        // must be active and the English one not.
        Assert.False(game.Object("DetailName1English").ActiveSelf);
        Assert.True(game.Object("DetailName1Farsi").ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_card_shows_its_heros_speed_and_hit_points_from_the_roster_in_both_languages(int hero)
    {
        // No browsing is needed: the fixture finds inactive objects too, so the card of a hero not
        // on show can be read straight away.
        using var game = Open();
        var stats = HeroRoster.All[hero];
        // The invariant culture gives a point as the decimal separator whatever the machine's
        // locale, and Persian below replaces exactly that character.
        var speed = stats.Speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var hitPoints = stats.HitPoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var english = game.Text("DetailStats" + hero + "English");
        Assert.Contains("Speed " + speed, english);
        Assert.Contains("Hit points " + hitPoints, english);
        Assert.Equal(Language.English, game.Object("DetailStats" + hero + "English").Tag);

        // Shaped Farsi keeps a number's digits in reading order, so the Persian digits appear as a run.
        static string Persian(string latin) => new(latin.Select(c => c == '.' ? '\u066B' : c is >= '0' and <= '9' ? (char)('\u06F0' + c - '0') : c).ToArray());
        // Persian maps digit by digit from U+06F0, so "2.5" would become "۲٫۵", the form in which
        // the shaped label must contain it.
        var farsi = game.Object("DetailStats" + hero + "Farsi");
        Assert.Equal(Language.Farsi, farsi.Tag);
        Assert.Equal(FontKind.Farsi, farsi.GetComponent<TextLabel>()!.Font);
        Assert.Contains(Persian(speed), farsi.GetComponent<TextLabel>()!.Text);
        Assert.Contains(Persian(hitPoints), farsi.GetComponent<TextLabel>()!.Text);
        Assert.Contains(FarsiShaper.Shape("سرعت"), farsi.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_placeholder_has_no_numbers_and_the_rookie_is_not_called_quick()
    {
        using var game = Open();
        // The search includes inactive objects, so null means that the placeholder's stats card
        // does not exist, not that it is hidden.
        Assert.Null(game.Scene.FindIncludingInactive("DetailStats4English"));
        Assert.DoesNotContain("Quick", game.Text("DetailText0English"));
    }

    [Fact]
    public void The_keyboard_focus_starts_on_the_select_button()
    {
        using var game = Open();
        // The window's UI step sees the scene in its very first frame, before any set-up has run.
        game.Host.LoadScene(GameScenes.CharacterSelection);
        var ui = new UiEvents();
        // The pointer lies off the canvas, so hovering cannot set the focus, and the default input
        // below presses nothing. The focus must come from the scene itself.
        var away = new UiPointer(new System.Numerics.Vector2(-10f, -10f), false, OnCanvas: false);
        ui.Process(game.Scene, away, default);
        Assert.Equal("BtnSelect", ui.Focused?.Owner.Name);
        game.Host.Step();
        // The same UiEvents instance is used before and after set-up, so this also checks that the
        // focus is not lost when the set-up runs.
        ui.Process(game.Scene, away, default);
        Assert.Equal("BtnSelect", ui.Focused?.Owner.Name);
    }
}
