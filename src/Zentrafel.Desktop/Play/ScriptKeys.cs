using Zentrafel.Engine.Input;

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
}

/// <summary>
/// The keys a play script holds, laid over the real controls: what they make goes through the same
/// key table as the keyboard and the gamepad, so a scripted Escape pauses as the real one does.
/// </summary>
public sealed class ScriptKeys(IInputSource inner) : IInputSource
{
    private readonly HashSet<ScriptKey> _held = new();

    public static IReadOnlyList<string> Names { get; } = Enum.GetNames<ScriptKey>();

    public IInputSource Inner { get; } = inner;

    public static bool TryParse(string name, out ScriptKey key) =>
        Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && !int.TryParse(name, out _);

    public void Hold(ScriptKey key) => _held.Add(key);

    public void ReleaseAll() => _held.Clear();

    public InputSnapshot Read()
    {
        var real = Inner.Read();
        if (_held.Count == 0) return real;
        var keys = new KeyboardState
        {
            Left = _held.Contains(ScriptKey.Left),
            Right = _held.Contains(ScriptKey.Right),
            A = _held.Contains(ScriptKey.A),
            D = _held.Contains(ScriptKey.D),
            Space = _held.Contains(ScriptKey.Space),
            LeftControl = _held.Contains(ScriptKey.LeftControl),
            Escape = _held.Contains(ScriptKey.Escape),
        };
        Span<GamepadState> pad = stackalloc GamepadState[1];
        pad[0] = new GamepadState
        {
            DpadLeft = _held.Contains(ScriptKey.PadLeft),
            DpadRight = _held.Contains(ScriptKey.PadRight),
            South = _held.Contains(ScriptKey.PadSouth),
            Start = _held.Contains(ScriptKey.PadStart),
        };
        var scripted = ControlMap.Map(keys, pad);
        return new InputSnapshot
        {
            Horizontal = Math.Clamp(real.Horizontal + scripted.Horizontal, -1f, 1f),
            Fire1Held = real.Fire1Held || scripted.Fire1Held,
            PauseHeld = real.PauseHeld || scripted.PauseHeld,
        };
    }
}
