/*
 * Checks how keyboard and gamepad states become one snapshot with a horizontal axis, fire and
 * pause. Cases lists named device states with the expected controls, and the theory below runs
 * ControlMap.Map on each. A second theory tests the stick's conversion to an axis by itself, at
 * the edges of its dead zone.
 */
using Zentrafel.Engine.Input;

namespace Zentrafel.Engine.Tests.Input;

public class ControlMapTests
{
    public static IEnumerable<object[]> Cases()
    {
        // Keeps each row in the order of the test method's parameters, which xUnit fills by
        // position, and lets the compiler check the types.
        object[] Case(string name, KeyboardState keys, GamepadState[] pads, float horizontal, bool fire, bool pause) =>
            new object[] { name, keys, pads, horizontal, fire, pause };
        var none = Array.Empty<GamepadState>();
        yield return Case("nothing", default, none, 0f, false, false);
        yield return Case("Left", new KeyboardState { Left = true }, none, -1f, false, false);
        yield return Case("A", new KeyboardState { A = true }, none, -1f, false, false);
        yield return Case("Right", new KeyboardState { Right = true }, none, 1f, false, false);
        yield return Case("D", new KeyboardState { D = true }, none, 1f, false, false);
        // Left gives -1 and D gives 1, so the sum is 0.
        yield return Case("Left and Right cancel", new KeyboardState { Left = true, D = true }, none, 0f, false, false);
        // Two keys for the same side count once; the axis does not reach -2.
        yield return Case("Left twice is still -1", new KeyboardState { Left = true, A = true }, none, -1f, false, false);
        yield return Case("Space", new KeyboardState { Space = true }, none, 0f, true, false);
        yield return Case("Left Ctrl", new KeyboardState { LeftControl = true }, none, 0f, true, false);
        yield return Case("Escape", new KeyboardState { Escape = true }, none, 0f, false, true);
        yield return Case("d-pad left", default, new[] { new GamepadState { DpadLeft = true } }, -1f, false, false);
        yield return Case("d-pad right", default, new[] { new GamepadState { DpadRight = true } }, 1f, false, false);
        // This row and the next lie on either side of the 0.3 threshold.
        yield return Case("stick in the dead zone", default, new[] { new GamepadState { LeftStickX = 0.29f } }, 0f, false, false);
        yield return Case("stick past the dead zone", default, new[] { new GamepadState { LeftStickX = 0.31f } }, 1f, false, false);
        // Beyond the dead zone the axis is full: half a tilt gives -1, not -0.5.
        yield return Case("stick half left", default, new[] { new GamepadState { LeftStickX = -0.5f } }, -1f, false, false);
        yield return Case("south button", default, new[] { new GamepadState { South = true } }, 0f, true, false);
        yield return Case("start button", default, new[] { new GamepadState { Start = true } }, 0f, false, true);
        // The first pad is idle, so reading only that one would give 0 and no fire.
        yield return Case("second pad counts", default, new[] { default, new GamepadState { South = true, DpadLeft = true } }, -1f, true, false);
        // Devices are combined rather than ranked: 1 from the key and -1 from the stick cancel
        // out.
        yield return Case("key and pad in opposite ways", new KeyboardState { Right = true }, new[] { new GamepadState { LeftStickX = -1f } }, 0f, false, false);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_and_gamepads_map_to_the_virtual_controls(string name, KeyboardState keys, GamepadState[] pads,
        float horizontal, bool fire, bool pause)
    {
        var snapshot = ControlMap.Map(keys, pads);
        // Compared through Assert.True so that a failure message can carry the name of the case.
        Assert.True(horizontal == snapshot.Horizontal, $"{name}: horizontal {snapshot.Horizontal}");
        Assert.True(fire == snapshot.Fire1Held, $"{name}: fire");
        Assert.True(pause == snapshot.PauseHeld, $"{name}: pause");
    }

    /// <summary>
    /// The threshold itself already counts as tilted, so exactly 0.3 gives 1. NaN gives 0, so an
    /// unusable reading leaves the axis at rest.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-0.3f, -1f)]
    [InlineData(0.3f, 1f)]
    [InlineData(1f, 1f)]
    public void The_stick_reads_as_a_raw_axis(float x, float axis) => Assert.Equal(axis, ControlMap.StickToAxis(x));
}
