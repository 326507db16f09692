/*
 * Drives the comfort panel of the main menu through a running game, frame by frame. Keys takes the
 * place of the real input source and hands over one key press at a time, while the tests follow
 * the focused button, the active panels and the sprites that show each option's state. Choices are
 * checked against PlayerPreferences, which holds them and raises Changed. The tests also cover
 * closing with the back key and the captions in both languages.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Art;
using Zentrafel.Game.Tests.Menus;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Comfort;

public sealed class ComfortPanelTests
{
    /// <summary>Arrow keys and Enter (or the d-pad and the south button), one press a frame.</summary>
    private sealed class Keys : IUiSource
    {
        /// <summary>
        /// Set by Send and used up by the next read.
        /// </summary>
        public UiNavigation Next;

        /// <summary>
        /// The pointer stays outside the canvas and unpressed, so it can neither take the focus nor
        /// click.
        /// </summary>
        public UiPointer ReadPointer() => new(new System.Numerics.Vector2(-10f, -10f), false, OnCanvas: false);

        public UiNavigation ReadNavigation()
        {
            // Clearing the key as it is read makes it a single press; left in place it would
            // repeat each frame.
            var next = Next;
            Next = default;
            return next;
        }
    }

    private static readonly UiNavigation Down = new(false, true, false, false, false);
    private static readonly UiNavigation Right = new(false, false, false, true, false);
    private static readonly UiNavigation Enter = new(false, false, false, false, true);

    /// <summary>
    /// One press and one frame belong together: a second key set before the step would overwrite
    /// the first.
    /// </summary>
    private static void Send(MenuFixture game, Keys keys, UiNavigation key)
    {
        keys.Next = key;
        game.Host.Step();
    }

    /// <summary>
    /// Gives an empty name when nothing has the focus, so a lost focus fails as a plain mismatch
    /// and not as a null reference.
    /// </summary>
    private static string Focused(MenuFixture game) =>
        game.Scene.AllObjects().Select(o => o.GetComponent<Button>()).FirstOrDefault(b => b is { HasFocus: true })?.Owner.Name ?? "";

    [Fact]
    public void Every_option_is_reached_and_set_with_the_keys_alone_with_the_focus_shown_and_each_change_kept_at_once()
    {
        using var game = MenuFixture.MainMenu();
        var keys = new Keys();
        // From here on the menu hears only the keys sent by the test.
        game.Host.Host.Ui.Source = keys;
        var preferences = game.Host.Runtime.Services.Require<PlayerPreferences>();
        var changes = 0;
        preferences.Changed += () => changes++;
        game.Press("Setting");
        game.Host.Step();
        foreach (var _ in Enumerable.Range(0, 3)) Send(game, keys, Down);
        Assert.Equal("OpenComfort", Focused(game));
        Send(game, keys, Enter);
        // One more frame lets the panel finish opening and take the focus.
        game.Host.Step();
        Assert.True(game.Active("ComfortContext"));
        Assert.False(game.Active("SettingsContext"));
        Assert.Equal("GameSpeed100", Focused(game));
        // The focus is framed.
        Assert.Equal(4, game.Scene.AllObjects().Count(o => o.Name.StartsWith("FocusBar", StringComparison.Ordinal) && o.ActiveInHierarchy));

        // Two steps go from 100 past 85 to 70.
        Send(game, keys, Right);
        Send(game, keys, Right);
        Assert.Equal("GameSpeed70", Focused(game));
        Send(game, keys, Enter);
        // A count of one shows that moving the focus over 85 set nothing; just Enter does.
        Assert.Equal((70, 1), (preferences.Comfort.GameSpeed, changes));
        // The chosen speed is drawn in the highlight colour and the one it replaced goes back to
        // the ordinary colour.
        Assert.Equal(MenuArt.ButtonFace(Palette.Highlight, 120, 60), game.Object("GameSpeed70").GetComponent<UiImage>()!.Sprite);
        Assert.Equal(MenuArt.ButtonFace(Palette.Action, 120, 60), game.Object("GameSpeed100").GetComponent<UiImage>()!.Sprite);

        foreach (var option in new[] { "HoldToFire", "LessFlashing", "ClearShapes" })
        {
            Send(game, keys, Down);
            Assert.Equal(option, Focused(game));
            Assert.Equal(MenuArt.SwitchOff, game.Object(option).GetComponent<UiImage>()!.Sprite);
            Send(game, keys, Enter);
            Assert.Equal(MenuArt.SwitchOn, game.Object(option).GetComponent<UiImage>()!.Sprite);
        }
        Assert.Equal(new ComfortOptions { GameSpeed = 70, HoldToFire = true, LessFlashing = true, ClearShapes = true }, preferences.Comfort);
        // One change for the speed and one for each of the three switches.
        Assert.Equal(4, changes);
        // Nothing of it goes into the save.
        Assert.DoesNotContain(game.Store.Snapshot(), kv => kv.Key.Contains("Speed", StringComparison.OrdinalIgnoreCase) || kv.Key.Contains("Flash", StringComparison.OrdinalIgnoreCase));

        Send(game, keys, Down);
        Assert.Equal("ComfortBack", Focused(game));
        Send(game, keys, Enter);
        Assert.True(game.Active("SettingsContext"));
        Assert.False(game.Active("ComfortContext"));
    }

    [Fact]
    public void The_back_key_closes_the_panel_and_it_opens_again_showing_what_is_set()
    {
        using var game = MenuFixture.MainMenu();
        // Set before the panel is opened, so the panel has to read the current values and not show
        // its defaults.
        game.Host.Runtime.Services.Require<PlayerPreferences>().Comfort = new ComfortOptions { GameSpeed = 85, LessFlashing = true };
        game.Press("Setting");
        game.Press("OpenComfort");
        Assert.Equal(MenuArt.ButtonFace(Palette.Highlight, 120, 60), game.Object("GameSpeed85").GetComponent<UiImage>()!.Sprite);
        Assert.Equal((MenuArt.SwitchOff, MenuArt.SwitchOn), (game.Object("HoldToFire").GetComponent<UiImage>()!.Sprite, game.Object("LessFlashing").GetComponent<UiImage>()!.Sprite));
        // Held for one frame and released for the next, which makes it one press.
        game.Host.Input.BackHeld = true;
        game.Host.Step();
        game.Host.Input.BackHeld = false;
        game.Host.Step();
        Assert.False(game.Active("ComfortContext"));
        Assert.True(game.Active("SettingsContext"));
    }

    [Theory]
    [InlineData("English", "Comfort", "Game speed", "Hold to fire", "Less flashing", "Clearer shapes")]
    [InlineData("Farsi", "راحتی", "سرعت بازی", "شلیک با نگه داشتن", "چشمک کمتر", "شکل‌های واضح‌تر")]
    public void Every_caption_is_in_the_players_language(string language, string title, string speed, string hold, string flashing, string shapes)
    {
        // The language is put in the store before the menu is built.
        using var game = MenuFixture.MainMenu(s => s.SetString("Language", language));
        game.Press("Setting");
        game.Press("OpenComfort");
        game.Host.Step();
        var farsi = language == "Farsi";
        // Farsi labels hold text already shaped into drawing order, so the caption has to be
        // shaped before comparing.
        string Shown(string text) => farsi ? FarsiShaper.Shape(text) : text;
        // Takes visible labels one or two levels below the panel's box, which covers both loose
        // captions and those on buttons, and keeps labels elsewhere in the menu out.
        var shown = game.Scene.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<TextLabel>()).OfType<TextLabel>()
            .Where(l => l.Owner.Parent?.Parent?.Name == "ComfortContextBox" || l.Owner.Parent?.Name == "ComfortContextBox").ToList();
        foreach (var caption in new[] { title, speed, hold, flashing, shapes })
            Assert.Contains(shown, l => l.Text == Shown(caption) && l.Font == (farsi ? FontKind.Farsi : FontKind.Latin));
        // Nothing of the other language is left in sight.
        Assert.All(shown, l => Assert.Equal(farsi ? FontKind.Farsi : FontKind.Latin, l.Font));
    }
}
