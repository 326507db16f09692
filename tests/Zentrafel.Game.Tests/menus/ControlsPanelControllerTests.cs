/*
 * Checks the controls panel of the main menu: rebinding keys and pad buttons, their captions in
 * both languages, the volume bars and the full screen switch. Pressing a cell's handler, written
 * as "Rebind(control:slot:key)" or with "pad", makes that cell wait. The test then hands a key to
 * PlayerPreferences through Offer and steps a frame before reading the captions. Bindings, volumes
 * and full screen live in that service, so the tests compare it with what the panel displays.
 */
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Tests.Menus;

public sealed class ControlsPanelControllerTests
{
    /// <summary>
    /// The panel is reached the way a player reaches it, through the settings, so Back has the
    /// settings to return to.
    /// </summary>
    private static MenuFixture Open()
    {
        var game = MenuFixture.MainMenu();
        game.Press("Setting");
        game.Press("OpenControls");
        return game;
    }

    /// <summary>
    /// Resolved from the running game's own services, so a key offered here reaches the wait that
    /// the panel started.
    /// </summary>
    private static PlayerPreferences Preferences(MenuFixture game) => game.Host.Runtime.Services.Require<PlayerPreferences>();

    /// <summary>
    /// Taking a key that is in use swaps the two. Fire1 slot 0 holds Space and Left slot 1 holds A;
    /// giving A to Fire1 hands Space to Left, so neither control loses a key.
    /// </summary>
    [Fact]
    public void A_cell_waits_for_the_next_key_and_a_key_in_use_moves_to_the_cell_it_left()
    {
        using var game = Open();
        Assert.True(game.Active("ControlsContext"));
        Assert.False(game.Active("SettingsContext"));
        Assert.Equal(("Space", "Left Ctrl", "South (A)"),
            (game.Text("RebindFire1Key0Caption"), game.Text("RebindFire1Key1Caption"), game.Text("RebindFire1Pad0Caption")));
        Assert.Equal("-", game.Text("RebindPauseKey1Caption"));

        game.Press("Rebind(Fire1:0:key)");
        Assert.Equal("Press a key", game.Text("RebindFire1Key0Caption"));
        // Offer returns true when a waiting cell took the key. The captions are read after the
        // next frame.
        Assert.True(Preferences(game).Offer(Key.A));
        game.Host.Step();
        Assert.Equal(("A", "Space"), (game.Text("RebindFire1Key0Caption"), game.Text("RebindLeftKey1Caption")));

        game.Press("Rebind(Pause:0:pad)");
        Assert.Equal("Press a button", game.Text("RebindPausePad0Caption"));
        // Pressing the waiting cell a second time cancels the wait and keeps the old button.
        game.Press("Rebind(Pause:0:pad)");
        Assert.Equal("Start", game.Text("RebindPausePad0Caption"));

        game.Press("ResetControls");
        Assert.Equal(("Space", "A"), (game.Text("RebindFire1Key0Caption"), game.Text("RebindLeftKey1Caption")));
        // Nothing of it goes into the save.
        Assert.DoesNotContain(game.Store.Snapshot(), kv => kv.Key.Contains("Fire", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// One cell waits at a time: asking for a pad button ends the wait of the key cell, whose
    /// caption returns to the key it had. The font is compared too, as it has to change with the
    /// language.
    /// </summary>
    [Theory]
    [InlineData("English", "Press a key", "Press a button", "Space", "Start", FontKind.Latin)]
    [InlineData("Farsi", "کلید را بزنید", "دکمه را بزنید", "فاصله", "شروع", FontKind.Farsi)]
    public void A_waiting_cell_asks_in_the_players_language_and_then_names_the_key_in_it(
        string language, string forKey, string forButton, string space, string start, FontKind font)
    {
        using var game = MenuFixture.MainMenu(s => s.SetString("Language", language));
        game.Press("Setting");
        game.Press("OpenControls");
        game.Press("Rebind(Fire1:0:key)");
        // The label is kept, not its text, so the later assertion reads what the same cell shows
        // after the second press.
        var cell = game.Object("RebindFire1Key0Caption").GetComponent<TextLabel>()!;
        string Shown(string text) => font == FontKind.Farsi ? FarsiShaper.Shape(text) : text;
        Assert.Equal((Shown(forKey), font), (cell.Text, cell.Font));
        game.Press("Rebind(Pause:0:pad)");
        var pad = game.Object("RebindPausePad0Caption").GetComponent<TextLabel>()!;
        Assert.Equal((Shown(forButton), font), (pad.Text, pad.Font));

        // Keys other than letters are named in the player's language too.
        Assert.Equal((Shown(space), font), (cell.Text, cell.Font));
        game.Press("Rebind(Pause:0:pad)");
        Assert.Equal((Shown(start), font), (pad.Text, pad.Font));
    }

    /// <summary>
    /// This is the exception to the swap. Pause gives up Escape to take D, but Escape is not passed
    /// on to Right, which had D in slot 1. That slot ends up empty, and Right keeps the arrow key
    /// in slot 0.
    /// </summary>
    [Theory]
    [InlineData("English", "No key", "No button", "Right arrow", FontKind.Latin)]
    [InlineData("Farsi", "بدون کلید", "بدون دکمه", "پیکان راست", FontKind.Farsi)]
    public void Pause_bound_to_D_leaves_walking_right_without_a_key_never_on_Escape_and_the_cell_says_so(
        string language, string noKey, string noButton, string rightArrow, FontKind font)
    {
        using var game = MenuFixture.MainMenu(s => s.SetString("Language", language));
        game.Press("Setting");
        game.Press("OpenControls");
        game.Press("Rebind(Pause:0:key)");
        Assert.True(Preferences(game).Offer(Key.D));
        // A button lost only through a hand-edited file, shown the same way.
        var preferences = Preferences(game);
        // The key bindings are passed on as they now stand, with D on Pause, and just the pad
        // entries of Fire1 are copied with no button.
        preferences.Use(new InputBindings(preferences.Bindings.Keys,
            preferences.Bindings.Pad.Select(b => b.Control == VirtualControl.Fire1 ? b with { Button = PadButton.None } : b)));
        game.Host.Step();

        string Shown(string text) => font == FontKind.Farsi ? FarsiShaper.Shape(text) : text;
        // A letter key keeps the letter on it in either language.
        Assert.Equal(("D", Shown(rightArrow)), (game.Text("RebindPauseKey0Caption"), game.Text("RebindRightKey0Caption")));
        var right = game.Object("RebindRightKey1Caption").GetComponent<TextLabel>()!;
        var fire = game.Object("RebindFire1Pad0Caption").GetComponent<TextLabel>()!;
        Assert.Equal((Shown(noKey), font, Shown(noButton), font), (right.Text, right.Font, fire.Text, fire.Font));
        // The empty slot stays in its place as Key.None, so slot numbers do not shift.
        Assert.Equal(new[] { Key.Right, Key.None }, preferences.KeysOf(VirtualControl.Right));
    }

    /// <summary>
    /// Escape both cancels a wait and closes the panel, so one press must not do both. The press
    /// that ends the wait is blocked until released, and a second press closes the panel.
    /// </summary>
    [Fact]
    public void Escape_while_a_cell_waits_ends_the_wait_keeps_the_key_and_leaves_the_panel_open()
    {
        using var game = Open();
        game.Press("Rebind(Fire1:0:key)");
        // As the window does with a key the panel took: it is kept from the game until let go.
        Assert.True(Preferences(game).Offer(Key.Escape));
        // Without this block the key, still held in the next frame, would also count as Back and
        // could close the panel.
        game.Host.Runtime.Input.BlockAllUntilReleased();
        game.Host.Input.BackHeld = game.Host.Input.PauseHeld = true;
        game.Host.Step();
        Assert.True(game.Active("ControlsContext"));
        Assert.Equal(("Space", "Esc"), (game.Text("RebindFire1Key0Caption"), game.Text("RebindPauseKey0Caption")));
        Assert.Null(Preferences(game).Listening);

        // A frame with the key up has to pass first, so that the block ends and the next hold
        // counts as a new press.
        game.Host.Input.BackHeld = game.Host.Input.PauseHeld = false;
        game.Host.Step();
        game.Host.Input.BackHeld = true;
        game.Host.Step();
        Assert.False(game.Active("ControlsContext"));
    }

    /// <summary>
    /// Both volumes start at 1. A minus takes off 0.1, a number n sets n tenths, 0 silences, and a
    /// plus at 1 stays at 1.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume(-)", 0.9f, 1f)]
    [InlineData("MusicVolume(3)", 0.3f, 1f)]
    [InlineData("EffectsVolume(0)", 1f, 0f)]
    [InlineData("EffectsVolume(+)", 1f, 1f)]
    public void The_volume_bars_set_the_players_volumes(string press, float music, float effects)
    {
        using var game = Open();
        game.Press(press);
        Assert.Equal((music, effects), (Preferences(game).MusicVolume, Preferences(game).EffectsVolume));
        // Step 4 is lit from a volume of 0.4 upwards: 0.9 and 1 light it, 0.3 and 0 leave it dark.
        // The pressed name decides which bar is looked at.
        var lit = game.Object(press.StartsWith("Music") ? "MusicVolumeStep4" : "EffectsVolumeStep4").GetComponent<Engine.UI.UiImage>()!.Sprite!.Name;
        Assert.Equal((press.StartsWith("Music") ? music : effects) >= 0.4f ? "VolumeStepOn" : "VolumeStepOff", lit);
    }

    [Fact]
    public void The_full_screen_switch_follows_the_preference_and_back_returns_to_the_settings()
    {
        using var game = Open();
        game.Press("FullScreen");
        // The preference starts off, so one press turns it on, and the sprite has to agree with
        // it.
        Assert.True(Preferences(game).FullScreen);
        Assert.Equal("SwitchOn", game.Object("FullScreen").GetComponent<Engine.UI.UiImage>()!.Sprite!.Name);
        game.Host.Input.BackHeld = true;
        game.Host.Step();
        game.Host.Input.BackHeld = false;
        game.Host.Step();
        Assert.True(game.Active("SettingsContext"));
        Assert.False(game.Active("ControlsContext"));
    }
}
