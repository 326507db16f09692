using System.Diagnostics;

namespace Zentrafel.Engine.Tests.Storage;

internal static class PosixTools
{
    /// <summary>Makes a named pipe with the system's mkfifo; false where there is none.</summary>
    public static bool MakeFifo(string path)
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
}
