/*
 * Starts the real program, sends it a stop signal and checks that it ends in order, with its exit
 * code, output and files as expected. Every test goes through RunAndSignal, which waits for the
 * game's lock file, finds the game's own process and signals that one, then collects the exit code
 * and both streams. The runs are made far too long to finish alone, so only the signal can end
 * them within the time limit.
 */
using System.Diagnostics;
using System.Text.Json;
using Zentrafel.Desktop.Tests.Rendering;

namespace Zentrafel.Desktop.Tests;

/// <summary>The signals a system sends to end a program close the game the way its window's close button does.</summary>
public sealed class StopSignalsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-signals-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Desktop => Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll");

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public async Task A_signal_ends_a_headless_run_normally_with_the_store_dumped_and_saved(string signal)
    {
        // These signals are sent with the kill command and the process is looked up in /proc,
        // neither of which Windows has.
        if (OperatingSystem.IsWindows()) return;
        // Starting the level spends a heart, so 5 becoming 4 in both the dump and the file shows
        // that the run's change was kept.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"TotalHearts\": 5}");
        var (code, stdout, stderr) = await RunAndSignal(signal, "dotnet", Desktop, "--headless", "--scene", "Level_1", "--frames", "100000000", "--dump-store", "--data-dir", _dir);
        Assert.True(code == 0, stderr);
        // Parsing the whole of standard output also shows that nothing but the dump was printed
        // there; messages go to standard error.
        using var dump = JsonDocument.Parse(stdout);
        Assert.Equal(4, dump.RootElement.GetProperty("TotalHearts").GetInt32());
        Assert.Contains("\"TotalHearts\": 4", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.Matches(@"run ended: scene=Level_1 frames=\d+ outcome=", stderr.TrimEnd().Split('\n')[^1]);
        Assert.Contains($"SIG{signal} received", stderr);
    }

    [WindowedFact]
    public async Task SIGTERM_closes_the_window_as_its_close_button_does()
    {
        Assert.True(XvfbRun.Path != null, "CI=true but xvfb-run is not installed");
        // xvfb-run's -a picks a free display number, so runs side by side do not collide. The exit
        // code checked below is the one xvfb-run passes on from the game.
        var (code, stdout, stderr) = await RunAndSignal("TERM", XvfbRun.Path!, "-a", "-s", "-screen 0 1280x720x24",
            "dotnet", Desktop, "--scene", "MainScene", "--dump-store", "--data-dir", _dir);
        Assert.True(code == 0, stderr);
        // Parse throws on anything that is not a single JSON document, which is the whole check
        // here.
        JsonDocument.Parse(stdout).Dispose();
        // The folder began empty, so this file can only come from this run.
        var window = File.ReadAllText(Path.Combine(_dir, "window.json"));
        Assert.Contains("\"width\"", window);
        Assert.Contains("SIGTERM received", stderr);
    }

    [Fact]
    public async Task A_signal_ends_a_headless_play_script_saying_which_signal_stopped_it()
    {
        if (OperatingSystem.IsWindows()) return;
        var script = Path.Combine(_dir, "long.play");
        File.WriteAllText(script, "frames 100000000\n");
        var (code, _, stderr) = await RunAndSignal("TERM", "dotnet", Desktop, "--headless", "--scene", "MainScene", "--play", script, "--data-dir", _dir);
        // A script cut short is a failed play check, not a normal end, so the code differs from
        // the 0 of a run without a script.
        Assert.True(code == Launcher.ExitPlayCheck, stderr);
        Assert.True(stderr.Contains("line 1 (frames 100000000): not finished: SIGTERM stopped the game"), stderr);
    }

    // The window ends a script's run the way the headless run does: the same words for the same end.
    [WindowedFact]
    public async Task A_signal_ends_a_windowed_play_script_saying_which_signal_stopped_it()
    {
        Assert.True(XvfbRun.Path != null, "CI=true but xvfb-run is not installed");
        var script = Path.Combine(_dir, "long.play");
        File.WriteAllText(script, "frames 100000000\n");
        var (code, _, stderr) = await RunAndSignal("TERM", XvfbRun.Path!, "-a", "-s", "-screen 0 1280x720x24",
            "dotnet", Desktop, "--scene", "MainScene", "--play", script, "--data-dir", _dir);
        Assert.True(code == Launcher.ExitPlayCheck, stderr);
        Assert.True(stderr.Contains("line 1 (frames 100000000): not finished: SIGTERM stopped the game"), stderr);
    }

    /// <summary>Starts the game, waits until it holds its data folder (the lock file names its process), signals it and waits for the end.</summary>
    private async Task<(int Code, string Out, string Err)> RunAndSignal(string signal, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read from the start: if a pipe filled up while nobody read it, the game
        // would block and never end.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            var pid = await GamePid(process);
            await Task.Delay(1000); // well into its frames
            // The signal goes to the game's own process id, which under xvfb-run is not that of
            // the process started here.
            using (var kill = Process.Start(new ProcessStartInfo("kill", ["-s", signal, pid.ToString()]) { UseShellExecute = false })!)
                await kill.WaitForExitAsync();
            // A game that ignores the signal makes the wait throw after 60 seconds, and the
            // finally block then ends it.
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await process.WaitForExitAsync(timeout.Token);
            return (process.ExitCode, await stdout, await stderr);
        }
        finally
        {
            // Takes the whole tree, so that a failed test leaves no game or X server running
            // behind xvfb-run.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Polls every 50 ms until the lock file has content, and gives up after 60 seconds or as soon
    /// as the started process exits.
    /// </summary>
    private async Task<int> GamePid(Process process)
    {
        // The lock file gets the game's process id once the game holds its folder (it cannot be read beside the lock).
        var lockFile = new FileInfo(Path.Combine(_dir, DataFolderLock.FileName));
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited)
        {
            // FileInfo caches what it read about the file, so without a refresh the loop would go
            // on seeing it as missing.
            lockFile.Refresh();
            if (lockFile.Exists && lockFile.Length > 0)
            {
                var pid = GameIn(process.Id);
                // Never a group or every process: kill takes 0 and negative numbers for those.
                if (pid <= 1) throw new InvalidOperationException("the game's process was not found under " + process.Id);
                return pid;
            }
            await Task.Delay(50);
        }
        throw new InvalidOperationException("the game never took its data folder");
    }

    /// <summary>The game's own process: the one started, or the dotnet under xvfb-run.</summary>
    private static int GameIn(int pid)
    {
        // The kernel ends the name with a newline, hence the trim. A headless run matches here at
        // once.
        if (File.ReadAllText($"/proc/{pid}/comm").Trim() == "dotnet") return pid;
        // Children are listed per thread, so each thread's list is searched, depth first: xvfb-run
        // is not dotnet, so its children are tried in turn.
        foreach (var task in Directory.GetDirectories($"/proc/{pid}/task"))
        {
            foreach (var child in File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var found = GameIn(int.Parse(child));
                if (found > 0) return found;
            }
        }
        // No dotnet in this branch; the caller goes on to the next child, and GamePid throws if
        // the whole search ends this way.
        return -1;
    }
}
