/*
 * Tests how player preferences change key and pad bindings, volumes and comfort options. Binding
 * tests start from the small table built by Make and change it in one of two ways: directly
 * through RebindKey, or by Listen followed by Offer, which binds the next accepted press. Most key
 * results are compared as one line of text made by Keys, so a change to any control shows, not
 * only to the one being rebound. The last tests cover value limits and when Changed is raised.
 */
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;

namespace Zentrafel.Engine.Tests.Settings;

public sealed class PlayerPreferencesTests
{
    /// <summary>
    /// Back is left out, so it cannot be remapped, although it shares Escape with Pause. The order
    /// here is also the order of the controls in the text from Keys.
    /// </summary>
    private static readonly VirtualControl[] Remappable = { VirtualControl.Left, VirtualControl.Right, VirtualControl.Fire1, VirtualControl.Pause };

    /// <summary>
    /// A control's slots follow the order of its entries: for Left, slot 0 is the Left key and slot
    /// 1 is A. Each call gives a fresh object, so a test can also compare against an untouched
    /// table.
    /// </summary>
    private static PlayerPreferences Make() => new(new InputBindings(
        new[]
        {
            new KeyBinding(Key.Left, VirtualControl.Left), new KeyBinding(Key.A, VirtualControl.Left),
            new KeyBinding(Key.Right, VirtualControl.Right), new KeyBinding(Key.D, VirtualControl.Right),
            new KeyBinding(Key.Space, VirtualControl.Fire1), new KeyBinding(Key.LeftControl, VirtualControl.Fire1),
            new KeyBinding(Key.Escape, VirtualControl.Pause), new KeyBinding(Key.Escape, VirtualControl.Back),
        },
        new[]
        {
            new PadBinding(PadButton.DpadLeft, VirtualControl.Left), new PadBinding(PadButton.DpadRight, VirtualControl.Right),
            new PadBinding(PadButton.South, VirtualControl.Fire1), new PadBinding(PadButton.Start, VirtualControl.Pause),
            new PadBinding(PadButton.East, VirtualControl.Back),
        }), Remappable);

    /// <summary>
    /// Gives text such as "Left:Left,A | Right:Right,D". Back is appended so that every expected
    /// string also proves its Escape binding stayed.
    /// </summary>
    private static string Keys(PlayerPreferences p) =>
        string.Join(" | ", Remappable.Append(VirtualControl.Back).Select(c => c + ":" + string.Join(",", p.Bindings.Keys.Where(k => k.Control == c).Select(k => k.Key))));

    /// <summary>
    /// In the first row Fire1 slot 0 gives up Space for A, and Space moves into Left slot 1, where
    /// A was. The second row swaps two slots of one control, the third sets a key already in place,
    /// and in the fourth P was unbound, so nothing is handed back.
    /// </summary>
    [Theory]
    [InlineData(VirtualControl.Fire1, 0, Key.A, "Left:Left,Space | Right:Right,D | Fire1:A,LeftControl | Pause:Escape | Back:Escape")]
    [InlineData(VirtualControl.Left, 1, Key.Left, "Left:A,Left | Right:Right,D | Fire1:Space,LeftControl | Pause:Escape | Back:Escape")]
    [InlineData(VirtualControl.Left, 0, Key.Left, "Left:Left,A | Right:Right,D | Fire1:Space,LeftControl | Pause:Escape | Back:Escape")]
    [InlineData(VirtualControl.Right, 0, Key.P, "Left:Left,A | Right:P,D | Fire1:Space,LeftControl | Pause:Escape | Back:Escape")]
    public void A_key_taken_from_another_control_is_swapped_never_doubled(VirtualControl control, int slot, Key key, string expected)
    {
        var p = Make();
        p.RebindKey(control, slot, key);
        // Only the first row rebinds Fire1, so Fire1Held must be true there and false for the
        // other rows.
        Assert.Equal(expected, Keys(p));
        // The table in force is what the devices read: the new key drives the control.
        Assert.Equal(control == VirtualControl.Fire1, p.Bindings.Map(KeyboardState.Holding(key), default).Fire1Held);
    }

    // Rebinds in turn, "Control:slot:Key"; the control that loses its key cannot get the back key (Escape).
    [Theory]
    [InlineData("Pause:0:D", "Left:Left,A | Right:Right,None | Fire1:Space,LeftControl | Pause:D | Back:Escape")]
    [InlineData("Pause:0:Space", "Left:Left,A | Right:Right,D | Fire1:None,LeftControl | Pause:Space | Back:Escape")]
    [InlineData("Fire1:0:F Pause:0:F", "Left:Left,A | Right:Right,D | Fire1:Space,LeftControl | Pause:F | Back:Escape")] // its default is free
    [InlineData("Pause:1:D", "Left:Left,A | Right:Right,None | Fire1:Space,LeftControl | Pause:Escape,D | Back:Escape")] // an empty slot gives nothing
    [InlineData("Pause:0:D Right:1:P", "Left:Left,A | Right:Right,P | Fire1:Space,LeftControl | Pause:D | Back:Escape")]
    [InlineData("Pause:0:D Pause:0:Escape", "Left:Left,A | Right:Right,None | Fire1:Space,LeftControl | Pause:Escape | Back:Escape")]
    [InlineData("Fire1:0:Escape Left:1:None", "Left:Left,A | Right:Right,D | Fire1:Space,LeftControl | Pause:Escape | Back:Escape")] // refused
    public void The_back_key_never_goes_to_walking_or_firing_whose_slot_takes_its_default_when_free_or_none(string rebinds, string expected)
    {
        // Normally the displaced key goes to the control that lost its own. For "Pause:0:D" that
        // key is Escape, which Right may not have, and Right's default D is now taken, so the slot
        // becomes None. With "Fire1:0:F Pause:0:F" Fire1's default Space is free again and
        // returns. A slot left at None is not refilled when Pause later gives D up.
        var p = Make();
        foreach (var step in rebinds.Split(' '))
        {
            var parts = step.Split(':');
            p.RebindKey(Enum.Parse<VirtualControl>(parts[0]), int.Parse(parts[1]), Enum.Parse<Key>(parts[2]));
        }
        Assert.Equal(expected, Keys(p));
        // The pattern matches if Escape either fires or moves, so False demands that it does
        // neither.
        Assert.False(p.Bindings.Map(KeyboardState.Holding(Key.Escape), default) is { Fire1Held: true } or { Horizontal: not 0f });
    }

    [Fact]
    public void The_back_key_or_button_ends_any_wait_and_keeps_the_old_binding()
    {
        var p = Make();
        p.Listen(VirtualControl.Fire1, 0, gamepad: false);
        Assert.True(p.Offer(Key.Escape));
        Assert.Null(p.Listening);
        // The wait is for a pad button, yet Escape on the keyboard still ends it; below, East
        // likewise ends a wait for a key. Offer returns true for both although nothing is bound.
        p.Listen(VirtualControl.Pause, 0, gamepad: true);
        Assert.True(p.Offer(Key.Escape));
        Assert.Null(p.Listening);
        p.Listen(VirtualControl.Fire1, 1, gamepad: false);
        // An ordinary press from the other device is not taken and leaves the wait open, which the
        // next Offer relies on.
        Assert.False(p.Offer(PadButton.West));
        Assert.True(p.Offer(PadButton.East));
        Assert.Null(p.Listening);
        p.Listen(VirtualControl.Fire1, 0, gamepad: true);
        Assert.True(p.Offer(PadButton.East));
        Assert.Equal(Make().Bindings.Keys, p.Bindings.Keys);
        Assert.Equal(Make().Bindings.Pad, p.Bindings.Pad);
    }

    [Fact]
    public void The_next_key_or_button_pressed_while_listening_is_bound_then_listening_ends()
    {
        var p = Make();
        var changes = 0;
        p.Changed += () => changes++;
        // With no wait in progress a key is not consumed, so Offer returns false and Q stays
        // unbound.
        Assert.False(p.Offer(Key.Q));
        p.Listen(VirtualControl.Fire1, 1, gamepad: false);
        Assert.False(p.Offer(PadButton.West));
        Assert.True(p.Offer(Key.Q));
        Assert.Null(p.Listening);
        Assert.Equal(new[] { Key.Space, Key.Q }, p.KeysOf(VirtualControl.Fire1));

        p.Listen(VirtualControl.Fire1, 0, gamepad: true);
        Assert.True(p.Offer(PadButton.DpadLeft));
        Assert.Equal(new[] { PadButton.DpadLeft }, p.PadOf(VirtualControl.Fire1));
        // Pad buttons swap as keys do: Fire1 took DpadLeft, so its South went to Left.
        Assert.Equal(new[] { PadButton.South }, p.PadOf(VirtualControl.Left));
        // One change for each completed binding; Listen and the refused offers raise none.
        Assert.Equal(2, changes);

        p.ResetBindings();
        Assert.Equal(new[] { Key.Space, Key.LeftControl }, p.KeysOf(VirtualControl.Fire1));
        // Assert.Throws wants this exact type, so a derived exception would fail the test.
        Assert.Throws<ArgumentException>(() => p.Listen(VirtualControl.Back, 0, false));
    }

    [Fact]
    public void The_volumes_scale_what_every_source_plays_by_its_channel()
    {
        var p = Make();
        p.MusicVolume = 0.5f;
        // Volumes are held to the range 0 to 1, so 2 reads back as 1 in the mixer. NaN becomes 0,
        // a case that plain clamping would let through.
        p.EffectsVolume = 2f;
        Assert.Equal((0.5f, 1f), (p.Mixer[AudioChannel.Music], p.Mixer[AudioChannel.Effects]));
        p.EffectsVolume = float.NaN;
        Assert.Equal(0f, p.EffectsVolume);
    }

    [Fact]
    public void A_comfort_option_changes_once_and_a_speed_no_player_can_choose_is_refused()
    {
        var p = Make();
        var changes = 0;
        p.Changed += () => changes++;
        Assert.Equal(ComfortOptions.Defaults, p.Comfort);
        Assert.Equal((100, false, false, false), (p.Comfort.GameSpeed, p.Comfort.HoldToFire, p.Comfort.LessFlashing, p.Comfort.ClearShapes));

        p.Comfort = p.Comfort with { GameSpeed = 85 };
        // Assigning equal options is not a change: three assignments give two events.
        p.Comfort = p.Comfort with { GameSpeed = 85 };
        p.Comfort = p.Comfort with { HoldToFire = true };
        Assert.Equal(2, changes);
        Assert.Equal(0.85f, p.Comfort.SpeedScale);

        // The refused value must leave the earlier 85 in force.
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Comfort = p.Comfort with { GameSpeed = 50 });
        Assert.Equal(85, p.Comfort.GameSpeed);
        p.ResetBindings();
        Assert.True(p.Comfort.HoldToFire);    // the keys' reset leaves the comfort options alone
    }
}
