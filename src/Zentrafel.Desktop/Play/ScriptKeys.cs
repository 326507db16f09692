using Zentrafel.Engine.Input;
using Zentrafel.Game;

namespace Zentrafel.Desktop.Play;

/// <summary>A key or gamepad button a play script can hold.</summary>
public enum ScriptKey
{
    Left,
    Right,
    A,
    D,
    Space,
    LeftControl,
    Escape,
    PadLeft,
    PadRight,
    PadSouth,
    PadStart,
    PadEast,
}

/// <summary>
/// The keys a play script holds, laid over the real controls: what they make goes through the same
/// key table as the keyboard and the gamepad, so a scripted Escape pauses as the real one does.
/// </summary>
public sealed class ScriptKeys(IInputSource inner, InputBindings? bindings = null) : IInputSource
{
    private readonly InputBindings _bindings = bindings ?? GameSetup.Controls;

    private readonly HashSet<ScriptKey> _held = new();

    public static IReadOnlyList<string> Names { get; } = Enum.GetNames<ScriptKey>();

    public IInputSource Inner { get; } = inner;

    public static bool TryParse(string name, out ScriptKey key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && !int.TryParse(name, out _);

    public void Hold(ScriptKey key) => _held.Add(key);

    /// <summary>A recorded frame's controls: while set, they are the frame's input, whatever else is held.</summary>
    public InputSnapshot? Recorded { get; set; }

    public void ReleaseAll()
    {
        _held.Clear();
        Recorded = null;
    }

    public InputSnapshot Read()
    {
        var real = Inner.Read();
        if (Recorded is { } recorded) return recorded;
        if (_held.Count == 0) return real;
        var keys = new KeyboardState
        {
            [Key.Left] = _held.Contains(ScriptKey.Left),
            [Key.Right] = _held.Contains(ScriptKey.Right),
            [Key.A] = _held.Contains(ScriptKey.A),
            [Key.D] = _held.Contains(ScriptKey.D),
            [Key.Space] = _held.Contains(ScriptKey.Space),
            [Key.LeftControl] = _held.Contains(ScriptKey.LeftControl),
            [Key.Escape] = _held.Contains(ScriptKey.Escape),
        };
        Span<GamepadState> pad = stackalloc GamepadState[1];
        pad[0] = new GamepadState
        {
            DpadLeft = _held.Contains(ScriptKey.PadLeft),
            DpadRight = _held.Contains(ScriptKey.PadRight),
            South = _held.Contains(ScriptKey.PadSouth),
            Start = _held.Contains(ScriptKey.PadStart),
            East = _held.Contains(ScriptKey.PadEast),
        };
        var scripted = _bindings.Map(keys, pad);
        return new InputSnapshot
        {
            Horizontal = Math.Clamp(real.Horizontal + scripted.Horizontal, -1f, 1f),
            Fire1Held = real.Fire1Held || scripted.Fire1Held,
            PauseHeld = real.PauseHeld || scripted.PauseHeld,
            BackHeld = real.BackHeld || scripted.BackHeld,
            KeyboardUsed = real.KeyboardUsed || scripted.KeyboardUsed,
            GamepadUsed = real.GamepadUsed || scripted.GamepadUsed,
        };
    }
}
