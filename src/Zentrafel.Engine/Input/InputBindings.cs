namespace Zentrafel.Engine.Input;

/// <summary>What a key or a gamepad button drives.</summary>
public enum VirtualControl
{
    /// <summary>The horizontal axis towards -1.</summary>
    Left,

    /// <summary>The horizontal axis towards 1.</summary>
    Right,

    Fire1,
    Pause,

    /// <summary>Back out of a menu or panel.</summary>
    Back,
}

public readonly record struct KeyBinding(Key Key, VirtualControl Control);

public readonly record struct PadBinding(PadButton Button, VirtualControl Control);

/// <summary>
/// The table that turns keyboard and gamepad states into the virtual controls. The game supplies
/// it; a new table replaces the old one for the next read. The left stick always drives the
/// horizontal axis. Only what is bound makes "Fire1", so the mouse stays with the user interface.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Stick deflection below this reads as centred, so a worn stick does not drift.</summary>
    public const float StickDeadZone = 0.3f;

    private readonly KeyBinding[] _keys;
    private readonly PadBinding[] _pad;

    public InputBindings(IEnumerable<KeyBinding> keys, IEnumerable<PadBinding> pad)
    {
        _keys = keys.ToArray();
        _pad = pad.ToArray();
    }

    public IReadOnlyList<KeyBinding> Keys => _keys;

    public IReadOnlyList<PadBinding> Pad => _pad;

    public InputSnapshot Map(in KeyboardState keys, ReadOnlySpan<GamepadState> gamepads)
    {
        Span<bool> on = stackalloc bool[5];
        var keyboard = false;
        var gamepad = false;
        foreach (var binding in _keys)
        {
            if (binding.Key == Key.None || !keys[binding.Key]) continue;
            on[(int)binding.Control] = true;
            keyboard = true;
        }
        foreach (var pad in gamepads)
        {
            foreach (var binding in _pad)
            {
                if (!pad.IsDown(binding.Button)) continue;
                on[(int)binding.Control] = true;
                gamepad = true;
            }
            var stick = StickToAxis(pad.LeftStickX);
            if (stick < 0f) on[(int)VirtualControl.Left] = true;
            if (stick > 0f) on[(int)VirtualControl.Right] = true;
            gamepad |= stick != 0f;
        }
        return new InputSnapshot
        {
            // Both directions at once cancel out, as opposite keys on one axis do.
            Horizontal = (on[(int)VirtualControl.Right] ? 1f : 0f) - (on[(int)VirtualControl.Left] ? 1f : 0f),
            Fire1Held = on[(int)VirtualControl.Fire1],
            PauseHeld = on[(int)VirtualControl.Pause],
            BackHeld = on[(int)VirtualControl.Back],
            KeyboardUsed = keyboard,
            GamepadUsed = gamepad,
        };
    }

    /// <summary>A stick position as a raw axis value: -1, 0 or 1.</summary>
    public static float StickToAxis(float x)
    {
        if (float.IsNaN(x) || MathF.Abs(x) < StickDeadZone) return 0f;
        return MathF.Sign(x);
    }
}
