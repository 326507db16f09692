/*
 * Checks how keyboard and gamepad states become the game's virtual controls: a horizontal
 * direction, fire and pause. Cases pairs raw input with the expected snapshot, and the theory
 * sends each pair through GameControls.Default.Map.
 */
using Zentrafel.Engine.Input;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Content;

public class GameControlsTests
{
    public static IEnumerable<object[]> Cases()
    {
        // Gives every row the same typed columns, since an object array alone would let a wrong
        // type through until the test runs. The name serves the failure message.
        object[] Case(string name, KeyboardState keys, GamepadState[] pads, float horizontal, bool fire, bool pause) =>
            new object[] { name, keys, pads, horizontal, fire, pause };
        var none = Array.Empty<GamepadState>();
        yield return Case("nothing", default, none, 0f, false, false);
        yield return Case("Left", KeyboardState.Holding(Key.Left), none, -1f, false, false);
        yield return Case("A", KeyboardState.Holding(Key.A), none, -1f, false, false);
        yield return Case("Right", KeyboardState.Holding(Key.Right), none, 1f, false, false);
        yield return Case("D", KeyboardState.Holding(Key.D), none, 1f, false, false);
        yield return Case("Left and Right cancel", KeyboardState.Holding(Key.Left, Key.D), none, 0f, false, false);
        // Two keys for the same direction count once: the result is -1, not -2.
        yield return Case("Left twice is still -1", KeyboardState.Holding(Key.Left, Key.A), none, -1f, false, false);
        yield return Case("Space", KeyboardState.Holding(Key.Space), none, 0f, true, false);
        yield return Case("Left Ctrl", KeyboardState.Holding(Key.LeftControl), none, 0f, true, false);
        yield return Case("Escape", KeyboardState.Holding(Key.Escape), none, 0f, false, true);
        yield return Case("d-pad left", default, new[] { new GamepadState { DpadLeft = true } }, -1f, false, false);
        yield return Case("d-pad right", default, new[] { new GamepadState { DpadRight = true } }, 1f, false, false);
        yield return Case("stick in the dead zone", default, new[] { new GamepadState { LeftStickX = 0.29f } }, 0f, false, false);
        // Together with the row above, this places the dead zone's edge between 0.29 and 0.31.
        // Past it the stick gives a full 1, not its own 0.31.
        yield return Case("stick past the dead zone", default, new[] { new GamepadState { LeftStickX = 0.31f } }, 1f, false, false);
        yield return Case("stick half left", default, new[] { new GamepadState { LeftStickX = -0.5f } }, -1f, false, false);
        yield return Case("south button", default, new[] { new GamepadState { South = true } }, 0f, true, false);
        yield return Case("start button", default, new[] { new GamepadState { Start = true } }, 0f, false, true);
        // The first pad is idle, so reading just that one would give no input.
        yield return Case("second pad counts", default, new[] { default, new GamepadState { South = true, DpadLeft = true } }, -1f, true, false);
        // Devices are combined rather than ranked: +1 from the key and -1 from the stick give 0.
        yield return Case("key and pad in opposite ways", KeyboardState.Holding(Key.Right), new[] { new GamepadState { LeftStickX = -1f } }, 0f, false, false);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_and_gamepads_map_to_the_virtual_controls(string name, KeyboardState keys, GamepadState[] pads,
        float horizontal, bool fire, bool pause)
    {
        var snapshot = GameControls.Default.Map(keys, pads);
        // Exact comparison works because the expected values are whole: -1, 0 or 1. Assert.True is
        // used so the message can name the case.
        Assert.True(horizontal == snapshot.Horizontal, $"{name}: horizontal {snapshot.Horizontal}");
        Assert.True(fire == snapshot.Fire1Held, $"{name}: fire");
        Assert.True(pause == snapshot.PauseHeld, $"{name}: pause");
    }
}
