/*
 * Turns the process's arguments into one immutable LaunchOptions record, and supplies the usage
 * text and the program name that text shows. Parse starts from an empty record and walks the
 * arguments left to right, replacing the record with a changed copy per option; TryValue moves the
 * shared index past an option's value. The first bad argument ends the walk through Fail, which
 * sets the error and yields null. Rules that involve two options are checked after the walk, so
 * their order on the line does not matter. Nothing here touches files or the console.
 */
using System.Globalization;

namespace Zentrafel.Desktop;

/// <summary>The options of one run, as given on the command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>
    /// Null when not given; Parse lets through only 1 and above.
    /// </summary>
    public int? Frames { get; init; }

    public string? Scene { get; init; }

    public string? DataDir { get; init; }

    /// <summary>
    /// Null when not given, which keeps an explicit seed of 0 distinct; negative seeds are accepted
    /// too.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>
    /// From Parse, a name ending in .png in any case, and never together with Headless.
    /// </summary>
    public string? Screenshot { get; init; }

    public bool Autoplay { get; init; }

    public bool DumpStore { get; init; }

    public string? Play { get; init; }

    /// <summary>Write what the player does as a play script that replays the run.</summary>
    public string? Record { get; init; }

    public bool Version { get; init; }

    public string? WriteIcon { get; init; }

    /// <summary>Print the usage and do nothing else.</summary>
    public bool Help { get; init; }
}

public static class CommandLine
{
    /// <summary>The usage, naming the program as it was started (<c>zentrafel</c> in the package).</summary>
    public static string Usage(string program)
    {
        // Lines the continuation up under the first option: for "zentrafel" that is 7 + 9 + 1 = 17
        // spaces.
        var indent = new string(' ', "usage: ".Length + program.Length + 1);
        return
            $"usage: {program} [--headless] [--frames N] [--scene NAME] [--data-dir DIR] [--seed N]\n" +
            $"{indent}[--screenshot FILE.png] [--autoplay] [--dump-store] [--play FILE] [--record FILE] [--version]\n" +
            $"{indent}[--write-icon FILE.png] [--help]\n" +
            "  --headless          run without a window, 1/60 s per frame, as fast as possible; without\n" +
            "                      --frames a level's run ends when its attempt does. Headless runs end\n" +
            "                      with one line on standard error: scene, frames, outcome, score, gold\n" +
            "                      earned, viruses killed\n" +
            "  --frames N          quit after N frames (N >= 1)\n" +
            "  --scene NAME        start in scene NAME instead of MainScene\n" +
            "  --data-dir DIR      keep the saved game in DIR\n" +
            "  --seed N            seed of the game's random draws\n" +
            "  --screenshot FILE   save the last drawn frame as a PNG\n" +
            "  --autoplay          let a simple bot steer and fire\n" +
            "  --dump-store        print the saved game as JSON at exit\n" +
            "  --play FILE         run the play script FILE (see the README); the run ends with it\n" +
            "  --record FILE       write what the player does as a play script that replays the run\n" +
            "  --version           print the game's version\n" +
            "  --write-icon FILE   write the game's icon as a 256 x 256 PNG and exit (for packaging)\n" +
            "  --help, -h          print this and exit";
    }

    /// <summary>How the player started us: the executable's name, or <c>dotnet Zentrafel.Desktop.dll</c>
    /// when the runtime host started the assembly.</summary>
    public static string ProgramName(string? processPath, string? firstArgument)
    {
        // A null path gives an empty name here, which matches no host and falls through to the
        // fixed name at the end.
        var process = FileName(processPath);
        // The extension is dropped for the comparison, so "dotnet.exe" counts as the host as well.
        // Without a first argument there is no assembly to name, and the host's own name is
        // returned.
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            && !string.IsNullOrEmpty(firstArgument))
            return "dotnet " + FileName(firstArgument);
        return process.Length > 0 ? process : "Zentrafel.Desktop";
    }

    // Either separator, so a Windows path reads the same wherever the tests run.
    private static string FileName(string? path) => path == null ? "" : path[(path.LastIndexOfAny(['/', '\\']) + 1)..];

    public static string ProgramName() => ProgramName(Environment.ProcessPath, Environment.GetCommandLineArgs().FirstOrDefault());

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Stays null on success, help included; a null result always comes with a message.
        error = null;
        // Asking for help is answered whatever else the line holds.
        if (args.Any(a => a is "--help" or "-h")) return new LaunchOptions { Help = true };
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Names match exactly and case counts, so "--Frames" or "--frames=60" ends up as an
            // unknown argument, as does any stray word. An option given twice keeps its last
            // value.
            switch (arg)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--dump-store": o = o with { DumpStore = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--frames":
                    // The three tests run in order, so n is only compared once it has been parsed;
                    // "--frames 0" fails on the last one.
                    if (!TryValue(args, ref i, out var frames) || !TryInt(frames, out var n) || n < 1)
                        return Fail(out error, "--frames needs a whole number of at least 1");
                    o = o with { Frames = n };
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, out var seed) || !TryInt(seed, out var s))
                        return Fail(out error, "--seed needs a whole number");
                    o = o with { Seed = s };
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, out var scene)) return Fail(out error, "--scene needs a scene name");
                    o = o with { Scene = scene };
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, out var dir)) return Fail(out error, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--play":
                    if (!TryValue(args, ref i, out var play)) return Fail(out error, "--play needs a script file");
                    o = o with { Play = play };
                    break;
                case "--record":
                    if (!TryValue(args, ref i, out var record)) return Fail(out error, "--record needs a file to write");
                    o = o with { Record = record };
                    break;
                case "--write-icon":
                    if (!TryValue(args, ref i, out var icon) || !icon.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail(out error, "--write-icon needs a file name ending in .png");
                    o = o with { WriteIcon = icon };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var shot)) return Fail(out error, "--screenshot needs a file name");
                    // Tested apart from the missing value, so each mistake gets its own message.
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail(out error, "--screenshot needs a file name ending in .png");
                    o = o with { Screenshot = shot };
                    break;
                default:
                    return Fail(out error, $"unknown argument '{arg}'");
            }
        }
        // Needs the whole line read: either option may come first.
        if (o.Headless && o.Screenshot != null) return Fail(out error, "--screenshot needs a window; leave out --headless");
        // A replay is already its own recording.
        if (o.Record != null && o.Play != null) return Fail(out error, "--record and --play cannot be used together");
        return o;
    }

    /// <summary>
    /// Takes the argument after an option, moving i onto it so that the loop's own step goes past
    /// it. A following "--" word counts as a missing value, so "--scene --headless" fails instead
    /// of naming a scene "--headless"; a single dash passes, which lets "--seed -5" through. An
    /// empty argument is refused.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value)
    {
        value = "";
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return value.Length > 0;
    }

    /// <summary>
    /// Digits with an optional sign, whatever the system's language: "1,000", " 5" and "2147483648"
    /// (one above the largest int) all return false.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Returns null so that a caller can set the message and leave Parse in one statement.
    /// </summary>
    private static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
