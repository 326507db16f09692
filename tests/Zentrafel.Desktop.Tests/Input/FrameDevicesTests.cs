using Raylib_cs;
using Zentrafel.Desktop.Input;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Settings;
using Zentrafel.Game;
using Zentrafel.Game.Content;

namespace Zentrafel.Desktop.Tests.Input;

public sealed class FrameDevicesTests
{
    /// <summary>The library's view: what is held at each poll, and the presses its queues kept since the last.</summary>
    private sealed class FakeRaw : IRawDevices
    {
        public readonly HashSet<KeyboardKey> Held = new();
        public readonly Dictionary<KeyboardKey, int> Presses = new();
        public readonly bool[] Connected = new bool[DeviceInputSource.MaxGamepads];
        public readonly Dictionary<GamepadButton, int> ButtonTaps = new();

        public void Poll()
        {
        }

        public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);

        public int KeyPresses(KeyboardKey key) => Presses.GetValueOrDefault(key);

        public bool IsGamepadConnected(int index) => Connected[index];

        public bool IsButtonDown(int pad, GamepadButton button) => false;

        public float LeftStickX(int pad) => 0f;

        public int ButtonPresses(GamepadButton button) => ButtonTaps.GetValueOrDefault(button);

        /// <summary>Clears what the queues kept, as the next poll does.</summary>
        public void NextPoll()
        {
            Presses.Clear();
            ButtonTaps.Clear();
        }
    }

    // One character per frame: the presses since the last frame, whether the key is held at the
    // frame, and whether the frame shows it down.
    [Theory]
    [InlineData("1000", "0000", "1000")]             // pressed and released between two frames
    [InlineData("1000", "1110", "1110")]             // an ordinary press, held three frames
    [InlineData("2000", "0000", "1010")]             // two taps before one frame: two presses
    [InlineData("1100", "0000", "1010")]             // taps before two frames in a row: a frame up between
    [InlineData("1010", "1111", "1101")]             // let go and pressed again between two frames
    [InlineData("0000", "0110", "0110")]             // held with no press seen (already down at the focus)
    [InlineData("900000000", "000000000", "101010000")] // a pile-up plays out only a few presses
    public void Every_press_since_the_last_frame_shows_the_key_going_down_once(string presses, string held, string shown)
    {
        var latches = new PressLatches(1);
        var seen = "";
        for (var frame = 0; frame < presses.Length; frame++)
        {
            latches.Update(0, presses[frame] - '0', held[frame] == '1');
            seen += latches.IsDown(0) ? '1' : '0';
            Assert.Equal(shown[frame] == '1' && (frame == 0 || shown[frame - 1] == '0'), latches.WentDown(0));
        }
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void A_tap_between_two_frames_is_one_frame_of_its_control_a_menu_move_and_an_answer_to_the_controls_panel()
    {
        var raw = new FakeRaw();
        var devices = new FrameDevices(raw);
        var source = new DeviceInputSource(devices, GameControls.Default);

        raw.Presses[KeyboardKey.Space] = 1;
        raw.Presses[KeyboardKey.Down] = 1;
        devices.BeginFrame();
        Assert.True(source.Read().Fire1Held);
        Assert.True(devices.WentDown(KeyboardKey.Down));
        raw.NextPoll();
        devices.BeginFrame();
        Assert.False(source.Read().Fire1Held);
        Assert.False(devices.WentDown(KeyboardKey.Down));

        var preferences = new PlayerPreferences(GameSetup.Controls, GameControls.Remappable);
        var capture = new KeyCapture();
        preferences.Listen(VirtualControl.Fire1, 0, gamepad: false);
        raw.Presses[KeyboardKey.K] = 1;
        devices.BeginFrame();
        Assert.True(capture.Poll(devices, preferences));
        Assert.Equal(new[] { Key.K, Key.LeftControl }, preferences.KeysOf(VirtualControl.Fire1));

        // Escape ends a wait for a gamepad button too, and is taken (kept from the game) for it.
        preferences.Listen(VirtualControl.Pause, 0, gamepad: true);
        raw.NextPoll();
        raw.Presses[KeyboardKey.Escape] = 1;
        devices.BeginFrame();
        Assert.True(capture.Poll(devices, preferences));
        Assert.Null(preferences.Listening);
        Assert.Equal(new[] { PadButton.Start }, preferences.PadOf(VirtualControl.Pause));
    }

    [Fact]
    public void A_gamepad_tap_seen_only_in_the_systems_events_goes_to_the_first_connected_pad()
    {
        var raw = new FakeRaw();
        var devices = new FrameDevices(raw);
        var source = new DeviceInputSource(devices, GameControls.Default);
        raw.ButtonTaps[GamepadButton.MiddleRight] = 1;
        devices.BeginFrame();
        Assert.False(source.Read().PauseHeld); // no pad the library knows: nobody plays with it

        raw.Connected[2] = raw.Connected[3] = true;
        raw.ButtonTaps[GamepadButton.MiddleRight] = 1;
        raw.ButtonTaps[GamepadButton.LeftFaceUp] = 1;
        devices.BeginFrame();
        Assert.True(source.Read().PauseHeld);
        Assert.Equal((true, false), (devices.ReadGamepad(2).Start, devices.ReadGamepad(3).Start));
        Assert.True(devices.WentDown(GamepadButton.LeftFaceUp));
        raw.NextPoll();
        devices.BeginFrame();
        Assert.False(source.Read().PauseHeld);
    }
}
