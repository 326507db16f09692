/*
 * Polls Raylib for a fixed set of keys and for the connected gamepads, then hands both to
 * ControlMap, which produces the snapshot the game reads. The gamepad buffer is reused between
 * reads, so only its filled front part may be passed on.
 */
using Raylib_cs;
using Zentrafel.Engine.Input;

namespace Zentrafel.Desktop.Input;

/// <summary>
/// Reads the keyboard and every connected gamepad once per frame. Gamepads are looked for at every
/// read, so one plugged in after the start plays at once.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Bounds both the buffer and the loop over Raylib's gamepad indices, so the buffer cannot
    /// overflow.
    /// </summary>
    public const int MaxGamepads = 4;

    private readonly GamepadState[] _pads = new GamepadState[MaxGamepads];

    public InputSnapshot Read()
    {
        var keys = new KeyboardState
        {
            Left = Raylib.IsKeyDown(KeyboardKey.Left),
            A = Raylib.IsKeyDown(KeyboardKey.A),
            Right = Raylib.IsKeyDown(KeyboardKey.Right),
            D = Raylib.IsKeyDown(KeyboardKey.D),
            Space = Raylib.IsKeyDown(KeyboardKey.Space),
            LeftControl = Raylib.IsKeyDown(KeyboardKey.LeftControl),
            Escape = Raylib.IsKeyDown(KeyboardKey.Escape),
        };
        var count = 0;
        for (var i = 0; i < MaxGamepads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            // Connected pads are packed to the front: with indices 0 and 2 present, they land in
            // slots 0 and 1 and count becomes 2.
            _pads[count++] = new GamepadState
            {
                DpadLeft = Raylib.IsGamepadButtonDown(i, GamepadButton.LeftFaceLeft),
                DpadRight = Raylib.IsGamepadButtonDown(i, GamepadButton.LeftFaceRight),
                South = Raylib.IsGamepadButtonDown(i, GamepadButton.RightFaceDown),
                Start = Raylib.IsGamepadButtonDown(i, GamepadButton.MiddleRight),
                LeftStickX = Raylib.GetGamepadAxisMovement(i, GamepadAxis.LeftX),
            };
        }
        // The slice keeps out states left from an earlier read, such as those of a pad since
        // unplugged.
        return ControlMap.Map(keys, _pads.AsSpan(0, count));
    }
}
