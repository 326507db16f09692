namespace Zentrafel.Engine.Input;

/// <summary>The raw state of the virtual controls at one moment.</summary>
public struct InputSnapshot
{
    /// <summary>Raw horizontal axis: -1, 0 or 1.</summary>
    public float Horizontal;

    public bool Fire1Held;

    public bool PauseHeld;

    /// <summary>Back out of a menu or panel: Escape, or the gamepad's east button.</summary>
    public bool BackHeld;

    /// <summary>A game key of the keyboard is held this frame.</summary>
    public bool KeyboardUsed;

    /// <summary>A gamepad control is held or deflected this frame.</summary>
    public bool GamepadUsed;
}

/// <summary>Where the virtual controls are read from: the keyboard and gamepads, or a script.</summary>
public interface IInputSource
{
    InputSnapshot Read();
}

/// <summary>
/// The virtual axis "Horizontal" and the buttons "Fire1", "Pause" and "Back", read once at the start of each
/// frame so that every component sees the same "pressed this frame".
/// </summary>
public sealed class VirtualInput
{
    public const string HorizontalAxis = "Horizontal";
    public const string Fire1 = "Fire1";
    public const string Pause = "Pause";
    public const string Back = "Back";

    private InputSnapshot _current;
    private InputSnapshot _previous;
    private bool _fire1Blocked;
    private bool _allBlocked;
    private bool _fire1Repeats;

    public InputSnapshot Current => _current;

    /// <summary>Whether a fire control is down this frame, also while "Fire1" is kept up for a menu.</summary>
    public bool Fire1PhysicallyHeld { get; private set; }

    /// <summary>
    /// Hold to fire: asked once at the start of each frame in which "Fire1" stays held; yes makes it
    /// read as pressed again in that frame, as a fresh tap would. None: only a new press counts.
    /// </summary>
    public Func<bool>? RepeatFire1 { get; set; }

    internal void BeginFrame(IInputSource source)
    {
        _previous = _current;
        _current = source.Read();
        _current.Horizontal = Math.Sign(_current.Horizontal);
        Fire1PhysicallyHeld = _current.Fire1Held;
        if (_allBlocked)
        {
            var held = _current.Horizontal != 0f || _current.Fire1Held || _current.PauseHeld || _current.BackHeld;
            if (held) _current = default;
            else _allBlocked = false;
        }
        if (_fire1Blocked)
        {
            if (_current.Fire1Held) _current.Fire1Held = false;
            else _fire1Blocked = false;
        }
        _fire1Repeats = _current.Fire1Held && _previous.Fire1Held && RepeatFire1?.Invoke() == true;
    }

    /// <summary>
    /// Keeps "Fire1" up from this frame until it is let go: a click or a menu submit is not also a
    /// shot (the gamepad's south button is both).
    /// </summary>
    public void BlockFire1UntilReleased()
    {
        if (!_current.Fire1Held) return;
        _current.Fire1Held = false;
        _fire1Blocked = true;
    }

    /// <summary>Keeps every control up from the next frame until all are let go: the key a player just bound.</summary>
    public void BlockAllUntilReleased() => _allBlocked = true;

    public float GetAxisRaw(string axis) => axis switch
    {
        HorizontalAxis => _current.Horizontal,
        _ => throw new ArgumentException($"Unknown axis '{axis}'.", nameof(axis)),
    };

    /// <summary>True only in the frame in which the button went down.</summary>
    public bool GetButtonDown(string button) => button switch
    {
        // A menu's block taken in this frame lets go of "Fire1", the repeat with it.
        Fire1 => _current.Fire1Held && (!_previous.Fire1Held || _fire1Repeats),
        Pause => _current.PauseHeld && !_previous.PauseHeld,
        Back => _current.BackHeld && !_previous.BackHeld,
        _ => throw new ArgumentException($"Unknown button '{button}'.", nameof(button)),
    };

    public bool GetButton(string button) => button switch
    {
        Fire1 => _current.Fire1Held,
        Pause => _current.PauseHeld,
        Back => _current.BackHeld,
        _ => throw new ArgumentException($"Unknown button '{button}'.", nameof(button)),
    };
}

/// <summary>Input set by code: the headless host, tests and the autoplay bot.</summary>
public sealed class ScriptedInput : IInputSource
{
    public float Horizontal { get; set; }

    public bool Fire1Held { get; set; }

    public bool PauseHeld { get; set; }

    public bool BackHeld { get; set; }

    public InputSnapshot Read() => new() { Horizontal = Horizontal, Fire1Held = Fire1Held, PauseHeld = PauseHeld, BackHeld = BackHeld };
}
