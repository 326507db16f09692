/*
 * Checks that held keys and pad buttons reach the virtual controls only through the binding tables
 * given to InputBindings, that KeyboardState keeps each key separate, and that StickToAxis turns
 * an analogue value into -1, 0 or 1.
 */
using Zentrafel.Engine.Input;

namespace Zentrafel.Engine.Tests.Input;

public class InputBindingsTests
{
    [Fact]
    public void Only_bound_keys_and_buttons_drive_the_controls_and_a_new_table_remaps_them()
    {
        var keys = KeyboardState.Holding(Key.W, Key.Enter);
        var pads = new[] { new GamepadState { Start = true } };
        var none = new InputBindings(Array.Empty<KeyBinding>(), Array.Empty<PadBinding>()).Map(keys, pads);
        // Held inputs with empty tables must give the default controls, so a built-in fallback
        // binding would fail here.
        Assert.Equal(default, none);

        var table = new InputBindings(
            new[] { new KeyBinding(Key.W, VirtualControl.Right), new KeyBinding(Key.Enter, VirtualControl.Fire1) },
            new[] { new PadBinding(PadButton.Start, VirtualControl.Fire1) });
        var read = table.Map(keys, pads);
        Assert.Equal(1f, read.Horizontal);
        // Enter and Start both drive Fire1, and Start no longer pauses.
        Assert.True(read.Fire1Held);
        Assert.False(read.PauseHeld);
    }

    [Fact]
    public void A_keyboard_state_holds_each_key_on_its_own()
    {
        var state = KeyboardState.Holding(Key.None, Key.RightAlt);
        Assert.True(state[Key.RightAlt]);
        Assert.True(state[Key.None]);
        Assert.False(state[Key.A]);
        state[Key.RightAlt] = false;
        Assert.False(state[Key.RightAlt]);
    }

    /// <summary>
    /// NaN must read as 0; Math.Sign would throw on it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-0.3f, -1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(1f, 1f)]
    public void The_stick_reads_as_a_raw_axis(float x, float axis) => Assert.Equal(axis, InputBindings.StickToAxis(x));
}
