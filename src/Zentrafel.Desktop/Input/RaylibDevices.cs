using Raylib_cs;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Input;

/// <summary>
/// The devices as Raylib sees them, with the presses it would miss: its key queue keeps every key
/// press of the last poll, released or not, and on Linux the gamepads' own events (<see cref="PadTaps"/>)
/// keep the button presses that its polled pad state loses.
/// </summary>
internal sealed class RaylibDevices(ILog log) : IRawDevices, IDisposable
{
    private readonly int[] _keyPresses = new int[512];
    private readonly int[] _buttonPresses = new int[32];
    private readonly PadTaps? _padTaps = PadTaps.Open(log);
    private int _padsConnected = -1;

    public void Poll()
    {
        Array.Clear(_keyPresses);
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (key > 0 && key < _keyPresses.Length) _keyPresses[key]++;
        }
        if (_padTaps == null) return;
        var connected = 0;
        for (var i = 0; i < DeviceInputSource.MaxGamepads; i++)
        {
            if (Raylib.IsGamepadAvailable(i)) connected++;
        }
        // A pad the library has just found is opened on the system's side too.
        if (connected != _padsConnected) _padTaps.Rescan();
        _padsConnected = connected;
        _padTaps.Take(_buttonPresses);
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public int KeyPresses(KeyboardKey key) => _keyPresses[(int)key];

    public bool IsGamepadConnected(int index) => Raylib.IsGamepadAvailable(index);

    public bool IsButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public float LeftStickX(int pad) => Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX);

    public int ButtonPresses(GamepadButton button) => _buttonPresses[(int)button];

    public void Dispose() => _padTaps?.Dispose();
}
