using System.Diagnostics;

namespace Zentrafel.Desktop.Tests;

/// <summary>A run whose save cannot be written says so and ends with exit code 5; one that still saves ends with 0.</summary>
public sealed class SaveFailureRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-savefail-run-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("folder prefs.json", 5, "prefs.json is a folder, not a file")]
    [InlineData("folder prefs.json.tmp", 5, "prefs.json.tmp is a folder in the way of saving")]
    [InlineData("pipe prefs.json", 5, "is a special file (a pipe, socket or device), not a file")]
    [InlineData("folder prefs.json.bak", 0, "")]
    public async Task A_headless_run_whose_last_save_failed_exits_with_5_and_says_why(string setup, int expectedCode, string why)
    {
        var (kind, name) = (setup.Split(' ')[0], setup.Split(' ')[1]);
        var path = Path.Combine(_dir, name);
        // Starting the level spends a heart: the run has something to save.
        File.WriteAllText(Path.Combine(_dir, name == "prefs.json" ? "prefs.json.bak" : "prefs.json"), "{\"TotalHearts\": 5}");
        if (kind == "folder") Directory.CreateDirectory(path);
        else if (!MakeFifo(path)) return; // no pipes on this system

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var run = Task.Run(() => Launcher.Run(["--headless", "--scene", "Level_1", "--frames", "300", "--data-dir", _dir, "--dump-store"], stdout, stderr));
        var code = await run.WaitAsync(TimeSpan.FromSeconds(60)); // throws when the run hangs
        var err = stderr.ToString();
        Assert.True(code == expectedCode, err);
        var lines = err.TrimEnd().Split('\n');
        Assert.StartsWith("run ended: scene=Level_1 frames=300 ", lines[^1]);
        Assert.Contains("\"TotalHearts\": 4", stdout.ToString()); // the dump still shows what the run did
        if (expectedCode == 0)
        {
            Assert.True(File.Exists(Path.Combine(_dir, "prefs.json")));
            return;
        }
        var final = Assert.Single(lines, l => l.StartsWith("error: the last save failed", StringComparison.Ordinal));
        Assert.Contains(_dir, final);
        Assert.Contains(why, final);
        // Retried through the run, but logged once.
        Assert.Single(lines, l => l.StartsWith("[error]", StringComparison.Ordinal) && l.Contains("(retrying)"));
    }

    private static bool MakeFifo(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
