using System.Globalization;
using Zentrafel.Engine.Settings;
using System.Numerics;
using System.Text.Json;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Play;

/// <summary>One step of a play script, with the line it came from (1-based) and that line's text.</summary>
public abstract record PlayStep(int Line, string Text);

public sealed record FramesStep(int Line, string Text, int Frames) : PlayStep(Line, Text);

public sealed record PressStep(int Line, string Text, string Button) : PlayStep(Line, Text);

public sealed record KeyStep(int Line, string Text, ScriptKey Key, int Frames) : PlayStep(Line, Text);

public sealed record ScreenshotStep(int Line, string Text, string Path) : PlayStep(Line, Text);

public sealed record ExpectStoreStep(int Line, string Text, string Key, string Value) : PlayStep(Line, Text);

public sealed record ExpectActiveStep(int Line, string Text, string Name) : PlayStep(Line, Text);

/// <summary>The platform asks the game to pause, as the window does when it goes to the background.</summary>
public sealed record PauseRequestStep(int Line, string Text) : PlayStep(Line, Text);

/// <summary>The game gains or loses the input focus.</summary>
public sealed record FocusStep(int Line, string Text, bool Focused) : PlayStep(Line, Text);

/// <summary>
/// One recorded frame: its duration, the controls as they were read, the pointer and menu keys the
/// UI got, and the button that frame's click pressed (checked again when it is replayed).
/// </summary>
public sealed record FrameStep(int Line, string Text, float Seconds, InputSnapshot Input, UiPointer Pointer, UiNavigation Navigation, string? Clicked)
    : PlayStep(Line, Text);

/// <summary>A value of the saved game a recorded run started from.</summary>
public sealed record StartValue(string Key, bool IsInt, int Int, string Text);

/// <summary>
/// A small text script that drives a run: one step per line, blank lines and lines starting with
/// '#' ignored. The whole script is checked before the first frame, so a typo on line 40 never
/// costs a run of the first 39.
/// </summary>
public sealed class PlayScript
{
    public const string StepForms = "frames N, press NAME, key NAME N, screenshot FILE.png, expect-store KEY VALUE, expect-active NAME, pause-request, focus on|off, " +
        "and in recordings seed N, scene NAME, clock TIME, start-store KEY int|text VALUE, comfort game-speed=N hold-to-fire=on|off, frame SECONDS ...";

    private PlayScript(string name, IReadOnlyList<PlayStep> steps, RecordedStart start)
    {
        Name = name;
        Steps = steps;
        Seed = start.Seed;
        Scene = start.Scene;
        Clock = start.Clock;
        StartStore = start.Store;
        Comfort = start.Comfort;
    }

    /// <summary>
    /// The comfort options that change what a run does (the game speed, hold to fire) when the
    /// recorded run had others than the defaults: its replay must play with the same.
    /// </summary>
    public ComfortOptions? Comfort { get; }

    /// <summary>The seed the recorded run had, when the script says.</summary>
    public int? Seed { get; }

    /// <summary>The scene the recorded run started in, when the script says.</summary>
    public string? Scene { get; }

    /// <summary>The time the recorded run started at (UTC or local, as its kind says); its wall clock then moved with its frames.</summary>
    public DateTime? Clock { get; }

    /// <summary>The saved game the recorded run started from (empty: none was recorded).</summary>
    public IReadOnlyList<StartValue> StartStore { get; }

    /// <summary>Whether the script replays recorded frames, with their own controls and pointer.</summary>
    public bool HasRecordedFrames => Steps.Any(s => s is FrameStep);

    /// <summary>
    /// Whether the script replays a recorded run, which starts from the saved game it recorded: an
    /// empty one when the run began on a fresh install, so no start-store line says so.
    /// </summary>
    public bool StartsFromRecordedSave => StartStore.Count > 0 || HasRecordedFrames;

    private sealed class RecordedStart
    {
        public int? Seed;
        public string? Scene;
        public DateTime? Clock;
        public int ClockLine;
        public readonly List<StartValue> Store = new();
        public ComfortOptions? Comfort;
    }

    /// <summary>What messages call the script: the file name as given.</summary>
    public string Name { get; }

    public IReadOnlyList<PlayStep> Steps { get; }

    /// <summary>
    /// Far more than any script (a recording of an hour is a few MiB); a larger file, or a device
    /// that never ends, is refused rather than read into memory.
    /// </summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Reads and checks a script file; null with <paramref name="error"/> set when it cannot run.</summary>
    public static PlayScript? Load(string path, bool windowed, out string? error)
    {
        string text;
        try
        {
            // A pipe would hold the run until something writes to it, a device might never end.
            var kind = DiskFileSystem.Instance.KindOf(path);
            if (kind is EntryKind.Folder or EntryKind.Other)
            {
                error = $"the play script '{path}' is {(kind == EntryKind.Folder ? "a folder" : "a special file (a pipe, socket or device)")}, not a play script";
                return null;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var tooLarge = $"the play script '{path}' is larger than {MaxFileBytes / (1024 * 1024)} MiB, far more than any play script";
            if (file.Length > MaxFileBytes)
            {
                error = tooLarge;
                return null;
            }
            // Read no further than the limit, whatever the file grew to since it was looked at.
            using var limited = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = file.Read(chunk)) > 0)
            {
                limited.Write(chunk, 0, read);
                if (limited.Length > MaxFileBytes)
                {
                    error = tooLarge;
                    return null;
                }
            }
            limited.Position = 0;
            text = new StreamReader(limited, detectEncodingFromByteOrderMarks: true).ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot read the play script '{path}': {e.Message}";
            return null;
        }
        return Parse(text, path, windowed, out error);
    }

    /// <summary>Checks every line; the first problem found is the error, naming its line.</summary>
    public static PlayScript? Parse(string text, string name, bool windowed, out string? error)
    {
        error = null;
        var steps = new List<PlayStep>();
        var start = new RecordedStart();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string? problem;
            if (IsStartLine(line))
            {
                // What the recorded run started from comes before anything happens in it.
                problem = steps.Count > 0 ? "seed, scene, clock, start-store and comfort lines go before the first step" : ParseStart(line, start);
                if (problem == null)
                {
                    if (line.StartsWith("clock", StringComparison.Ordinal)) start.ClockLine = i + 1;
                    continue;
                }
            }
            else
            {
                var step = ParseLine(i + 1, line, windowed, out problem);
                if (step != null)
                {
                    steps.Add(step);
                    continue;
                }
            }
            error = $"play script {name} line {i + 1}: {problem}";
            return null;
        }
        if (steps.Count == 0)
        {
            error = $"play script {name}: no steps (the steps are: {StepForms})";
            return null;
        }
        if (start.Clock is { } clock && TooLateFor(clock, steps) is { } late)
        {
            error = $"play script {name} line {start.ClockLine}: {late}";
            return null;
        }
        return new PlayScript(name, steps, start);
    }

    /// <summary>
    /// A script's clock moves only with its frame lines, each by its duration, so their sum is how far
    /// a run can carry it. The run also keeps a day short of the last date there is: every moment of
    /// it then has a UTC form too (no zone is a day from UTC), which stored times are written in.
    /// </summary>
    private static string? TooLateFor(DateTime clock, List<PlayStep> steps)
    {
        // Summed as the runner moves the clock on, frame by frame.
        var carried = TimeSpan.Zero;
        foreach (var step in steps)
            if (step is FrameStep f) carried += TimeSpan.FromSeconds(f.Seconds);
        var latest = DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay - carried.Ticks;
        if (clock.Ticks <= latest) return null;
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"the clock {clock.ToString(ClockFormat, c)} is too late: the frame lines move it on by {carried:c}, and a run must end a day before the last date there is ({DateTime.MaxValue:yyyy-MM-dd}); "
            + $"the latest clock this script can start at is {new DateTime(latest - latest % TimeSpan.TicksPerMillisecond).ToString(ClockFormat, c)}");
    }

    private static bool IsStartLine(string line)
    {
        var command = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries)[0];
        return command is "seed" or "scene" or "clock" or "start-store" or "comfort";
    }

    private static string? ParseStart(string line, RecordedStart start)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        switch (words[0])
        {
            case "seed":
                if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    return "seed needs one whole number";
                if (start.Seed != null) return "the seed is given twice";
                start.Seed = seed;
                return null;
            case "scene":
                if (words.Length != 2) return "scene needs one scene name";
                if (start.Scene != null) return "the scene is given twice";
                start.Scene = words[1];
                return null;
            case "comfort":
                if (start.Comfort != null) return "the comfort options are given twice";
                return ParseComfort(words, out start.Comfort);
            case "clock":
                if (words.Length != 2 || !TryReadClock(words[1], out var clock))
                    return $"clock needs a local time written {ClockFormat}, or a UTC time with a Z after it";
                if (start.Clock != null) return "the clock is given twice";
                start.Clock = clock;
                return null;
            default:
                if (words.Length < 4 || words[2] is not ("int" or "text"))
                    return "start-store needs a key, int or text, and the value";
                var rest = line[(line.IndexOf(" " + words[2] + " ", StringComparison.Ordinal) + words[2].Length + 2)..].Trim();
                if (start.Store.Any(v => v.Key == words[1])) return $"{words[1]} is given twice";
                if (words[2] == "int")
                {
                    if (words.Length != 4 || !int.TryParse(words[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        return "an int value needs one whole number";
                    start.Store.Add(new StartValue(words[1], true, n, ""));
                    return null;
                }
                try
                {
                    // Texts are written as JSON strings, so any text survives the line.
                    using var json = JsonDocument.Parse(rest);
                    if (json.RootElement.ValueKind == JsonValueKind.String && json.RootElement.GetString() is { } value)
                    {
                        start.Store.Add(new StartValue(words[1], false, 0, value));
                        return null;
                    }
                }
                catch (JsonException)
                {
                }
                return "a text value needs a string in double quotes";
        }
    }

    /// <summary>The comfort line of a recording: "comfort game-speed=70 hold-to-fire=on", either part left out at its default.</summary>
    public static string ComfortLine(ComfortOptions options) =>
        string.Create(CultureInfo.InvariantCulture, $"comfort game-speed={options.GameSpeed} hold-to-fire={(options.HoldToFire ? "on" : "off")}");

    private static string? ParseComfort(string[] words, out ComfortOptions? comfort)
    {
        comfort = null;
        var options = ComfortOptions.Defaults;
        var forms = $"comfort takes game-speed={string.Join("|", ComfortOptions.GameSpeeds)} and hold-to-fire=on|off";
        if (words.Length < 2) return forms;
        foreach (var word in words.Skip(1))
        {
            var eq = word.IndexOf('=');
            var (key, value) = eq < 0 ? (word, "") : (word[..eq], word[(eq + 1)..]);
            switch (key)
            {
                case "game-speed" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var speed) && ComfortOptions.GameSpeeds.Contains(speed):
                    options = options with { GameSpeed = speed };
                    break;
                case "hold-to-fire" when value is "on" or "off":
                    options = options with { HoldToFire = value == "on" };
                    break;
                default:
                    return $"{forms}, not {word}";
            }
        }
        comfort = options;
        return null;
    }

    /// <summary>How a recording writes its starting time, in UTC with a "Z" after it, so it replays the same in any time zone.</summary>
    public const string ClockFormat = "yyyy-MM-ddTHH:mm:ss.fff";

    // A clock without the marker is local time, as earlier recordings and hand-written scripts give it.
    private static bool TryReadClock(string text, out DateTime clock)
    {
        if (text.EndsWith('Z'))
            return DateTime.TryParseExact(text[..^1], ClockFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out clock);
        var read = DateTime.TryParseExact(text, ClockFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out clock);
        clock = DateTime.SpecifyKind(clock, DateTimeKind.Local);
        return read;
    }

    private static PlayStep? ParseLine(int number, string line, bool windowed, out string? problem)
    {
        problem = null;
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var command = words[0];
        var args = words.Length - 1;
        switch (command)
        {
            case "frames":
                if (args != 1 || !TryCount(words[1], out var frames))
                    return Fail(out problem, "frames needs one whole number of at least 1");
                return new FramesStep(number, line, frames);
            case "press":
                if (args != 1) return Fail(out problem, "press needs one button name");
                return new PressStep(number, line, words[1]);
            case "key":
                if (args != 2) return Fail(out problem, "key needs a key name and a number of frames");
                if (!ScriptKeys.TryParse(words[1], out var key))
                    return Fail(out problem, $"unknown key '{words[1]}' (the keys are: {string.Join(", ", ScriptKeys.Names)})");
                if (!TryCount(words[2], out var held))
                    return Fail(out problem, "key needs a whole number of frames of at least 1");
                return new KeyStep(number, line, key, held);
            case "screenshot":
                if (args != 1 || !words[1].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    return Fail(out problem, "screenshot needs one file name ending in .png");
                if (!windowed) return Fail(out problem, "screenshot needs the window; leave out --headless");
                return new ScreenshotStep(number, line, words[1]);
            case "expect-store":
                // The value is the rest of the line, so stored texts with spaces can be checked.
                if (args < 2) return Fail(out problem, "expect-store needs a key and a value");
                var value = line[(line.IndexOf(words[1], command.Length, StringComparison.Ordinal) + words[1].Length)..].Trim();
                return new ExpectStoreStep(number, line, words[1], value);
            case "expect-active":
                if (args != 1) return Fail(out problem, "expect-active needs one object name");
                return new ExpectActiveStep(number, line, words[1]);
            case "pause-request":
                if (args != 0) return Fail(out problem, "pause-request takes nothing more");
                return new PauseRequestStep(number, line);
            case "focus":
                if (args != 1 || words[1] is not ("on" or "off")) return Fail(out problem, "focus needs on or off");
                return new FocusStep(number, line, words[1] == "on");
            case "frame":
                return ParseFrame(number, line, words, out problem);
            default:
                return Fail(out problem, $"unknown step '{command}' (the steps are: {StepForms})");
        }
    }

    /// <summary>
    /// "frame SECONDS [axis=A] [hold=fire,pause,back,keyboard,gamepad] [pointer=X,Y] [held] [off-canvas]
    /// [taps=N] [nav=up,down,left,right,submit] [clicked=NAME]"; the pointer stays where the last frame left it.
    /// </summary>
    private static PlayStep? ParseFrame(int number, string line, string[] words, out string? problem)
    {
        problem = null;
        if (words.Length < 2 || !float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !float.IsFinite(seconds) || seconds < 0f || seconds > 10f)
            return Fail(out problem, "frame needs its duration in seconds (0 to 10)");
        var input = new InputSnapshot();
        Vector2? at = null;
        bool held = false, offCanvas = false;
        var taps = 0;
        bool up = false, down = false, left = false, right = false, submit = false;
        string? clicked = null;
        foreach (var word in words.Skip(2))
        {
            var eq = word.IndexOf('=');
            var key = eq < 0 ? word : word[..eq];
            var value = eq < 0 ? "" : word[(eq + 1)..];
            switch (key)
            {
                case "axis" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var axis) && axis is >= -1f and <= 1f:
                    input.Horizontal = axis;
                    break;
                case "hold":
                    foreach (var name in value.Split(','))
                    {
                        switch (name)
                        {
                            case "fire": input.Fire1Held = true; break;
                            case "pause": input.PauseHeld = true; break;
                            case "back": input.BackHeld = true; break;
                            case "keyboard": input.KeyboardUsed = true; break;
                            case "gamepad": input.GamepadUsed = true; break;
                            default: return Fail(out problem, $"frame: unknown control '{name}' (fire, pause, back, keyboard, gamepad)");
                        }
                    }
                    break;
                case "pointer" when TryPoint(value, out var p):
                    at = p;
                    break;
                case "held" when eq < 0:
                    held = true;
                    break;
                case "off-canvas" when eq < 0:
                    offCanvas = true;
                    break;
                case "taps" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n):
                    taps = n;
                    break;
                case "nav":
                    foreach (var name in value.Split(','))
                    {
                        switch (name)
                        {
                            case "up": up = true; break;
                            case "down": down = true; break;
                            case "left": left = true; break;
                            case "right": right = true; break;
                            case "submit": submit = true; break;
                            default: return Fail(out problem, $"frame: unknown menu key '{name}' (up, down, left, right, submit)");
                        }
                    }
                    break;
                case "clicked" when value.Length > 0:
                    clicked = value;
                    break;
                default:
                    return Fail(out problem, $"frame: cannot read '{word}'");
            }
        }
        // A pointer without a place keeps the last one; the runner fills it in.
        var pointer = new UiPointer(at ?? new Vector2(float.NaN, float.NaN), held, !offCanvas, taps);
        return new FrameStep(number, line, seconds, input, pointer, new UiNavigation(up, down, left, right, submit), clicked);
    }

    private static bool TryPoint(string text, out Vector2 point)
    {
        point = default;
        var parts = text.Split(',');
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
            return false;
        point = new Vector2(x, y);
        return true;
    }

    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static PlayStep? Fail(out string? problem, string message)
    {
        problem = message;
        return null;
    }
}
