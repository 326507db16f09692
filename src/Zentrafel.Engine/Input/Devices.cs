namespace Zentrafel.Engine.Input;

/// <summary>The keyboard keys a game can bind.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}

/// <summary>The keys held at one moment.</summary>
public struct KeyboardState
{
    private UInt128 _held;

    public bool this[Key key]
    {
        readonly get => (_held & Bit(key)) != UInt128.Zero;
        set => _held = value ? _held | Bit(key) : _held & ~Bit(key);
    }

    public static KeyboardState Holding(params Key[] keys)
    {
        var state = default(KeyboardState);
        foreach (var key in keys) state[key] = true;
        return state;
    }

    private static UInt128 Bit(Key key) => UInt128.One << (int)key;
}

/// <summary>The gamepad buttons a game can bind.</summary>
public enum PadButton
{
    /// <summary>No button: a slot of a control left without one.</summary>
    None,

    DpadLeft,
    DpadRight,

    /// <summary>The bottom face button (A on most pads).</summary>
    South,

    Start,

    /// <summary>The right face button (B on most pads).</summary>
    East,

    /// <summary>The left face button (X on most pads).</summary>
    West,

    /// <summary>The top face button (Y on most pads).</summary>
    North,
}

/// <summary>One connected gamepad, as read at one moment.</summary>
public struct GamepadState
{
    public bool DpadLeft;
    public bool DpadRight;

    /// <summary>The bottom face button (A on most pads).</summary>
    public bool South;

    public bool Start;

    /// <summary>The right face button (B on most pads).</summary>
    public bool East;

    public bool West;

    public bool North;

    /// <summary>Left stick, -1 (left) to 1 (right).</summary>
    public float LeftStickX;

    public readonly bool IsDown(PadButton button) => button switch
    {
        PadButton.DpadLeft => DpadLeft,
        PadButton.DpadRight => DpadRight,
        PadButton.South => South,
        PadButton.Start => Start,
        PadButton.East => East,
        PadButton.West => West,
        PadButton.North => North,
        _ => false,
    };
}
