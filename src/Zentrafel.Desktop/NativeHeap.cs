using System.Runtime.InteropServices;

namespace Zentrafel.Desktop;

/// <summary>
/// How the C library's allocator behaves for the window's native code (the software graphics
/// driver, Raylib's pictures). By default glibc raises its mmap threshold each time a large block
/// is freed, so every later picture buffer lands in the main heap and stays resident there after
/// it is freed; and each thread that allocates may get an arena of its own. Two arenas, set before
/// the threads start, and a fixed threshold, set once the first frame is up, keep the peak a few
/// MiB lower at no measurable cost in speed. The threshold waits: with it, every large block the
/// driver and the painters take while the window opens is a mapping of its own, and making and
/// dropping those beside the window's opening slowed it by 4-5 ms.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD
    private const int ArenaMaxOption = -8;      // M_ARENA_MAX

    public const int MmapThreshold = 128 * 1024;
    public const int Arenas = 2;

    /// <summary>Before the other threads allocate. True when set (glibc only; elsewhere does nothing).</summary>
    public static bool LimitArenas() => Set(ArenaMaxOption, Arenas);

    /// <summary>Once start-up is over. True when set (glibc only; elsewhere does nothing).</summary>
    public static bool FixMmapThreshold() => Set(MmapThresholdOption, MmapThreshold);

    private static bool Set(int option, int value)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // mallopt returns 1 on success, 0 for an option it does not know.
            return MallOpt(option, value) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
