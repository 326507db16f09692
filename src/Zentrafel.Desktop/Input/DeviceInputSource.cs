using Zentrafel.Engine.Input;

namespace Zentrafel.Desktop.Input;

/// <summary>The devices as one frame reads them: the window's (<see cref="FrameDevices"/>), a fake in tests.</summary>
internal interface IDeviceReader
{
    KeyboardState ReadKeyboard();

    bool IsGamepadConnected(int index);

    GamepadState ReadGamepad(int index);
}

/// <summary>
/// The keyboard and every connected gamepad, read once per frame. Gamepads are looked for at every
/// read, so one plugged in after the start plays at once. The game's binding table turns them into
/// the virtual controls.
/// </summary>
internal sealed class DeviceInputSource(IDeviceReader devices, InputBindings bindings) : IInputSource
{
    public const int MaxGamepads = 4;

    private readonly GamepadState[] _pads = new GamepadState[MaxGamepads];
    private readonly GamepadState[] _one = new GamepadState[1];
    private int _padInUse = -1;
    private bool _unplugged;

    /// <summary>The table in use; a remapped one takes over from the next read.</summary>
    public InputBindings Bindings { get; set; } = bindings;

    public InputSnapshot Read()
    {
        var keys = devices.ReadKeyboard();
        var count = 0;
        for (var i = 0; i < MaxGamepads; i++)
        {
            if (!devices.IsGamepadConnected(i))
            {
                if (i == _padInUse)
                {
                    _unplugged = true;
                    _padInUse = -1;
                }
                continue;
            }
            var pad = devices.ReadGamepad(i);
            _pads[count++] = pad;
            _one[0] = pad;
            // The pad in use is the one that last moved or pressed something the game reads.
            if (Bindings.Map(default, _one).GamepadUsed) _padInUse = i;
        }
        var snapshot = Bindings.Map(keys, _pads.AsSpan(0, count));
        if (snapshot.KeyboardUsed) _padInUse = -1;
        return snapshot;
    }

    /// <summary>Whether the gamepad being played with was unplugged since the last call.</summary>
    public bool TakeGamepadUnplugged()
    {
        var unplugged = _unplugged;
        _unplugged = false;
        return unplugged;
    }
}
