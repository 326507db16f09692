/*
 * Runs the launcher in-process with --play and checks its exit code and stderr text: 0 when the
 * script passes, 4 when a step fails or is cut short, 2 when the script is refused. Play writes an
 * inline script to the test's temporary folder and starts the run; other tests name a script kept
 * under Play/scripts beside the test assembly, or a path that cannot be a script. The screenshot
 * test starts the built desktop assembly through XvfbRun instead, because that step needs a
 * window.
 */
using Zentrafel.Desktop.Tests.Rendering;
using Zentrafel.Tests.Shared;

namespace Zentrafel.Desktop.Tests.Play;

/// <summary>--play from the command line: its exit codes and its one-line messages.</summary>
public sealed class PlayRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder, a script or
    /// a save.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-play-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The text goes to t.play, the name the expected messages begin with. The seed is fixed so
    /// that a case plays out the same way each time, and standard output is thrown away because
    /// only stderr is checked.
    /// </summary>
    private (int Code, string Err) Play(string script, params string[] more)
    {
        var file = Path.Combine(_dir, "t.play");
        File.WriteAllText(file, script);
        var stderr = new StringWriter();
        var code = Launcher.Run(["--play", file, "--data-dir", Path.Combine(_dir, "data"), "--seed", "5", .. more], new StringWriter(), stderr);
        return (code, stderr.ToString().Trim());
    }

    [Theory]
    [InlineData("frames 3\nexpect-active CanvasScore\n", 0, "")]
    [InlineData("frames 3\n\nexpect-active CanvasNothing\nframes 100\n", 4, "t.play line 3 (expect-active CanvasNothing): no object named 'CanvasNothing' in scene Level_1")]
    [InlineData("frames 3\nexpect-store NoSuchKey 1\n", 4, "t.play line 2 (expect-store NoSuchKey 1): nothing is stored under NoSuchKey")]
    [InlineData("frames 3\nframes x\n", 2, "t.play line 2: frames needs one whole number of at least 1")]
    [InlineData("clock 9999-12-31T23:59:55.000\nframe 10\n", 2, "t.play line 1: the clock 9999-12-31T23:59:55.000 is too late")]
    public void A_script_runs_headless_and_ends_the_run_with_its_verdict(string script, int code, string message)
    {
        var (exit, err) = Play(script, "--headless", "--scene", "Level_1");
        // Assert.True carries stderr into the failure text, which a bare comparison of codes would
        // lose.
        Assert.True(exit == code, err);
        // Every headless run ends with its closing line; a passing script adds nothing else.
        if (message.Length == 0) Assert.StartsWith("run ended: scene=Level_1 frames=3 ", Assert.Single(err.Split('\n')));
        else Assert.Single(err.Split('\n'), line => line.Contains(message));
    }

    [Theory]
    [InlineData("pause-settings.play")]
    [InlineData("lose.play")]
    public void The_scripts_kept_with_the_tests_pass_on_the_first_level_from_a_fresh_data_folder(string script)
    {
        // Read from the test output folder, so a new script must be copied there by the build
        // before it can be named here.
        var file = Path.Combine(AppContext.BaseDirectory, "Play", "scripts", script);
        var stderr = new StringWriter();
        // Nothing has created "fresh" yet, so the run starts with no save and no settings.
        var code = Launcher.Run(["--headless", "--scene", "Level_1", "--play", file, "--data-dir", Path.Combine(_dir, "fresh"), "--seed", "7"],
            new StringWriter(), stderr);
        Assert.True(code == 0, stderr.ToString());
    }

    [Fact]
    public void A_fresh_install_chooses_a_language_wins_the_first_level_with_the_bot_and_finds_the_second_open()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Play", "scripts", "fresh-install-first-level.play");
        var stderr = new StringWriter();
        // No --scene is given, unlike the tests above: the run has to begin where a first start
        // begins and reach the level by the script's steps and the bot.
        var code = Launcher.Run(["--headless", "--autoplay", "--play", file, "--data-dir", Path.Combine(_dir, "fresh"), "--seed", "7"],
            new StringWriter(), stderr);
        Assert.True(code == 0, stderr.ToString());
        Assert.StartsWith("run ended: scene=LevelSelection ", stderr.ToString().Trim());
    }

    [Fact]
    public void The_frame_limit_ending_the_run_before_the_script_is_a_failed_run()
    {
        var (exit, err) = Play("frames 50\nexpect-active CanvasScore\n", "--headless", "--scene", "Level_1", "--frames", "20");
        Assert.Equal(4, exit);
        Assert.Contains("line 1 (frames 50): not finished: --frames 20 ran out", err);
    }

    [Fact]
    public void A_missing_script_is_refused_with_exit_code_2()
    {
        var stderr = new StringWriter();
        var code = Launcher.Run(["--headless", "--play", Path.Combine(_dir, "none.play"), "--data-dir", _dir], new StringWriter(), stderr);
        Assert.Equal(2, code);
        Assert.Contains("cannot read the play script", stderr.ToString());
    }

    [Theory]
    [InlineData("pipe", "is a special file (a pipe, socket or device), not a play script")]
    [InlineData("device", "is a special file (a pipe, socket or device), not a play script")]
    [InlineData("over 64 MiB", "is larger than 64 MiB, far more than any play script")]
    [InlineData("folder", "is a folder, not a play script")]
    public async Task A_script_that_is_no_file_or_too_large_to_be_one_is_refused_with_2_before_the_first_frame(string kind, string problem)
    {
        var path = Path.Combine(_dir, "odd.play");
        switch (kind)
        {
            case "pipe":
                // Returning early lets the case pass where pipes cannot be made.
                if (!NamedPipes.Make(path)) return; // no pipes on this system
                break;
            case "device":
                // Reads for ever: never a line break, never an end.
                if (!File.Exists("/dev/zero")) return;
                path = "/dev/zero";
                break;
            case "over 64 MiB":
                // Sparse: one byte past the limit costs no disk.
                using (var big = File.Create(path)) big.SetLength(64L * 1024 * 1024 + 1);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
        var data = Path.Combine(_dir, "data");
        var stderr = new StringWriter();

        // Opening a pipe for reading can block until something opens it for writing, so the
        // launcher must recognise the pipe without opening it. The other kinds hand the helper a
        // path that nothing uses.
        var code = await NamedPipes.FinishesWithoutOpening(kind == "pipe" ? path : Path.Combine(_dir, "unused"),
            () => Launcher.Run(["--headless", "--play", path, "--data-dir", data], new StringWriter(), stderr));

        Assert.True(code == 2, stderr.ToString());
        // The whole of stderr is compared, so the closing "run ended" line must be absent too.
        Assert.Equal($"error: the play script '{path}' {problem}", stderr.ToString().Trim());
        Assert.False(Directory.Exists(data), "the run went as far as its data folder");
    }

    [WindowedFact]
    public void In_the_window_a_screenshot_step_saves_the_frame_drawn_last()
    {
        // The test does not create the "shots" folder; the run must do so for the file to be
        // there.
        var shot = Path.Combine(_dir, "shots", "engine.png");
        var file = Path.Combine(_dir, "w.play");
        File.WriteAllText(file, $"frames 20\nscreenshot {shot}\nframes 1\n");
        var desktop = Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll");
        var (code, output) = XvfbRun.Run(desktop, "--scene", "EngineTestScene", "--play", file, "--data-dir", _dir);
        Assert.True(code == 0, output);
        Assert.Equal((1280, 720), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
    }
}
