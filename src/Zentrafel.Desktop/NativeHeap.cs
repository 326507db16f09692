using System.Runtime.InteropServices;

namespace Zentrafel.Desktop;

/// <summary>
/// How the C library's allocator behaves for the window's native code (the software graphics
/// driver, Raylib's pictures). By default glibc raises its mmap threshold each time a large block
/// is freed, so every later picture buffer lands in the main heap and stays resident there after
/// it is freed; and each thread that allocates may get an arena of its own. A fixed threshold and
/// two arenas keep the peak a few MiB lower at no measurable cost in speed.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    private const int ArenaMaxOption = -8;      // M_ARENA_MAX

    public const int MmapThreshold = 128 * 1024;
    public const int Arenas = 2;

    /// <summary>Sets both on glibc; elsewhere (other systems, other C libraries) does nothing. True when set.</summary>
    public static bool Tune()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // mallopt returns 1 on success, 0 for an option it does not know.
            return MallOpt(MmapThresholdOption, MmapThreshold) == 1 & MallOpt(ArenaMaxOption, Arenas) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
