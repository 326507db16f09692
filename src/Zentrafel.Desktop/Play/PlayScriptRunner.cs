using System.Globalization;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Play;

public enum PlayState
{
    /// <summary>Run the next frame.</summary>
    Running,

    /// <summary>Every step ran: the run ends here.</summary>
    Finished,

    /// <summary>A step failed; <see cref="PlayScriptRunner.Failure"/> says which and why.</summary>
    Failed,
}

/// <summary>
/// Runs a checked play script against a running game, headless or in the window. The frame driver
/// calls <see cref="BeforeFrame"/> before every frame and runs the frame only while it answers
/// <see cref="PlayState.Running"/>. Steps that take no time run there (a press goes where a click
/// goes: into the UI step of the frame that follows; a pause request and a focus change come
/// between frames, as the window's do); the others count their frames down.
/// </summary>
public sealed class PlayScriptRunner
{
    private readonly PlayScript _script;
    private readonly Runtime _runtime;
    private readonly ScriptKeys _keys;
    private readonly Action<string>? _saveScreenshot;
    private int _next;
    private int _framesLeft;
    private int _framesRun;
    private FrameStep? _replayed;
    private readonly ReplayedUi? _replayUi;

    /// <param name="saveScreenshot">Saves the last drawn frame to a file; null without a window.</param>
    public PlayScriptRunner(PlayScript script, Runtime runtime, Action<string>? saveScreenshot)
    {
        _script = script;
        _runtime = runtime;
        _saveScreenshot = saveScreenshot;
        _keys = new ScriptKeys(runtime.InputSource);
        runtime.InputSource = _keys;
        // A recording made with a pointer replays its pointer; the real one then has no say.
        if (script.Steps.Any(s => s is FrameStep f && (!float.IsNaN(f.Pointer.Position.X) || f.Clicked != null))
            && UiDelivery.Of(runtime) is { } ui)
        {
            _replayUi = new ReplayedUi();
            ui.Source = _replayUi;
        }
    }

    /// <summary>The wall clock a recorded frame moves on by its duration; null when the script sets no clock.</summary>
    public SettableWallClock? Clock { get; init; }

    /// <summary>The duration of the frame about to run, when it is a recorded one; otherwise the driver's own.</summary>
    public float? NextFrameSeconds { get; private set; }

    public PlayState State { get; private set; } = PlayState.Running;

    /// <summary>One line naming the script line that failed and why.</summary>
    public string? Failure { get; private set; }

    public PlayState BeforeFrame()
    {
        while (State == PlayState.Running)
        {
            if (_framesLeft > 0)
            {
                _framesLeft--;
                _framesRun++;
                return State;
            }
            if (_replayed != null && !CheckReplayed()) return State;
            _keys.ReleaseAll();
            if (_next == _script.Steps.Count) return State = PlayState.Finished;
            var step = _script.Steps[_next++];
            switch (step)
            {
                case FramesStep f:
                    _framesLeft = f.Frames;
                    break;
                case KeyStep k:
                    _keys.Hold(k.Key);
                    _framesLeft = k.Frames;
                    break;
                case PressStep p:
                    // The click is followed by its frame, as in the window.
                    if (Press(p)) _framesLeft = 1;
                    break;
                case ScreenshotStep when _framesRun == 0:
                    // Nothing is drawn before the first frame: draw one, then take the picture.
                    _next--;
                    _framesLeft = 1;
                    break;
                case ScreenshotStep s:
                    _saveScreenshot!(s.Path);
                    break;
                case ExpectStoreStep e:
                    ExpectStore(e);
                    break;
                case ExpectActiveStep a:
                    ExpectActive(a);
                    break;
                case FrameStep f:
                    Replay(f);
                    break;
                case PauseRequestStep:
                    _runtime.Services.Get<PauseRequests>()?.Request();
                    break;
                case FocusStep focus:
                    (_runtime.Services.Get<IFocusEvents>() as FocusEvents)?.Report(focus.Focused);
                    break;
            }
        }
        return State;
    }

    /// <summary>The run stopped by itself (the game quit, the window closed, the frame limit) with the script unfinished.</summary>
    public void RunEnded(string why)
    {
        if (State != PlayState.Running) return;
        if (_framesLeft == 0 && _next == _script.Steps.Count)
        {
            State = PlayState.Finished;
            return;
        }
        var step = _framesLeft > 0 ? _script.Steps[_next - 1] : _script.Steps[_next];
        Fail(step, $"not finished: {why}");
    }

    private void Replay(FrameStep f)
    {
        _keys.Recorded = f.Input;
        _replayUi?.Set(f.Pointer, f.Navigation);
        NextFrameSeconds = f.Seconds;
        Clock?.Advance(TimeSpan.FromSeconds(f.Seconds));
        _replayed = f;
        _framesLeft = 1;
    }

    // The replayed frame clicked what the recorded one did; otherwise the replay has gone its own way.
    private bool CheckReplayed()
    {
        var f = _replayed!;
        _replayed = null;
        NextFrameSeconds = null;
        if (_replayUi == null) return true;
        var clicked = UiDelivery.Of(_runtime)?.LastFrame.Clicked?.Owner.Name;
        if (clicked == f.Clicked) return true;
        return Fail(f, clicked == null
            ? $"the recording clicked {f.Clicked} here, the replay nothing"
            : $"the replay clicked {clicked} here, the recording {f.Clicked ?? "nothing"}");
    }

    private bool Press(PressStep p)
    {
        var scene = _runtime.ActiveScene;
        var byName = new List<Button>();
        var byHandler = new List<Button>();
        foreach (var obj in scene.AllObjects())
        {
            foreach (var c in obj.Components)
            {
                if (c is not Button b) continue;
                if (obj.Name == p.Button) byName.Add(b);
                else if (b.IsBoundTo(p.Button)) byHandler.Add(b);
            }
        }
        var candidates = byName.Count > 0 ? byName : byHandler;
        if (candidates.Count == 0) return Fail(p, $"no button named or bound to '{p.Button}' in scene {scene.Name}");
        var pressable = candidates.Where(b => b.IsPressable).ToList();
        if (pressable.Count == 0)
            return Fail(p, $"'{p.Button}' cannot be pressed now (hidden, switched off or not interactable) in scene {scene.Name}");
        // A click cannot reach a button under a panel; neither does the script.
        var reachable = pressable.FirstOrDefault(b => UiEvents.CanReach(scene, b));
        if (reachable == null) return Fail(p, $"'{p.Button}' is covered by another panel in scene {scene.Name}");
        // Pressed in the next frame's UI step, where a click goes.
        if (UiDelivery.Of(_runtime) is { } ui) ui.Press(reachable);
        else UiEvents.Activate(reachable);
        return true;
    }

    private void ExpectStore(ExpectStoreStep e)
    {
        if (!_runtime.Store.TryGet(e.Key, out var stored))
        {
            Fail(e, $"nothing is stored under {e.Key}");
            return;
        }
        var text = stored.ToString();
        if (text != e.Value) Fail(e, $"{e.Key} holds {Quote(text)}, not {Quote(e.Value)}");
    }

    private void ExpectActive(ExpectActiveStep a)
    {
        var scene = _runtime.ActiveScene;
        if (scene.Find(a.Name) != null) return;
        Fail(a, scene.FindIncludingInactive(a.Name) == null
            ? $"no object named '{a.Name}' in scene {scene.Name}"
            : $"'{a.Name}' is not active in scene {scene.Name}");
    }

    /// <summary>The recorded pointer and menu keys, frame by frame; the pointer stays where it was last seen.</summary>
    private sealed class ReplayedUi : IUiSource
    {
        private UiPointer _pointer = new(new System.Numerics.Vector2(-1f, -1f), false, false);
        private UiNavigation _navigation;

        public void Set(UiPointer pointer, UiNavigation navigation)
        {
            var at = float.IsNaN(pointer.Position.X) ? _pointer.Position : pointer.Position;
            _pointer = pointer with { Position = at };
            _navigation = navigation;
        }

        public UiPointer ReadPointer() => _pointer;

        public UiNavigation ReadNavigation()
        {
            var navigation = _navigation;
            // A menu key is a press of one frame.
            _navigation = default;
            return navigation;
        }
    }

    private static string Quote(string text) => "\"" + text + "\"";

    private bool Fail(PlayStep step, string problem)
    {
        State = PlayState.Failed;
        Failure = string.Create(CultureInfo.InvariantCulture,
            $"play script {_script.Name} line {step.Line} ({step.Text}): {problem}");
        return false;
    }
}
