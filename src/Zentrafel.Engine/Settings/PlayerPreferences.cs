using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Input;

namespace Zentrafel.Engine.Settings;

/// <summary>A key or gamepad button being waited for, to go in <see cref="Slot"/> of <see cref="Control"/>.</summary>
public readonly record struct RebindRequest(VirtualControl Control, int Slot, bool Gamepad);

/// <summary>
/// What a player sets for this machine rather than for the game's progress: which keys and gamepad
/// buttons drive the remappable controls, the volumes of music and effects, and full screen. A key
/// or button is rebound by asking for the next one pressed (<see cref="Listen"/>); the platform
/// offers what was pressed; the menus' back key (a key or button of a control that cannot be
/// remapped) ends the wait instead, keeping the old binding. A key already used by another
/// remappable control is swapped with the key it replaces, never bound twice; the back key never
/// goes to a control that does not have it by default: that control takes its default key for the
/// slot when no control uses it, or else has none there (<see cref="Key.None"/>, <see cref="PadButton.None"/>)
/// until the player binds one. Controls outside the remappable ones keep their bindings. The
/// comfort options (<see cref="Comfort"/>) live here too.
/// </summary>
public sealed class PlayerPreferences
{
    private readonly HashSet<VirtualControl> _remappable;
    private List<KeyBinding> _keys;
    private List<PadBinding> _pad;
    private bool _fullScreen;
    private ComfortOptions _comfort = ComfortOptions.Defaults;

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

    /// <summary>Raised after anything changed: the bindings, a volume, full screen or a comfort option.</summary>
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

    /// <summary>The comfort options; a game speed that is not one of <see cref="ComfortOptions.GameSpeeds"/> is refused.</summary>
    public ComfortOptions Comfort
    {
        get => _comfort;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ComfortOptions.GameSpeeds.Contains(value.GameSpeed))
                throw new ArgumentOutOfRangeException(nameof(value), value.GameSpeed, "not a game speed the player can choose");
            if (_comfort == value) return;
            _comfort = value;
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

    /// <summary>
    /// A key pressed while listening for a key: bound, and the listening ends. The back key ends
    /// any listening, the old binding kept. False when it was not taken.
    /// </summary>
    public bool Offer(Key key)
    {
        if (Listening is not { } request || key == Key.None) return false;
        var back = GoesBack(Defaults.Keys, key, b => b.Control, b => b.Key);
        if (!back && request.Gamepad) return false;
        Listening = null;
        if (!back) RebindKey(request.Control, request.Slot, key);
        return true;
    }

    /// <summary>A gamepad button, as <see cref="Offer(Key)"/>: the pad's back button ends any listening.</summary>
    public bool Offer(PadButton button)
    {
        if (Listening is not { } request || button == PadButton.None) return false;
        var back = GoesBack(Defaults.Pad, button, b => b.Control, b => b.Button);
        if (!back && !request.Gamepad) return false;
        Listening = null;
        if (!back) RebindPad(request.Control, request.Slot, button);
        return true;
    }

    public void RebindKey(VirtualControl control, int slot, Key key) =>
        Rebind(_keys, Defaults.Keys, control, slot, key, b => b.Control, b => b.Key, (c, k) => new KeyBinding(k, c));

    public void RebindPad(VirtualControl control, int slot, PadButton button) =>
        Rebind(_pad, Defaults.Pad, control, slot, button, b => b.Control, b => b.Button, (c, k) => new PadBinding(k, c));

    /// <summary>Whether <paramref name="control"/> may have the key: not the menus' back key, unless it has it by default.</summary>
    public bool MayHave(VirtualControl control, Key key) => MayHave(Defaults.Keys, control, key, b => b.Control, b => b.Key);

    public bool MayHave(VirtualControl control, PadButton button) => MayHave(Defaults.Pad, control, button, b => b.Control, b => b.Button);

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

    // Key.None and PadButton.None, both the enums' zero, stand for an unbound slot.
    private void Rebind<TBinding, TInput>(List<TBinding> table, IReadOnlyList<TBinding> defaults, VirtualControl control, int slot, TInput input,
        Func<TBinding, VirtualControl> controlOf, Func<TBinding, TInput> inputOf, Func<VirtualControl, TInput, TBinding> make)
        where TInput : struct, Enum
    {
        if (!_remappable.Contains(control)) throw new ArgumentException($"{control} cannot be remapped.", nameof(control));
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        if (!MayHave(defaults, control, input, controlOf, inputOf)) return;
        var comparer = EqualityComparer<TInput>.Default;
        var replaced = SlotIndex(table, control, slot, controlOf);
        if (replaced is int r && comparer.Equals(inputOf(table[r]), input)) return;
        var taken = table.FindIndex(b => _remappable.Contains(controlOf(b)) && comparer.Equals(inputOf(b), input));
        var given = replaced is int old ? inputOf(table[old]) : default;
        if (replaced is int at) table[at] = make(control, input);
        else table.Add(make(control, input));
        if (taken >= 0)
        {
            // The other control gets the key this one gave up, if it may have it; else its default
            // for that slot if no control uses it; else none, shown as such.
            var other = controlOf(table[taken]);
            if (!MayHave(defaults, other, given, controlOf, inputOf))
            {
                var otherSlot = table.Take(taken).Count(b => controlOf(b) == other);
                var fallback = SlotIndex(defaults, other, otherSlot, controlOf) is int d ? inputOf(defaults[d]) : default;
                var free = !table.Any(b => _remappable.Contains(controlOf(b)) && comparer.Equals(inputOf(b), fallback));
                given = free ? fallback : default;
            }
            table[taken] = make(other, given);
        }
        Publish();
    }

    private bool MayHave<TBinding, TInput>(IReadOnlyList<TBinding> defaults, VirtualControl control, TInput input,
        Func<TBinding, VirtualControl> controlOf, Func<TBinding, TInput> inputOf)
        where TInput : struct, Enum
    {
        var comparer = EqualityComparer<TInput>.Default;
        if (comparer.Equals(input, default)) return false;
        return !GoesBack(defaults, input, controlOf, inputOf) || defaults.Any(b => controlOf(b) == control && comparer.Equals(inputOf(b), input));
    }

    // The menus' own keys: those of the controls that cannot be remapped (going back).
    private bool GoesBack<TBinding, TInput>(IReadOnlyList<TBinding> defaults, TInput input,
        Func<TBinding, VirtualControl> controlOf, Func<TBinding, TInput> inputOf)
        where TInput : struct, Enum =>
        defaults.Any(b => !_remappable.Contains(controlOf(b)) && EqualityComparer<TInput>.Default.Equals(inputOf(b), input));

    // Where the control's slot-th binding sits in the table; null when it has fewer.
    private static int? SlotIndex<TBinding>(IReadOnlyList<TBinding> table, VirtualControl control, int slot, Func<TBinding, VirtualControl> controlOf)
    {
        for (var i = 0; i < table.Count; i++)
        {
            if (controlOf(table[i]) == control && slot-- == 0) return i;
        }
        return null;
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
