using System.Diagnostics;

namespace Zentrafel.Tests.Shared;

/// <summary>Named pipes for the tests that make sure a file the game reads is never opened when it is a pipe.
/// One copy, linked into each test project that needs it.</summary>
internal static class NamedPipes
{
    /// <summary>Makes a named pipe with the system's mkfifo; false where there is none.</summary>
    public static bool Make(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs a read that must leave the pipe alone: opening it would wait for a writer for ever. When
    /// it does open it, the test fails and the pipe is written to, so the reader is let go.
    /// </summary>
    public static async Task<T> FinishesWithoutOpening<T>(string pipe, Func<T> read)
    {
        var reading = Task.Run(read);
        if (await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(20))) != reading)
        {
            await File.WriteAllTextAsync(pipe, "");
            Assert.Fail($"{pipe} was opened as a file");
        }
        return await reading;
    }

    public static Task FinishesWithoutOpening(string pipe, Action read) =>
        FinishesWithoutOpening(pipe, () =>
        {
            read();
            return true;
        });
}
