/*
 * Runs the launcher on a temporary data folder to check that its lock admits one copy at a time
 * and that a refused run exits with 2 before it writes there. Run starts the game inside the test
 * process and hands back its exit code and error text. The lock is met in three states: held by
 * the test itself, blocked by something that is no file, and held by a child process that gets
 * killed.
 */
using System.Diagnostics;
using Zentrafel.Tests.Shared;

namespace Zentrafel.Desktop.Tests;

/// <summary>One copy of the game per data folder: the second says so and leaves the folder alone.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Code, string Err) Run(params string[] args)
    {
        var stderr = new StringWriter();
        var code = Launcher.Run([.. args, "--data-dir", _dir], new StringWriter(), stderr);
        return (code, stderr.ToString());
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_exits_with_2_and_touches_nothing_and_the_folder_is_free_once_the_first_ends()
    {
        // This run leaves a log to compare with, and must give the lock back when it returns, or
        // TryTake below would not get it.
        Assert.Equal(0, Run("--headless", "--frames", "5").Code);
        var firstLog = File.ReadAllText(Path.Combine(_dir, "log.txt"));

        Assert.Equal(FolderLockState.Taken, DataFolderLock.TryTake(_dir, out var held, out _));
        using (held)
        {
            var (code, err) = Run("--headless", "--frames", "5");
            Assert.Equal(2, code);
            Assert.Contains($"error: the data folder '{_dir}' is in use by another copy of Zentrafel", err);
            // A log opened before the lock was checked would show here, as a changed log.txt or a
            // log.1.txt beside it.
            Assert.Equal(firstLog, File.ReadAllText(Path.Combine(_dir, "log.txt")));
            Assert.False(File.Exists(Path.Combine(_dir, "log.1.txt")));
        }
        Assert.Equal(0, Run("--headless", "--frames", "5").Code);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public async Task A_lock_file_that_is_no_file_is_refused_with_2_before_the_folder_is_touched(string kind)
    {
        var path = Path.Combine(_dir, DataFolderLock.FileName);
        if (kind == "folder") Directory.CreateDirectory(path);
        else if (!NamedPipes.Make(path)) return; // no pipes on this system

        var (code, err) = await NamedPipes.FinishesWithoutOpening(path, () => Run("--headless", "--frames", "5"));

        Assert.True(code == 2, err);
        Assert.Contains($"error: {path} is {(kind == "pipe" ? "a special file (a pipe, socket or device)" : "a folder")}, not a file", err);
        Assert.Contains("move it away", err);
        Assert.DoesNotContain("Unhandled", err);
        Assert.False(File.Exists(Path.Combine(_dir, "log.txt")));
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")));
    }

    [Fact]
    public async Task A_copy_that_dies_leaves_the_folder_free()
    {
        var desktop = Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // Without --frames the copy is given no frame limit, so it still holds the lock when the
        // second one tries.
        foreach (var a in new[] { desktop, "--headless", "--scene", "MainScene", "--data-dir", _dir }) start.ArgumentList.Add(a);
        using var first = Process.Start(start)!;
        try
        {
            // The log is opened right after the lock is taken.
            var log = Path.Combine(_dir, "log.txt");
            var waited = Stopwatch.StartNew();
            while (!File.Exists(log) && !first.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(50);
            // Standard error is read only if the copy has exited: on a live one, reading to the
            // end would wait for it to finish.
            Assert.True(File.Exists(log), "the first copy did not start: " + (first.HasExited ? await first.StandardError.ReadToEndAsync() : "timed out"));
            Assert.Equal(2, Run("--headless", "--frames", "5").Code);

            first.Kill(); // no chance to clean up
            // Kill does not wait, so the next run starts only when the process is gone and the
            // system has released what it held.
            await first.WaitForExitAsync();
            Assert.Equal(0, Run("--headless", "--frames", "5").Code);
        }
        finally
        {
            // A failed assertion would otherwise leave the copy running in the folder Dispose is
            // about to delete.
            if (!first.HasExited) first.Kill();
        }
    }
}
