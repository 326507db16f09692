using System.Globalization;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Menus;

/// <summary>
/// The settings' controls panel: the keys and gamepad buttons of walk, fire and pause, each remapped
/// by pressing its cell and then the new key; a reset; a volume bar each for music and effects; and
/// the full-screen switch. What is set here is the player's machine's, never the save's.
/// </summary>
public sealed class ControlsPanelController : Component, IHandlerOwner
{
    public const int VolumeSteps = 10;

    private static readonly HandlerTable<ControlsPanelController> Table = new HandlerTable<ControlsPanelController>()
        .Add(nameof(Open), c => c.Open())
        .Add(nameof(Back), c => c.Back())
        .Add(nameof(ResetControls), c => c.ResetControls())
        .Add(nameof(FullScreen), c => c.FullScreen())
        .Add(nameof(Rebind), (c, cell) => c.Rebind(cell))
        .Add(nameof(MusicVolume), (c, step) => c.MusicVolume(step))
        .Add(nameof(EffectsVolume), (c, step) => c.EffectsVolume(step));

    public HandlerTable Handlers => Table;

    /// <summary>One cell of the table: the control, its slot, keyboard or gamepad, and the label showing what is bound.</summary>
    public sealed record Cell(string Name, VirtualControl Control, int Slot, bool Gamepad, TextLabel Caption);

    public SceneObject? controlsContext;
    public SceneObject? settingsContext;
    /// <summary>
    /// Rebind finds a cell by its Name, so names must be unique; with duplicates the first one
    /// wins.
    /// </summary>
    public List<Cell> cells = new();
    /// <summary>
    /// In order from the quietest step up, as ShowSteps lights them from index 0.
    /// </summary>
    public List<UiImage> musicSteps = new();
    public List<UiImage> effectsSteps = new();
    public UiImage? fullScreenImage;
    /// <summary>
    /// Index 0 is shown for windowed and 1 for full screen; with any other count than two the image
    /// is left alone.
    /// </summary>
    public List<Engine.Rendering.Sprite> switchImages = new();
    public Engine.Rendering.Sprite? stepOn;
    public Engine.Rendering.Sprite? stepOff;
    public AudioSource? audioSource;
    public AudioClip? audioClick;

    private PlayerPreferences? Preferences => Runtime.Services.Get<PlayerPreferences>();

    /// <summary>
    /// The very object Start subscribed to, kept so that OnDestroy unsubscribes from that one and
    /// not from whatever the service lookup returns by then.
    /// </summary>
    private PlayerPreferences? _watched;
    /// <summary>
    /// True from the start, so the first Update draws the panel.
    /// </summary>
    private bool _stale = true;
    /// <summary>
    /// What the last drawing showed as waiting. Update compares it with Listening, so a start or
    /// end of waiting is drawn even without a Changed event.
    /// </summary>
    private RebindRequest? _shownListening;

    protected override void Start()
    {
        _watched = Preferences;
        if (_watched != null) _watched.Changed += MarkStale;
    }

    protected override void OnDestroy()
    {
        if (_watched != null) _watched.Changed -= MarkStale;
        _watched = null;
    }

    // Redrawn only when something changed, so an open panel costs nothing per frame.
    protected override void Update()
    {
        if (_stale || Preferences?.Listening != _shownListening) Show();
    }

    /// <summary>
    /// Only sets a flag, so several changes within one frame cost a single redraw.
    /// </summary>
    private void MarkStale() => _stale = true;

    public void Open()
    {
        Click();
        settingsContext?.SetActive(false);
        controlsContext?.SetActive(true);
        Show();
    }

    public void Back()
    {
        Click();
        // Otherwise the request would still be pending with the panel closed, and its cell would
        // be waiting when the panel opens again.
        Preferences?.StopListening();
        controlsContext?.SetActive(false);
        settingsContext?.SetActive(true);
    }

    /// <summary>Waits for the key or button for a cell ("Fire1:0:key"); pressing the waiting cell again stops waiting.</summary>
    public void Rebind(string cellName)
    {
        Click();
        // An unknown cell name or a missing service ends here, after the click.
        if (Preferences is not { } preferences || cells.Find(c => c.Name == cellName) is not { } cell) return;
        // Built afresh and compared with the pending request, so the toggle relies on
        // RebindRequest comparing by value. Show uses the same comparison to find the waiting
        // cell.
        var request = new RebindRequest(cell.Control, cell.Slot, cell.Gamepad);
        if (preferences.Listening == request) preferences.StopListening();
        else preferences.Listen(cell.Control, cell.Slot, cell.Gamepad);
        Show();
    }

    public void ResetControls()
    {
        Click();
        Preferences?.ResetBindings();
        Show();
    }

    public void FullScreen()
    {
        Click();
        if (Preferences is { } preferences) preferences.FullScreen = !preferences.FullScreen;
        Show();
    }

    /// <summary>"0" to "10" sets the music volume in tenths; "-" and "+" move it one step.</summary>
    public void MusicVolume(string step)
    {
        Click();
        if (Preferences is { } p) p.MusicVolume = Step(p.MusicVolume, step);
        Show();
    }

    public void EffectsVolume(string step)
    {
        if (Preferences is { } p) p.EffectsVolume = Step(p.EffectsVolume, step);
        // After the change, so the click is heard at the new volume.
        Click();
        Show();
    }

    private void Show()
    {
        if (Preferences is not { } preferences) return;
        _stale = false;
        _shownListening = preferences.Listening;
        var language = Captions.For(Store.ReadLanguage());
        foreach (var cell in cells)
        {
            var waiting = preferences.Listening == new RebindRequest(cell.Control, cell.Slot, cell.Gamepad);
            var pad = preferences.PadOf(cell.Control);
            var keys = preferences.KeysOf(cell.Control);
            var unbound = !waiting && (cell.Gamepad
                ? cell.Slot < pad.Count && pad[cell.Slot] == PadButton.None
                : cell.Slot < keys.Count && keys[cell.Slot] == Key.None);
            // A slot a swap left without a key is said in words, so it does not pass for an empty second slot ("-").
            string text;
            if (waiting) text = language.Text(cell.Gamepad ? CaptionKey.PressAButton : CaptionKey.PressAKey);
            else if (unbound) text = language.Text(cell.Gamepad ? CaptionKey.NoButton : CaptionKey.NoKey);
            else if (cell.Gamepad) text = cell.Slot < pad.Count ? KeyNames.Of(pad[cell.Slot], language) : language.Text(CaptionKey.EmptySlot);
            else text = cell.Slot < keys.Count ? KeyNames.Of(keys[cell.Slot], language) : language.Text(CaptionKey.EmptySlot);
            language.WriteInto(cell.Caption, text);
        }
        ShowSteps(musicSteps, preferences.MusicVolume);
        ShowSteps(effectsSteps, preferences.EffectsVolume);
        if (fullScreenImage != null && switchImages.Count == 2) fullScreenImage.Sprite = switchImages[preferences.FullScreen ? 1 : 0];
    }

    private void ShowSteps(List<UiImage> steps, float volume)
    {
        // Rounded, not cut off, so a float just under a whole step does not lose it. A volume of
        // 0.7 gives 7 and lights steps 0 to 6.
        var lit = (int)MathF.Round(volume * VolumeSteps);
        for (var i = 0; i < steps.Count; i++) steps[i].Sprite = i < lit ? stepOn : stepOff;
    }

    /// <summary>
    /// Works in whole tenths so that repeated steps do not pile up float error. "-" at 0.3 gives
    /// 0.2, and "+" at 1 gives 11, clamped back to 10. NumberStyles.None takes digits only, so "15"
    /// becomes 1, while "-1" or other text keeps the volume, rounded to the nearest tenth.
    /// </summary>
    private static float Step(float volume, string step)
    {
        var tenths = (int)MathF.Round(volume * VolumeSteps);
        tenths = step switch
        {
            "-" => tenths - 1,
            "+" => tenths + 1,
            _ => int.TryParse(step, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : tenths,
        };
        // The cast matters: dividing two integers would give only 0 or 1.
        return Math.Clamp(tenths, 0, VolumeSteps) / (float)VolumeSteps;
    }

    private void Click()
    {
        // The setting is read at each click, so turning effects off silences the very next one.
        if (Store.ReadFlag(PrefKeys.SoundFX, "true") && audioClick != null) audioSource?.PlayOneShot(audioClick);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        controlsContext = map.MapObject(controlsContext);
        settingsContext = map.MapObject(settingsContext);
        // Each Cell is copied with its caption mapped, so the clone writes to its own labels and
        // not to those of the panel it came from.
        cells = cells.Select(c => c with { Caption = map.MapComponent(c.Caption)! }).ToList();
        musicSteps = map.CopyList(musicSteps)!;
        effectsSteps = map.CopyList(effectsSteps)!;
        fullScreenImage = map.MapComponent(fullScreenImage);
        switchImages = map.CopyList(switchImages)!;
        audioSource = map.MapComponent(audioSource);
        // The clone has not subscribed to anything yet; its own Start does that, and _stale makes
        // its first Update draw.
        _watched = null;
        _stale = true;
    }
}
