using Raylib_cs;
using Zentrafel.Engine.Input;

namespace Zentrafel.Desktop.Input;

/// <summary>Where the raw device states come from: Raylib in the window, a fake in tests.</summary>
internal interface IDeviceReader
{
    KeyboardState ReadKeyboard();

    bool IsGamepadConnected(int index);

    GamepadState ReadGamepad(int index);
}

/// <summary>
/// The keyboard and every connected gamepad, read once per frame. Gamepads are looked for at every
/// read, so one plugged in after the start plays at once.
/// </summary>
internal sealed class DeviceInputSource(IDeviceReader devices) : IInputSource
{
    public const int MaxGamepads = 4;

    private readonly GamepadState[] _pads = new GamepadState[MaxGamepads];

    public InputSnapshot Read()
    {
        var keys = devices.ReadKeyboard();
        var count = 0;
        for (var i = 0; i < MaxGamepads; i++)
        {
            if (devices.IsGamepadConnected(i)) _pads[count++] = devices.ReadGamepad(i);
        }
        return ControlMap.Map(keys, _pads.AsSpan(0, count));
    }
}

/// <summary>The devices as Raylib sees them.</summary>
internal sealed class RaylibDevices : IDeviceReader
{
    public KeyboardState ReadKeyboard() => new()
    {
        Left = Raylib.IsKeyDown(KeyboardKey.Left),
        A = Raylib.IsKeyDown(KeyboardKey.A),
        Right = Raylib.IsKeyDown(KeyboardKey.Right),
        D = Raylib.IsKeyDown(KeyboardKey.D),
        Space = Raylib.IsKeyDown(KeyboardKey.Space),
        LeftControl = Raylib.IsKeyDown(KeyboardKey.LeftControl),
        Escape = Raylib.IsKeyDown(KeyboardKey.Escape),
    };

    public bool IsGamepadConnected(int index) => Raylib.IsGamepadAvailable(index);

    public GamepadState ReadGamepad(int index) => new()
    {
        DpadLeft = Raylib.IsGamepadButtonDown(index, GamepadButton.LeftFaceLeft),
        DpadRight = Raylib.IsGamepadButtonDown(index, GamepadButton.LeftFaceRight),
        South = Raylib.IsGamepadButtonDown(index, GamepadButton.RightFaceDown),
        Start = Raylib.IsGamepadButtonDown(index, GamepadButton.MiddleRight),
        East = Raylib.IsGamepadButtonDown(index, GamepadButton.RightFaceRight),
        LeftStickX = Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX),
    };
}
