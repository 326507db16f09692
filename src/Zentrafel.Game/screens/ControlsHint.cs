/*
 * Runs a two-line hint whose state is carried by _fading and _gamepad. Start gathers the labels
 * under the owner, shows the keyboard line and writes the key names; Update then rewrites the
 * names when the binding table changes, swaps lines when the other device is used, and advances
 * the fade. Both lines are written together whichever is visible, so a swap only toggles objects.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Screens;

/// <summary>
/// The first level's short controls hint: walk, fire, pause, for the keyboard or the gamepad,
/// whichever was used last, naming the keys in force (a player may have remapped them). It fades
/// out at the first shot and does not come back.
/// </summary>
public sealed class ControlsHint : Component
{
    public SceneObject keyboardHint = null!;
    public SceneObject gamepadHint = null!;
    public float fadeSeconds = 0.6f;

    private bool _gamepad;
    /// <summary>
    /// Negative until the first Fire1 press; from 0 upward it is the unscaled seconds the fade has
    /// run.
    /// </summary>
    private float _fading = -1f;
    private List<TextLabel> _labels = new();
    /// <summary>
    /// Starting alpha of the label at the same index in _labels; the two lists must grow together.
    /// </summary>
    private List<float> _alphas = new();
    private InputBindings? _named;

    protected override void Start()
    {
        Collect(Owner);
        Show(gamepad: false);
        NameKeys();
    }

    protected override void Update()
    {
        NameKeys();
        var input = Input.Current;
        if (input.GamepadUsed && !_gamepad) Show(gamepad: true);
        else if (input.KeyboardUsed && _gamepad) Show(gamepad: false);
        if (_fading < 0f && Input.GetButtonDown(VirtualInput.Fire1)) _fading = 0f;
        if (_fading < 0f) return;
        _fading += Time.UnscaledDeltaTime;
        // With fadeSeconds 0.6 and 0.15 s elapsed this is 0.75, so a label that began at alpha 0.8
        // is drawn at 0.6. Scaling the stored alpha, not the current one, keeps the fade linear.
        var left = Math.Clamp(1f - _fading / fadeSeconds, 0f, 1f);
        for (var i = 0; i < _labels.Count; i++) _labels[i].Color = _labels[i].Color.WithAlpha(_alphas[i] * left);
        if (left <= 0f) Owner.SetActive(false);
    }

    private void Show(bool gamepad)
    {
        _gamepad = gamepad;
        keyboardHint.SetActive(!gamepad);
        gamepadHint.SetActive(gamepad);
    }

    // Rewritten only when the table in force was replaced.
    private void NameKeys()
    {
        // The default table serves when there is no preferences service or it holds no bindings.
        var bindings = Runtime.Services.Get<PlayerPreferences>()?.Bindings ?? Content.GameControls.Default;
        if (ReferenceEquals(bindings, _named)) return;
        _named = bindings;
        SetLine(keyboardHint, ControlsHintText.Keyboard(bindings));
        SetLine(gamepadHint, ControlsHintText.Gamepad(bindings));
    }

    private static void SetLine(SceneObject line, Content.Wording text)
    {
        // Labels are found by the line object's own name plus a suffix, so renaming the object or
        // its child silently leaves the text unwritten.
        if (line.FindChild(line.Name + "Text")?.GetComponent<TextLabel>() is { } english) english.Text = text.English;
        if (line.FindChild(line.Name + "TextF")?.GetComponent<TextLabel>() is { } farsi) farsi.Text = FarsiShaper.Shape(text.Persian);
    }

    private void Collect(SceneObject obj)
    {
        if (obj.GetComponent<TextLabel>() is { } label)
        {
            _labels.Add(label);
            _alphas.Add(label.Color.A);
        }
        foreach (var child in obj.Children) Collect(child);
    }

    protected override void RemapClonedReferences(CloneMap map)
    {
        keyboardHint = map.MapObject(keyboardHint)!;
        gamepadHint = map.MapObject(gamepadHint)!;
        // Fresh lists keep a clone from fading its source's labels, and the cleared _named forces
        // the next NameKeys to write the clone's own lines.
        _labels = new();
        _alphas = new();
        _named = null;
    }
}
