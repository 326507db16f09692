using System.Runtime.InteropServices;

namespace Zentrafel.Desktop;

/// <summary>
/// Under a file-size limit (ulimit -f) the system ends a process that writes past it with SIGXFSZ,
/// leaving a half-written file and no word of why. Handled, the signal does nothing and the write
/// fails with "File too large" instead: the game's save, log and recording then fail as on a full
/// disk, which each of them survives.
/// </summary>
public static class FileSizeSignal
{
    // The same number on Linux, macOS and the BSDs.
    private const int Sigxfsz = 25;

    private static PosixSignalRegistration? _registration;

    /// <summary>From now on for the whole process; a second call changes nothing.</summary>
    public static void Ignore()
    {
        if (_registration != null || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            _registration = PosixSignalRegistration.Create((PosixSignal)Sigxfsz, context => context.Cancel = true);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException)
        {
            // Then the limit ends the process as it always did.
        }
    }
}
