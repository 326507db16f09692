/*
 * Loads real levels headlessly and checks what ends up on screen. The drawing tests build a
 * RenderList from the scene and compare the order or the position of its items, using the
 * estimated text measurer for widths. The hint tests feed input or rebind a control, step the host
 * and read the hint objects. Static state and stored hearts are set before a scene is loaded,
 * because the level reads them as it starts.
 */
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Level;
using Zentrafel.Game.Menus;

namespace Zentrafel.Game.Tests.Screens;

/// <summary>What a level shows besides its panels: the draw order, the first level's controls hint.</summary>
public sealed class LevelScreenTests
{
    /// <summary>
    /// Returns the same snapshot on each read until a test replaces it, so a control set here stays
    /// held across steps.
    /// </summary>
    private sealed class Controls : IInputSource
    {
        public InputSnapshot Now;

        public InputSnapshot Read() => Now;
    }

    private static HeadlessHost Level(int level)
    {
        // This flag is static, so it is set before each load to keep a test from depending on what
        // ran earlier.
        StartMenuController.firstStart = false;
        var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.Store.SetInt("TotalHearts", 5);
        host.LoadScene("Level_" + level);
        host.Step();
        return host;
    }

    [Fact]
    public void The_counters_and_the_panels_draw_above_every_virus()
    {
        using var host = Level(2);
        host.Step(600);
        // Guards the order check: without a virus in the scene it could pass while proving nothing
        // about viruses.
        Assert.NotEmpty(host.Scene.FindAllWithTag("Virus"));
        host.Component<GameMManager>().OnDeath();
        host.Step(30);
        var list = new RenderList();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        var items = list.Items;
        // Items are listed in drawing order, later ones on top. If the last world item comes
        // before the first UI item, no world item can cover the UI.
        var lastWorld = items.Select((item, i) => (item, i)).Last(p => !p.item.IsUi).i;
        var firstUi = items.Select((item, i) => (item, i)).First(p => p.item.IsUi).i;
        Assert.True(lastWorld < firstUi, "a world item is drawn over the UI");
        // Gives the position of the first item drawn for an object, and throws when that object
        // drew nothing.
        int At(string source) => items.Select((item, i) => (item, i)).First(p => p.item.Source == source).i;
        Assert.True(At("CanvasScoreNo") < At("LoseContext"), "the lose panel is drawn under a counter");
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Farsi")]
    public void The_pause_panel_keeps_each_figure_clear_of_its_icon(string language)
    {
        StartMenuController.firstStart = false;
        using var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.Store.SetInt("TotalHearts", 5);
        host.Store.SetString("Language", language);
        host.LoadScene("Level_2");
        host.Step();
        Assert.True(host.PressButton("Paused"));
        host.Step(30);
        var list = new RenderList();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        foreach (var figure in new[] { "TxtGoldEarned", "TxtVirusKilled" })
        {
            var text = list.Items.Single(i => i.Source == figure && i.Kind == DrawKind.Text);
            var left = text.Dest.X;
            // The item's X is taken as the left edge of the text, so the right edge is X plus the
            // measured width.
            var right = left + EstimatedTextMeasurer.Instance.Measure(text.Text, text.Bold, text.FontSize);
            var icon = list.Items.Single(i => i.Source == figure + "Icon").Dest;
            // The number reads away from its icon: right of it in English, left of it in Farsi.
            var gap = language == "Farsi" ? icon.X - right : left - (icon.X + icon.Width);
            // The gap turns negative on overlap. In Farsi, a number from 60 to 90 beside an icon
            // at 100 leaves 10 and passes, while one ending at 95 leaves 5 and fails.
            Assert.True(gap >= 8f, $"{figure}: {gap} px between the number and its icon");
        }
    }

    [Fact]
    public void The_first_level_hints_the_controls_of_the_device_last_used_until_the_first_shot()
    {
        using var host = Level(1);
        var hint = host.FindIncludingInactive("ControlsHint");
        var keyboard = host.FindIncludingInactive("KeyboardHint");
        var gamepad = host.FindIncludingInactive("GamepadHint");
        // Before any input is fed in, the keyboard line is the one shown.
        Assert.Equal((true, true, false), (hint.ActiveInHierarchy, keyboard.ActiveInHierarchy, gamepad.ActiveInHierarchy));

        var controls = new Controls();
        host.Runtime.InputSource = controls;
        // The hint follows the device flags of the snapshot, so one step is enough to swap the
        // lines in either direction.
        controls.Now = new InputSnapshot { Horizontal = 1f, GamepadUsed = true };
        host.Step();
        Assert.Equal((false, true), (keyboard.ActiveInHierarchy, gamepad.ActiveInHierarchy));
        controls.Now = new InputSnapshot { KeyboardUsed = true };
        host.Step();
        Assert.Equal((true, false), (keyboard.ActiveInHierarchy, gamepad.ActiveInHierarchy));

        controls.Now = new InputSnapshot { Fire1Held = true, KeyboardUsed = true };
        host.Step();
        // Fire is let go at once, so the fade must run on by itself after a single shot.
        controls.Now = default;
        host.StepSeconds(0.3);
        Assert.True(hint.ActiveSelf);
        // At 0.3 s the text is partly transparent and the hint still active. By 0.8 s in total it
        // has been switched off.
        Assert.InRange(keyboard.GetComponentInChildren<TextLabel>()!.Color.A, 0.01f, 0.8f);    // fading
        host.StepSeconds(0.5);
        Assert.False(hint.ActiveSelf);

        host.LoadScene("Level_2");
        Assert.Null(host.Scene.FindIncludingInactive("ControlsHint"));
    }

    /// <summary>
    /// Only fire is rebound, so the walk and pause parts of each line keep their default names.
    /// </summary>
    public static TheoryData<bool, string, string> Remapped => new()
    {
        // gamepad, the hint's English line, the key named in the Persian line
        { false, "Left / Right: walk     F: fire     Esc: pause", "F" },
        { true, "D-pad: walk     X: fire     Start: pause", "X" },
    };

    [Theory]
    [MemberData(nameof(Remapped))]
    public void The_hint_names_the_fire_key_the_player_remapped_in_both_languages(bool gamepad, string english, string persianKey)
    {
        using var host = Level(1);
        var preferences = host.Runtime.Services.Require<Engine.Settings.PlayerPreferences>();
        var line = host.FindIncludingInactive(gamepad ? "GamepadHint" : "KeyboardHint");
        // The Farsi label is read directly although the language was not set to it, so both lines
        // must be rewritten whichever is shown.
        var farsi = line.FindChild(line.Name + "TextF")!.RequireComponent<TextLabel>();
        // Kept to prove that the Farsi line changed, not merely that it contains the letter.
        var before = farsi.Text;
        if (gamepad) preferences.RebindPad(VirtualControl.Fire1, 0, PadButton.West);
        else preferences.RebindKey(VirtualControl.Fire1, 0, Key.F);
        host.Step();

        Assert.Equal(english, line.FindChild(line.Name + "Text")!.RequireComponent<TextLabel>().Text);
        Assert.NotEqual(before, farsi.Text);
        Assert.Contains(persianKey, farsi.Text);
        // The default name of the fire control must be gone, not just joined by the new one.
        Assert.DoesNotContain(gamepad ? "A" : "Space", farsi.Text);
    }
}
