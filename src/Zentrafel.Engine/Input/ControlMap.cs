namespace Zentrafel.Engine.Input;

/// <summary>The keys that play the game, as read at one moment.</summary>
public struct KeyboardState
{
    public bool Left;
    public bool A;
    public bool Right;
    public bool D;
    public bool Space;
    public bool LeftControl;
    public bool Escape;
}

/// <summary>One connected gamepad, as read at one moment.</summary>
public struct GamepadState
{
    public bool DpadLeft;
    public bool DpadRight;

    /// <summary>The bottom face button (A on most pads).</summary>
    public bool South;

    public bool Start;

    /// <summary>The right face button (B on most pads): back in the menus.</summary>
    public bool East;

    /// <summary>Left stick, -1 (left) to 1 (right).</summary>
    public float LeftStickX;
}

/// <summary>
/// Turns keyboard and gamepad states into the virtual controls. Only keys and gamepad buttons make
/// "Fire1": the mouse belongs to the user interface, so a click on a button is never a shot.
/// </summary>
public static class ControlMap
{
    /// <summary>Stick deflection below this reads as centred, so a worn stick does not walk the hero.</summary>
    public const float StickDeadZone = 0.3f;

    public static InputSnapshot Map(in KeyboardState keys, ReadOnlySpan<GamepadState> gamepads)
    {
        var left = keys.Left || keys.A;
        var right = keys.Right || keys.D;
        var fire = keys.Space || keys.LeftControl;
        var pause = keys.Escape;
        var back = keys.Escape;
        foreach (var pad in gamepads)
        {
            var stick = StickToAxis(pad.LeftStickX);
            left |= pad.DpadLeft || stick < 0f;
            right |= pad.DpadRight || stick > 0f;
            fire |= pad.South;
            pause |= pad.Start;
            back |= pad.East;
        }
        return new InputSnapshot
        {
            // Both directions at once cancel out, as opposite keys on one axis do.
            Horizontal = (right ? 1f : 0f) - (left ? 1f : 0f),
            Fire1Held = fire,
            PauseHeld = pause,
            BackHeld = back,
        };
    }

    /// <summary>A stick position as a raw axis value: -1, 0 or 1.</summary>
    public static float StickToAxis(float x)
    {
        if (float.IsNaN(x) || MathF.Abs(x) < StickDeadZone) return 0f;
        return MathF.Sign(x);
    }
}
