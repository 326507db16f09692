using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Play;

/// <summary>
/// Writes what a run's player did as a play script that replays it: the seed, the scene, the time
/// it started and the saved game it started from, then one "frame" line per frame with its duration,
/// the controls as the game read them, the pointer and menu keys the UI got and the button a click
/// pressed. What the platform asked between frames (a pause request, the focus coming or going)
/// goes on lines of its own before the frame it came before. While recording, the game's wall
/// clock moves with the frames, so the replay sees the same times. A recording that cannot be
/// written (a full disk) stops there and says so once; the game goes on without it.
/// </summary>
public sealed class PlayRecorder : IDisposable
{
    private readonly string _name;
    private readonly ILog? _log;
    private TextWriter? _out;
    private readonly StringBuilder _line = new();
    private readonly List<string> _beforeFrame = new();
    private readonly List<IDisposable> _watches = new();
    private InputSnapshot _input;
    private UiPointer? _pointer;
    private UiNavigation _navigation;
    private Vector2? _lastPointer;
    private float _seconds;
    private bool _inFrame;
    private int _frames;

    private PlayRecorder(TextWriter output, DateTime start, string name, ILog? log)
    {
        _out = output;
        _name = name;
        _log = log;
        Clock = new SettableWallClock(start);
    }

    /// <summary>The wall clock to give the game while recording: the start time plus the frames so far.</summary>
    public SettableWallClock Clock { get; }

    /// <summary>The first write that failed, when one did: the recording ends before it.</summary>
    public string? Failure { get; private set; }

    /// <summary>Opens the recording file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.</summary>
    public static PlayRecorder Create(string path, DateTime now, ILog? log = null) =>
        Create(new StreamWriter(path, append: false, new UTF8Encoding(false)), now, path, log);

    /// <param name="name">What messages call the recording.</param>
    public static PlayRecorder Create(TextWriter output, DateTime now, string name = "the recording", ILog? log = null)
    {
        // Whole milliseconds: the clock line says exactly where the clock started.
        var utc = now.ToUniversalTime();
        var start = new DateTime(utc.Ticks - utc.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);
        return new PlayRecorder(output, start, name, log);
    }

    /// <summary>
    /// Writes the start: what the replay needs before its first frame. Give it the store as loaded,
    /// before the game's set-up has written to it: the replay's set-up writes that again.
    /// </summary>
    public void Start(string version, int seed, string scene, KeyValueStore store)
    {
        var start = new StringBuilder();
        start.Append($"# recorded by Zentrafel {version}; replay with: --play FILE --headless\n");
        start.Append(CultureInfo.InvariantCulture, $"seed {seed}\n");
        start.Append($"scene {scene}\n");
        start.Append($"clock {Clock.UtcNow.ToString(PlayScript.ClockFormat, CultureInfo.InvariantCulture)}Z\n");
        foreach (var (key, value) in store.Snapshot())
        {
            // A key a line cannot carry is left out rather than written so that it misreads.
            if (key.Length == 0 || key.Any(char.IsWhiteSpace)) continue;
            if (value.IsInt) start.Append(CultureInfo.InvariantCulture, $"start-store {key} int {value.Int}\n");
            else start.Append($"start-store {key} text {Quote(value.Text ?? "")}\n");
        }
        Write(start, flush: false);
    }

    /// <summary>
    /// Notes the comfort options that change what the run does, when they are not the defaults;
    /// before the first frame, once the player's own are known.
    /// </summary>
    public void Comfort(ComfortOptions options)
    {
        if (_frames > 0 || _inFrame) throw new InvalidOperationException("The comfort options go before the first frame.");
        var defaults = ComfortOptions.Defaults;
        if (options.GameSpeed == defaults.GameSpeed && options.HoldToFire == defaults.HoldToFire) return;
        Write(new StringBuilder(PlayScript.ComfortLine(options)).Append('\n'), flush: false);
    }

    /// <summary>The controls the game reads, passed on and noted.</summary>
    public IInputSource Input(IInputSource inner) => new RecordedInput(inner, this);

    /// <summary>The pointer and menu keys the UI reads, passed on and noted.</summary>
    public IUiSource Ui(IUiSource inner) => new RecordedUi(inner, this);

    /// <summary>
    /// Listens to what the platform asks of the game: pause requests and focus changes. Only those
    /// between frames are written; one the game makes inside a frame, its replay makes again.
    /// </summary>
    public void Watch(ServiceRegistry services)
    {
        if (services.Get<PauseRequests>() is { } pauses)
            _watches.Add(pauses.Watch(() => Between("pause-request")));
        if (services.Get<IFocusEvents>() is { } focus)
        {
            var told = false;
            _watches.Add(focus.Watch(focused =>
            {
                // Watching starts by telling the focus as it is: no change.
                if (told) Between(focused ? "focus on" : "focus off");
                told = true;
            }));
        }
    }

    private void Between(string step)
    {
        if (!_inFrame) _beforeFrame.Add(step);
    }

    /// <summary>Notes the next frame's duration and moves the clock on by it; returns it unchanged.</summary>
    public float BeginFrame(float seconds)
    {
        _seconds = seconds;
        _input = default;
        _pointer = null;
        _navigation = default;
        _inFrame = true;
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        return seconds;
    }

    /// <summary>Writes the frame that just ran, with the button its click pressed.</summary>
    public void EndFrame(UiFrameResult ui)
    {
        if (!_inFrame) return;
        _inFrame = false;
        var l = _line.Clear();
        foreach (var step in _beforeFrame) l.Append(step).Append('\n');
        _beforeFrame.Clear();
        var c = CultureInfo.InvariantCulture;
        l.Append(c, $"frame {_seconds:R}");
        if (_input.Horizontal != 0f) l.Append(c, $" axis={_input.Horizontal:R}");
        var next = " hold=";
        next = Word(l, next, _input.Fire1Held, "fire");
        next = Word(l, next, _input.PauseHeld, "pause");
        next = Word(l, next, _input.BackHeld, "back");
        next = Word(l, next, _input.KeyboardUsed, "keyboard");
        Word(l, next, _input.GamepadUsed, "gamepad");
        if (_pointer is { } p)
        {
            // The place only when it moved: most frames' pointer stays put.
            if (_lastPointer != p.Position)
            {
                l.Append(c, $" pointer={p.Position.X:R},{p.Position.Y:R}");
                _lastPointer = p.Position;
            }
            if (p.Held) l.Append(" held");
            if (!p.OnCanvas) l.Append(" off-canvas");
            if (p.Taps > 0) l.Append(c, $" taps={p.Taps}");
        }
        next = " nav=";
        next = Word(l, next, _navigation.Up, "up");
        next = Word(l, next, _navigation.Down, "down");
        next = Word(l, next, _navigation.Left, "left");
        next = Word(l, next, _navigation.Right, "right");
        Word(l, next, _navigation.Submit, "submit");
        if (ui.Clicked is { } button && !button.Owner.Name.Any(char.IsWhiteSpace)) l.Append(" clicked=").Append(button.Owner.Name);
        l.Append('\n');
        // Now and then on the way, so a crash still leaves the frames before it.
        Write(l, flush: ++_frames % 300 == 0);
    }

    /// <summary>Writes out what is still held; after it, <see cref="Failure"/> says whether the recording is whole.</summary>
    public void Finish()
    {
        if (_out == null) return;
        try
        {
            _out.Flush();
        }
        catch (Exception e) when (FileWriteErrors.Is(e))
        {
            Stop(e);
        }
    }

    public void Dispose()
    {
        foreach (var watch in _watches) watch.Dispose();
        Finish();
        Close();
    }

    private void Write(StringBuilder text, bool flush)
    {
        if (_out == null) return;
        try
        {
            _out.Write(text);
            if (flush) _out.Flush();
        }
        catch (Exception e) when (FileWriteErrors.Is(e))
        {
            Stop(e);
        }
    }

    // Once: after it nothing more is written.
    private void Stop(Exception e)
    {
        Failure = string.Create(CultureInfo.InvariantCulture, $"could not be written after frame {_frames} ({e.Message})");
        _log?.Warn($"The recording {_name} {Failure}; recording stopped; the game goes on.");
        Close();
    }

    // Closing flushes what the writer still holds, which fails again on a full disk: the file is let go all the same.
    private void Close()
    {
        try
        {
            _out?.Dispose();
        }
        catch (Exception e) when (FileWriteErrors.Is(e))
        {
        }
        _out = null;
    }

    // One word of a comma list that opens with its label; built in place, as this runs every frame.
    private static string Word(StringBuilder line, string before, bool on, string word)
    {
        if (!on) return before;
        line.Append(before).Append(word);
        return ",";
    }

    private static string Quote(string text) =>
        "\"" + JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value + "\"";

    private sealed class RecordedInput(IInputSource inner, PlayRecorder recorder) : IInputSource
    {
        public InputSnapshot Read()
        {
            var snapshot = inner.Read();
            recorder._input = snapshot;
            return snapshot;
        }
    }

    private sealed class RecordedUi(IUiSource inner, PlayRecorder recorder) : IUiSource
    {
        public UiPointer ReadPointer()
        {
            var pointer = inner.ReadPointer();
            recorder._pointer = pointer;
            return pointer;
        }

        public UiNavigation ReadNavigation()
        {
            var navigation = inner.ReadNavigation();
            recorder._navigation = navigation;
            return navigation;
        }
    }
}
