using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Input;

namespace Zentrafel.Engine.Settings;

/// <summary>A key or gamepad button being waited for, to go in <see cref="Slot"/> of <see cref="Control"/>.</summary>
public readonly record struct RebindRequest(VirtualControl Control, int Slot, bool Gamepad);

/// <summary>
/// What a player sets for this machine rather than for the game's progress: which keys and gamepad
/// buttons drive the remappable controls, the volumes of music and effects, and full screen. A key
/// or button is rebound by asking for the next one pressed (<see cref="Listen"/>); the platform
/// offers what was pressed. A key already used by another remappable control is swapped with the
/// key it replaces, never bound twice. Controls outside the remappable ones keep their bindings.
/// </summary>
public sealed class PlayerPreferences
{
    private readonly HashSet<VirtualControl> _remappable;
    private List<KeyBinding> _keys;
    private List<PadBinding> _pad;
    private bool _fullScreen;

    public PlayerPreferences(InputBindings defaults, IEnumerable<VirtualControl> remappable, AudioMixer? mixer = null)
    {
        Defaults = defaults;
        Remappable = remappable.ToArray();
        _remappable = new HashSet<VirtualControl>(Remappable);
        Mixer = mixer ?? new AudioMixer();
        _keys = defaults.Keys.ToList();
        _pad = defaults.Pad.ToList();
        Bindings = defaults;
    }

    public InputBindings Defaults { get; }

    public IReadOnlyList<VirtualControl> Remappable { get; }

    /// <summary>The table in force.</summary>
    public InputBindings Bindings { get; private set; }

    public AudioMixer Mixer { get; }

    /// <summary>Raised after anything changed: the bindings, a volume or full screen.</summary>
    public event Action? Changed;

    public RebindRequest? Listening { get; private set; }

    public float MusicVolume
    {
        get => Mixer[AudioChannel.Music];
        set => SetVolume(AudioChannel.Music, value);
    }

    public float EffectsVolume
    {
        get => Mixer[AudioChannel.Effects];
        set => SetVolume(AudioChannel.Effects, value);
    }

    public bool FullScreen
    {
        get => _fullScreen;
        set
        {
            if (_fullScreen == value) return;
            _fullScreen = value;
            Changed?.Invoke();
        }
    }

    public IReadOnlyList<Key> KeysOf(VirtualControl control) => _keys.Where(b => b.Control == control).Select(b => b.Key).ToArray();

    public IReadOnlyList<PadButton> PadOf(VirtualControl control) => _pad.Where(b => b.Control == control).Select(b => b.Button).ToArray();

    /// <summary>Waits for the next key (or gamepad button) pressed, for slot <paramref name="slot"/> of the control.</summary>
    public void Listen(VirtualControl control, int slot, bool gamepad)
    {
        if (!_remappable.Contains(control)) throw new ArgumentException($"{control} cannot be remapped.", nameof(control));
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        Listening = new RebindRequest(control, slot, gamepad);
    }

    public void StopListening() => Listening = null;

    /// <summary>A key pressed while listening for a key: bound, and the listening ends. False when not listening for one.</summary>
    public bool Offer(Key key)
    {
        if (Listening is not { Gamepad: false } request || key == Key.None) return false;
        Listening = null;
        RebindKey(request.Control, request.Slot, key);
        return true;
    }

    public bool Offer(PadButton button)
    {
        if (Listening is not { Gamepad: true } request) return false;
        Listening = null;
        RebindPad(request.Control, request.Slot, button);
        return true;
    }

    public void RebindKey(VirtualControl control, int slot, Key key) =>
        Rebind(_keys, control, slot, key, b => b.Control, b => b.Key, (c, k) => new KeyBinding(k, c));

    public void RebindPad(VirtualControl control, int slot, PadButton button) =>
        Rebind(_pad, control, slot, button, b => b.Control, b => b.Button, (c, k) => new PadBinding(k, c));

    /// <summary>The game's own keys and buttons again; the volumes and full screen stay.</summary>
    public void ResetBindings()
    {
        Listening = null;
        Use(Defaults);
    }

    /// <summary>Puts a whole table in force (one read from the player's file).</summary>
    public void Use(InputBindings bindings)
    {
        _keys = bindings.Keys.ToList();
        _pad = bindings.Pad.ToList();
        Publish();
    }

    private void Rebind<TBinding, TInput>(List<TBinding> table, VirtualControl control, int slot, TInput input,
        Func<TBinding, VirtualControl> controlOf, Func<TBinding, TInput> inputOf, Func<VirtualControl, TInput, TBinding> make)
        where TInput : struct, Enum
    {
        if (!_remappable.Contains(control)) throw new ArgumentException($"{control} cannot be remapped.", nameof(control));
        var comparer = EqualityComparer<TInput>.Default;
        var slots = new List<int>();
        for (var i = 0; i < table.Count; i++)
        {
            if (controlOf(table[i]) == control) slots.Add(i);
        }
        int? replaced = slot < slots.Count ? slots[slot] : null;
        if (replaced is int r && comparer.Equals(inputOf(table[r]), input)) return;
        var taken = table.FindIndex(b => _remappable.Contains(controlOf(b)) && comparer.Equals(inputOf(b), input));
        if (taken >= 0)
        {
            // The other control gets the key this one gives up, or loses that slot if this one had none there.
            if (replaced is int old) table[taken] = make(controlOf(table[taken]), inputOf(table[old]));
            else table.RemoveAt(taken);
        }
        if (replaced is int at) table[at] = make(control, input);
        else table.Add(make(control, input));
        Publish();
    }

    private void Publish()
    {
        Bindings = new InputBindings(_keys, _pad);
        Changed?.Invoke();
    }

    private void SetVolume(AudioChannel channel, float value)
    {
        var before = Mixer.Version;
        Mixer[channel] = value;
        if (Mixer.Version != before) Changed?.Invoke();
    }
}
