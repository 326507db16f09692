using System.Diagnostics;

namespace Zentrafel.Desktop.Tests;

/// <summary>
/// The game started on a save its user may not read (left behind by a run as another user): it plays
/// on, says why, ends with code 5 and leaves the file as it was. Root reads any file, so under root
/// the game runs as the user nobody.
/// </summary>
public sealed class UnreadableSaveRunTests : IDisposable
{
    private const int Nobody = 65534;

    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-noread-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Desktop => Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll");

    private static bool IsRoot => Environment.UserName == "root";

    public sealed class PermissionFactAttribute : FactAttribute
    {
        public PermissionFactAttribute()
        {
            if (OperatingSystem.IsWindows())
                Skip = "no read permission bits on Windows; the Wine smoke test holds the save open there instead";
            else if (IsRoot && Rendering.XvfbRun.Tool("setpriv") == null)
                Skip = "runs as root and setpriv (util-linux) is missing, so the game cannot run as a user the permission stops";
            else if (IsRoot && !OthersCanRead(Desktop))
                Skip = $"runs as root and the user nobody cannot reach {Desktop}";
        }
    }

    [PermissionFact]
    public void A_save_the_player_cannot_read_is_left_as_it_is_and_the_run_ends_as_a_failed_save()
    {
        if (OperatingSystem.IsWindows()) return;
        var save = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(save, "{\"Gold\": 1234, \"Stars_Level_1_3\": 3, \"TotalHearts\": 5}");
        var before = File.ReadAllBytes(save);
        File.SetUnixFileMode(save, UnixFileMode.None);
        if (IsRoot) File.SetUnixFileMode(_dir, (UnixFileMode)0x1FF); // the game, as nobody, writes its log and lock here

        var (code, stdout, stderr) = RunGame("--headless", "--scene", "Level_1", "--frames", "300", "--data-dir", _dir, "--dump-store");
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        Assert.True(code == 5, $"exit {code}\n{stderr}");
        Assert.StartsWith("{", stdout); // it played on, and dumped what it played on
        Assert.Contains($"[error] Saved game {save} could not be read", stderr);
        Assert.Contains("error: the last save failed", stderr);
        Assert.Contains("could not be read when the game started", stderr);
        Assert.Equal(before, File.ReadAllBytes(save));
        // Neither moved aside nor given a backup or a temporary beside it.
        Assert.Equal(["prefs.json"], Directory.GetFiles(_dir, "prefs.json*").Select(Path.GetFileName));
    }

    private (int Code, string Stdout, string Stderr) RunGame(params string[] args)
    {
        var start = new ProcessStartInfo(IsRoot ? "setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (IsRoot)
        {
            foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "--", "dotnet" }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = _dir;
        }
        start.ArgumentList.Add(Desktop);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, stdout.Result, "timed out\n" + stderr.Result);
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>True when every folder up to the file lets others in and the file lets them read.</summary>
    private static bool OthersCanRead(string file)
    {
        if (OperatingSystem.IsWindows()) return false;
        if ((File.GetUnixFileMode(file) & UnixFileMode.OtherRead) == 0) return false;
        for (var dir = Path.GetDirectoryName(file); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            if ((File.GetUnixFileMode(dir) & UnixFileMode.OtherExecute) == 0) return false;
        return true;
    }
}
