/*
 * Runs the launcher inside the test process with text writers for its two output streams, and
 * checks exit codes, messages and what is left on disk. Exit code 0 stands for a finished run or
 * for help, 2 for arguments that are refused. Standard output carries the result, such as the
 * store's JSON or the help text, while errors and the closing line go to the error stream. A few
 * tests call the argument parser and the usage text directly.
 */
using System.Text.Json;
using Zentrafel.Desktop;

namespace Zentrafel.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each one has a folder of its own and no
    /// save carries over to the next; Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-cli-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_headless_run_exits_cleanly_and_dumps_the_store_as_json()
    {
        var (code, output, _) = Run("--headless", "--frames", "120", "--data-dir", _dir, "--dump-store", "--seed", "3");
        Assert.Equal(0, code);
        // The whole output is parsed, so a single stray line on standard output next to the JSON
        // would fail here.
        using var doc = JsonDocument.Parse(output);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }

    [Fact]
    public void A_garbage_save_is_kept_aside_and_the_run_still_succeeds()
    {
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{{{ not json");
        var (code, output, _) = Run("--headless", "--frames", "120", "--data-dir", _dir, "--dump-store");
        Assert.Equal(0, code);
        JsonDocument.Parse(output).Dispose();
        // Exactly one copy may be set aside, under the save's name with a suffix, and its text
        // must be what was written above, so that a player's broken save can still be looked at.
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.unreadable-*"));
        Assert.Equal("{{{ not json", File.ReadAllText(aside));
    }

    /// <summary>
    /// Covers missing values, values out of range or of the wrong kind, and a pair that clashes: a
    /// .png screenshot is accepted alone, as Options_are_read_whole shows, but not together with
    /// --headless.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--volume", "11")]
    [InlineData("--scene")]
    public void Bad_arguments_print_the_usage_and_exit_with_2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage:", err);
    }

    [Fact]
    public void An_unknown_scene_is_a_clear_error_with_exit_code_2()
    {
        var (code, _, err) = Run("--headless", "--frames", "1", "--scene", "Level_99", "--data-dir", _dir);
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'Level_99'", err);
        // Level_15 was not among the arguments, so finding it shows that the message lists scenes
        // that do exist.
        Assert.Contains("Level_15", err);
    }

    [Fact]
    public void Options_are_read_whole()
    {
        // The last value starts with a dash and must still be read as the seed -4, not as another
        // option.
        var o = CommandLine.Parse(new[] { "--scene", "Level_2", "--autoplay", "--frames", "900", "--screenshot", "a.png", "--seed", "-4" }, out var error);
        Assert.Null(error);
        // Comparing the whole value also checks that options not given keep their defaults.
        Assert.Equal(new LaunchOptions { Scene = "Level_2", Autoplay = true, Frames = 900, Screenshot = "a.png", Seed = -4 }, o);
    }

    /// <summary>
    /// In the last case help wins over an error: "--frames ten" alone exits with 2, but with --help
    /// behind it the usage is printed and the code is 0.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless", "--frames", "ten", "--help")]
    public void Help_prints_the_usage_and_exits_with_0(params string[] args)
    {
        var (code, output, err) = Run(args);
        Assert.Equal(0, code);
        Assert.StartsWith("usage:", output);
        Assert.Contains("--help, -h", output);
        Assert.Equal("", err);
    }

    /// <summary>
    /// A program started through the dotnet host is named with its dll, since "dotnet" alone would
    /// not start it. The Windows path must be cut at its backslashes on any system, and with
    /// nothing known a fixed name is used.
    /// </summary>
    [Theory]
    [InlineData("/opt/zentrafel/zentrafel", "/opt/zentrafel/zentrafel", "zentrafel")]
    [InlineData("/usr/share/dotnet/dotnet", "/src/bin/Zentrafel.Desktop.dll", "dotnet Zentrafel.Desktop.dll")]
    [InlineData(@"C:\Games\Zentrafel\Zentrafel.exe", @"C:\Games\Zentrafel\Zentrafel.exe", "Zentrafel.exe")]
    [InlineData(null, null, "Zentrafel.Desktop")]
    public void The_usage_names_the_program_as_it_was_started(string? processPath, string? firstArgument, string expected)
    {
        var name = CommandLine.ProgramName(processPath, firstArgument);
        Assert.Equal(expected, name);
        var lines = CommandLine.Usage(name).Split('\n');
        Assert.StartsWith($"usage: {name} [--headless]", lines[0]);
        // The wrapped lines of the synopsis stay under its first option.
        Assert.Equal(lines[0].IndexOf('['), lines[1].IndexOf('['));
    }

    [Theory]
    [InlineData(new[] { "--\u001b[31mred" }, "'--\\u001B[31mred'")]
    [InlineData(new[] { "--headless", "--frames", "1", "--scene", "Level_1\nerror: fake" }, "'Level_1\\nerror: fake'")]
    [InlineData(new[] { "--headless", "--frames", "1", "--scene", "Level\u202e1_" }, "'Level\\u202E1_'")]
    [InlineData(new[] { "--bell\u0007\r" }, "'--bell\\u0007\\r'")]
    public void Echoed_arguments_have_their_control_characters_escaped(string[] written, string expected)
    {
        var args = written.Select(a => System.Text.RegularExpressions.Regex.Unescape(a)).ToArray();
        var (code, _, err) = Run([.. args, "--data-dir", _dir]);
        Assert.Equal(2, code);
        // Only the first line is searched: a raw line feed in the scene's name would push "error:
        // fake" onto a line of its own, and the expected text would no longer be found whole.
        var firstLine = err.Split('\n')[0];
        Assert.Contains(expected, firstLine);
        Assert.DoesNotContain(err, c => c is '\u001b' or '\u0007' or '\r' or '\u202e');
    }

    [Theory]
    [InlineData("Level_1", "run ended: scene=Level_1 frames=30 outcome=unfinished score=0 gold-earned=0 viruses-killed=0")]
    [InlineData("MainScene", "run ended: scene=MainScene frames=30 outcome=no-level score=0 gold-earned=0 viruses-killed=0")]
    public void A_headless_run_ends_with_one_closing_line(string scene, string expected)
    {
        var (code, _, err) = Run("--headless", "--frames", "30", "--scene", scene, "--data-dir", _dir);
        Assert.Equal(0, code);
        // TrimEnd drops the final line break, so the last piece of the split is the closing line
        // itself and not an empty string.
        Assert.Equal(expected, err.TrimEnd().Split('\n')[^1]);
        // The line must also occur just once, which looking at the last line alone would not show.
        Assert.Single(err.Split('\n'), l => l.StartsWith("run ended:", StringComparison.Ordinal));
    }
}
