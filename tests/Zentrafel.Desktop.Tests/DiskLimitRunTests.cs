using System.Diagnostics;

namespace Zentrafel.Desktop.Tests;

/// <summary>
/// The game as a separate process on a disk that refuses its writes: a really full disk (a small
/// file system of its own, filled up) and a file-size limit (ulimit -f). Either way the run goes
/// on, says what failed, ends with the save-failure code and leaves no half-written file behind.
/// </summary>
public sealed class DiskLimitRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-disklimit-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Desktop => Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll");

    private static async Task<(int Code, string Out, string Err)> Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The runtime's double-mapped code memory counts against a file-size limit; the native build has none.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
        return (p.ExitCode, await output, await error);
    }

    [FullDiskFact]
    public async Task On_a_full_disk_the_game_starts_plays_says_what_it_could_not_write_and_exits_with_5()
    {
        // A file system of its own, in a namespace of its own: filled up before the game starts.
        var script = """
            mount -t tmpfs -o size=256k tmpfs "$1" || exit 99
            mkdir "$1/data"
            printf '{"TotalHearts": 5}' > "$1/data/prefs.json"
            cat /dev/zero > "$1/filler" 2>/dev/null
            dotnet "$2" --headless --scene Level_1 --frames 300 --data-dir "$1/data"
            code=$?
            echo "left: $(cd "$1/data" && ls -A | tr '\n' ' ')"
            echo "save: $(cat "$1/data/prefs.json")"
            exit $code
            """;
        var (code, output, err) = await Run("unshare", "-rm", "bash", "-c", script, "bash", _dir, Desktop);

        Assert.True(code == 5, $"exit {code}\n{err}");
        Assert.DoesNotContain("Unhandled exception", err);
        var lines = err.TrimEnd().Split('\n');
        Assert.Single(lines, l => l.StartsWith("[warn] the log file", StringComparison.Ordinal) && l.Contains("standard error only"));
        Assert.Single(lines, l => l.StartsWith("error: the last save failed", StringComparison.Ordinal) && l.Contains("No space left on device"));
        Assert.StartsWith("run ended: scene=Level_1 frames=300 ", lines[^1]);
        // Nothing half-written is left; the save on the disk is the one the game found.
        Assert.DoesNotContain(".tmp", output);
        Assert.Contains("save: {\"TotalHearts\": 5}", output);
    }

    [Fact]
    public async Task With_standard_error_on_a_full_disk_the_run_goes_on_and_ends_as_it_would_have()
    {
        if (!File.Exists("/dev/full")) return;
        var data = Path.Combine(_dir, "data");

        var (code, _, _) = await Run("bash", "-c", "exec dotnet \"$1\" --headless --scene Level_1 --frames 60 --data-dir \"$2\" 2>/dev/full", "bash", Desktop, data);

        Assert.True(code == 0, $"exit {code}: " + string.Join("\n", Directory.GetFiles(data, "crash-*.log").Select(File.ReadAllText)));
        Assert.Empty(Directory.GetFiles(data, "crash-*.log"));
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public async Task Under_a_file_size_limit_a_save_past_it_fails_as_a_full_disk_does_and_leaves_no_partial_file()
    {
        if (OperatingSystem.IsWindows()) return;
        // A save larger than the limit: its temporary file cannot be written whole.
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var save = "{\"TotalHearts\": 5, \"Notes\": \"" + new string('x', 8000) + "\"}";
        File.WriteAllText(Path.Combine(data, "prefs.json"), save);

        var (code, _, err) = await Run("bash", "-c", "ulimit -f 4; exec dotnet \"$1\" --headless --scene Level_1 --frames 300 --data-dir \"$2\"", "bash", Desktop, data);

        // Killed by the signal, the shell would say 128 + 25.
        Assert.True(code == 5, $"exit {code}\n{err}");
        var lines = err.TrimEnd().Split('\n');
        Assert.Single(lines, l => l.StartsWith("[error] Could not save the game", StringComparison.Ordinal) && l.Contains("(retrying)"));
        Assert.Single(lines, l => l.StartsWith("error: the last save failed", StringComparison.Ordinal) && l.Contains("File too large"));
        Assert.StartsWith("run ended: scene=Level_1 frames=300 ", lines[^1]);
        Assert.False(File.Exists(Path.Combine(data, "prefs.json.tmp")), "a partial prefs.json.tmp was left behind");
        Assert.Equal(save, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}

/// <summary>
/// A test that fills a small file system of its own, mounted in a user and mount namespace (Linux,
/// with unshare); skipped with a message where no such namespace can be made.
/// </summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> CanMount = new(Probe);

    public FullDiskFactAttribute()
    {
        if (!CanMount.Value) Skip = "a full disk is played with a small file system in a namespace of its own (unshare -rm, Linux), and none can be made here";
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var start = new ProcessStartInfo("unshare", ["-rm", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs /tmp"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
            };
            using var p = Process.Start(start)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
