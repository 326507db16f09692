using Raylib_cs;
using Zentrafel.Engine.Input;

namespace Zentrafel.Desktop.Input;

/// <summary>
/// The devices as the window library and the system report them: what is held at this frame, and
/// every press since the last one, also those already released (the library's key queue, the
/// system's gamepad events). Raylib in the window, a fake in tests.
/// </summary>
internal interface IRawDevices
{
    /// <summary>Takes what came since the last call; once per frame, before anything is read.</summary>
    void Poll();

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The presses of <paramref name="key"/> taken by the last <see cref="Poll"/>.</summary>
    int KeyPresses(KeyboardKey key);

    bool IsGamepadConnected(int index);

    bool IsButtonDown(int pad, GamepadButton button);

    float LeftStickX(int pad);

    /// <summary>The presses of <paramref name="button"/> on any gamepad taken by the last <see cref="Poll"/>.</summary>
    int ButtonPresses(GamepadButton button);
}

/// <summary>
/// The keyboard and gamepads as the game, the menus and the controls panel read them in one frame:
/// read once at its start, with every press since the last frame counted once (<see cref="PressLatches"/>),
/// so a tap quicker than a frame still fires, pauses or moves the menu's focus.
/// </summary>
internal sealed class FrameDevices(IRawDevices raw) : IDeviceReader
{
    // Raylib's key codes and gamepad buttons stay below these.
    private const int KeyCodes = 512;
    private const int ButtonCodes = 32;

    private static readonly (Key Key, KeyboardKey Raylib)[] GameKeys = BuildKeyTable();

    // Keys only the window itself reads: the keypad's Enter submits, F11 toggles full screen.
    private static readonly KeyboardKey[] WindowKeys = { KeyboardKey.KpEnter, KeyboardKey.F11 };

    private static readonly GamepadButton[] Buttons =
    {
        GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.MiddleRight,
    };

    private readonly PressLatches _keys = new(KeyCodes);
    private readonly PressLatches _buttons = new(DeviceInputSource.MaxGamepads * ButtonCodes);
    private readonly bool[] _connected = new bool[DeviceInputSource.MaxGamepads];
    private readonly GamepadState[] _pads = new GamepadState[DeviceInputSource.MaxGamepads];
    private KeyboardState _keyboard;

    /// <summary>Reads this frame's devices; everything else here answers from what it read.</summary>
    public void BeginFrame()
    {
        raw.Poll();
        foreach (var (_, key) in GameKeys) Latch(key);
        foreach (var key in WindowKeys) Latch(key);
        _keyboard = default;
        foreach (var (key, code) in GameKeys) _keyboard[key] = _keys.IsDown((int)code);

        // The system's gamepad events do not say which of the library's pads they came from: a
        // press seen only there goes to the first pad connected. All pads drive the same controls.
        var tapsTo = -1;
        for (var i = 0; i < DeviceInputSource.MaxGamepads; i++)
        {
            _connected[i] = raw.IsGamepadConnected(i);
            if (_connected[i] && tapsTo < 0) tapsTo = i;
        }
        for (var i = 0; i < DeviceInputSource.MaxGamepads; i++)
        {
            foreach (var button in Buttons)
                _buttons.Update(Slot(i, button), i == tapsTo ? raw.ButtonPresses(button) : 0, _connected[i] && raw.IsButtonDown(i, button));
            _pads[i] = !_connected[i] ? default : new GamepadState
            {
                DpadLeft = IsDown(i, GamepadButton.LeftFaceLeft),
                DpadRight = IsDown(i, GamepadButton.LeftFaceRight),
                South = IsDown(i, GamepadButton.RightFaceDown),
                Start = IsDown(i, GamepadButton.MiddleRight),
                East = IsDown(i, GamepadButton.RightFaceRight),
                West = IsDown(i, GamepadButton.RightFaceLeft),
                North = IsDown(i, GamepadButton.RightFaceUp),
                LeftStickX = raw.LeftStickX(i),
            };
        }
    }

    public KeyboardState ReadKeyboard() => _keyboard;

    public bool IsGamepadConnected(int index) => _connected[index];

    public GamepadState ReadGamepad(int index) => _pads[index];

    /// <summary>Whether the key went down in this frame (a tap since the last frame included).</summary>
    public bool WentDown(KeyboardKey key) => _keys.WentDown((int)key);

    public bool IsDown(KeyboardKey key) => _keys.IsDown((int)key);

    /// <summary>Whether the button went down in this frame on any connected gamepad.</summary>
    public bool WentDown(GamepadButton button)
    {
        for (var i = 0; i < DeviceInputSource.MaxGamepads; i++)
        {
            if (_connected[i] && _buttons.WentDown(Slot(i, button))) return true;
        }
        return false;
    }

    private void Latch(KeyboardKey key) => _keys.Update((int)key, raw.KeyPresses(key), raw.IsKeyDown(key));

    private bool IsDown(int pad, GamepadButton button) => _buttons.IsDown(Slot(pad, button));

    private static int Slot(int pad, GamepadButton button) => pad * ButtonCodes + (int)button;

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>
        {
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 26; i++) table.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        return table.ToArray();
    }
}
