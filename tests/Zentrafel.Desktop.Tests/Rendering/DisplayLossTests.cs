/*
 * Proves that losing the X server in the middle of a game ends the run with the graphics exit code
 * and a logged reason. The test starts its own Xvfb, launches the game as a separate process on
 * that display, waits for the log to report a first frame, and then kills the server. A separate
 * process is needed because the failure ends the whole run.
 */
using System.Diagnostics;

namespace Zentrafel.Desktop.Tests.Rendering;

public sealed class DisplayLossTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-display-loss-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Left to the X library, the run would end with its own line on standard error and exit 1,
    // with nothing in the log a player could send.
    [WindowedFact]
    public void A_display_that_goes_away_mid_game_ends_the_run_as_a_graphics_failure_told_in_the_log()
    {
        var xvfb = XvfbRun.Tool("Xvfb");
        Assert.True(xvfb != null, "CI=true but Xvfb is not installed: .ci/run should have installed xvfb");
        // With -displayfd 1 the server picks a free display number itself and writes it to
        // standard output, so parallel servers do not clash.
        using var server = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            // Written once the server listens.
            var number = server.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb gave no display number");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.Environment["DISPLAY"] = ":" + number.Trim();
            // The frame count is far more than the run should reach, so the game does not finish
            // by itself before the server is killed.
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll"), "--scene", "Level_1", "--autoplay", "--frames", "100000", "--data-dir", _dir })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            // Both pipes are drained while the game runs; a full pipe would block it and the wait
            // below would time out.
            var stdout = game.StandardOutput.ReadToEndAsync();
            var stderr = game.StandardError.ReadToEndAsync();
            var log = Path.Combine(_dir, "log.txt");
            // Killing the server before a frame is drawn would test a failed start instead of a
            // lost display.
            var shown = SpinWait.SpinUntil(() => File.Exists(log) && ReadShared(log).Contains("first frame drawn", StringComparison.Ordinal), TimeSpan.FromMinutes(1));
            server.Kill();
            if (!game.WaitForExit(TimeSpan.FromMinutes(1))) game.Kill(entireProcessTree: true);
            var output = stdout.Result + stderr.Result;
            Assert.True(shown, $"the game drew no frame:\n{output}");

            Assert.True(game.ExitCode == Launcher.ExitGraphics, $"the run exited with {game.ExitCode}:\n{output}");
            Assert.Contains("error: graphics: the connection to the display was lost", output);
            Assert.Contains("[error] the connection to the display was lost", ReadShared(log));
        }
        finally
        {
            if (!server.HasExited) server.Kill();
        }
    }

    /// <summary>
    /// Sharing for reading and writing lets the log be opened while the game still holds it open
    /// for writing.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }
}
