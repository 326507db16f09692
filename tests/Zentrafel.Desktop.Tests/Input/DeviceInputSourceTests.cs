/*
 * Checks how the device input source merges the keyboard and the gamepads into one reading, and
 * how it reports a pad that was unplugged while in use. Each test gives a real source a fake
 * device reader and the default controls, then changes the fake's fields between calls to Read to
 * act out a key press, a plug-in or an unplug. The source remembers things from one Read to the
 * next, so the order of changes and reads is part of what is tested.
 */
using Zentrafel.Desktop.Input;
using Zentrafel.Engine.Input;
using Zentrafel.Game.Content;

namespace Zentrafel.Desktop.Tests.Input;

public class DeviceInputSourceTests
{
    /// <summary>
    /// A null entry in Pads is an unplugged pad. ReadGamepad unwraps the entry and throws on null,
    /// so the source has to ask IsGamepadConnected first.
    /// </summary>
    private sealed class FakeDevices : IDeviceReader
    {
        public KeyboardState Keys;
        public readonly GamepadState?[] Pads = new GamepadState?[DeviceInputSource.MaxGamepads];

        public KeyboardState ReadKeyboard() => Keys;

        public bool IsGamepadConnected(int index) => Pads[index].HasValue;

        public GamepadState ReadGamepad(int index) => Pads[index]!.Value;
    }

    [Fact]
    public void A_gamepad_plugged_in_late_plays_from_the_next_read()
    {
        var devices = new FakeDevices();
        var source = new DeviceInputSource(devices, GameControls.Default);
        Assert.Equal(0f, source.Read().Horizontal);
        // The stick at -0.9 is expected to read as a full -1, not as its raw value.
        devices.Pads[2] = new GamepadState { LeftStickX = -0.9f, South = true };
        var read = source.Read();
        Assert.Equal(-1f, read.Horizontal);
        Assert.True(read.Fire1Held);
        devices.Pads[2] = null;
        Assert.False(source.Read().Fire1Held);
    }

    [Fact]
    public void Keys_and_every_connected_pad_are_read_together()
    {
        var devices = new FakeDevices { Keys = KeyboardState.Holding(Key.Escape) };
        devices.Pads[0] = new GamepadState { DpadRight = true };
        devices.Pads[3] = new GamepadState { South = true };
        var read = new DeviceInputSource(devices, GameControls.Default).Read();
        Assert.Equal(1f, read.Horizontal);
        Assert.True(read.Fire1Held);
        Assert.True(read.PauseHeld);
    }

    [Theory]
    [InlineData(true, false, true)]     // played with, then unplugged
    [InlineData(false, false, false)]   // only plugged in: not in use
    [InlineData(true, true, false)]     // the keyboard took over before it went
    public void Unplugging_the_gamepad_in_use_is_told_once(bool padUsed, bool keyboardAfter, bool told)
    {
        var devices = new FakeDevices();
        var source = new DeviceInputSource(devices, GameControls.Default);
        devices.Pads[1] = new GamepadState { DpadLeft = padUsed };
        source.Read();
        // The pad is now idle but still connected, so whether it was in use must come from the
        // read before.
        devices.Pads[1] = new GamepadState();
        if (keyboardAfter)
        {
            devices.Keys = KeyboardState.Holding(Key.Space);
            source.Read();
        }
        devices.Pads[1] = null;
        source.Read();
        Assert.Equal(told, source.TakeGamepadUnplugged());
        // Taking the notice clears it, so a second call is false in all three cases.
        Assert.False(source.TakeGamepadUnplugged());
    }
}
