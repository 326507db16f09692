using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;

namespace Zentrafel.Desktop.Input;

/// <summary>
/// Finds the key or gamepad button that went down this frame, for a player rebinding a control.
/// Read every frame, so one held since before the question (the Enter that chose the cell) never counts.
/// Both devices are offered while either is asked for: the back key of either ends the wait.
/// </summary>
internal sealed class KeyCapture
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    private KeyboardState _lastKeys;
    private readonly bool[][] _lastPads = Enumerable.Range(0, DeviceInputSource.MaxGamepads).Select(_ => new bool[AllButtons.Length]).ToArray();

    /// <summary>Reads the devices; offers a newly pressed key or button to <paramref name="preferences"/> while it listens. True when one was taken.</summary>
    public bool Poll(IDeviceReader devices, PlayerPreferences? preferences)
    {
        var taken = false;
        var keys = devices.ReadKeyboard();
        foreach (var key in AllKeys)
        {
            if (!taken && key != Key.None && keys[key] && !_lastKeys[key] && preferences?.Listening != null)
                taken = preferences.Offer(key);
        }
        _lastKeys = keys;
        for (var i = 0; i < DeviceInputSource.MaxGamepads; i++)
        {
            var pad = devices.IsGamepadConnected(i) ? devices.ReadGamepad(i) : default;
            foreach (var button in AllButtons)
            {
                var down = pad.IsDown(button);
                if (!taken && down && !_lastPads[i][(int)button] && preferences?.Listening != null)
                    taken = preferences.Offer(button);
                _lastPads[i][(int)button] = down;
            }
        }
        return taken;
    }
}
