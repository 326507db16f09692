using System.Globalization;

namespace Zentrafel.Desktop.Play;

/// <summary>One step of a play script, with the line it came from (1-based) and that line's text.</summary>
public abstract record PlayStep(int Line, string Text);

public sealed record FramesStep(int Line, string Text, int Frames) : PlayStep(Line, Text);

public sealed record PressStep(int Line, string Text, string Button) : PlayStep(Line, Text);

public sealed record KeyStep(int Line, string Text, ScriptKey Key, int Frames) : PlayStep(Line, Text);

public sealed record ScreenshotStep(int Line, string Text, string Path) : PlayStep(Line, Text);

public sealed record ExpectStoreStep(int Line, string Text, string Key, string Value) : PlayStep(Line, Text);

public sealed record ExpectActiveStep(int Line, string Text, string Name) : PlayStep(Line, Text);

/// <summary>
/// A small text script that drives a run: one step per line, blank lines and lines starting with
/// '#' ignored. The whole script is checked before the first frame, so a typo on line 40 never
/// costs a run of the first 39.
/// </summary>
public sealed class PlayScript
{
    public const string StepForms = "frames N, press NAME, key NAME N, screenshot FILE.png, expect-store KEY VALUE, expect-active NAME";

    private PlayScript(string name, IReadOnlyList<PlayStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    /// <summary>What messages call the script: the file name as given.</summary>
    public string Name { get; }

    public IReadOnlyList<PlayStep> Steps { get; }

    /// <summary>Reads and checks a script file; null with <paramref name="error"/> set when it cannot run.</summary>
    public static PlayScript? Load(string path, bool windowed, out string? error)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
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
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var step = ParseLine(i + 1, line, windowed, out var problem);
            if (step == null)
            {
                error = $"play script {name} line {i + 1}: {problem}";
                return null;
            }
            steps.Add(step);
        }
        if (steps.Count == 0)
        {
            error = $"play script {name}: no steps (the steps are: {StepForms})";
            return null;
        }
        return new PlayScript(name, steps);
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
            default:
                return Fail(out problem, $"unknown step '{command}' (the steps are: {StepForms})");
        }
    }

    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static PlayStep? Fail(out string? problem, string message)
    {
        problem = message;
        return null;
    }
}
