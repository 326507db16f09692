using System.Runtime.InteropServices;

namespace Zentrafel.Engine.Storage;

/// <summary>
/// What .NET does not offer on Linux and macOS: what kind of entry a path is (a pipe must never be
/// opened: opening it waits for a writer), which file a path is, and flushing a folder after a rename. The C
/// library is looked up by hand so this works the same with or without a JIT.
/// </summary>
internal static unsafe class PosixFiles
{
    private const int ReadOnly = 0;
    private const uint TypeMask = 0xF000;
    private const uint RegularFile = 0x8000;

    private static readonly Lazy<Calls?> Native = new(Load);

    /// <summary>True for a regular file, false for a pipe, socket or device, null when the system cannot be asked.</summary>
    public static bool? IsRegularFile(string path)
    {
        if (ModeOffset() is not int offset) return null;
        var buffer = stackalloc byte[512];
        if (!Stat(path, buffer)) return null;
        var mode = OperatingSystem.IsMacOS() ? *(ushort*)(buffer + offset) : *(uint*)(buffer + offset);
        return (mode & TypeMask) == RegularFile;
    }

    /// <summary>
    /// The device and inode the path leads to (links followed): two names of one file, a hard link
    /// or a second mount, have the same. Null when the path is missing or the system cannot be asked.
    /// </summary>
    public static (ulong Device, ulong Inode)? IdentityOf(string path)
    {
        // st_dev opens struct stat (32 bits on macOS, 64 on Linux); st_ino follows at byte 8 on both.
        if (ModeOffset() == null) return null;
        var buffer = stackalloc byte[512];
        if (!Stat(path, buffer)) return null;
        var device = OperatingSystem.IsMacOS() ? *(uint*)buffer : *(ulong*)buffer;
        return (device, *(ulong*)(buffer + 8));
    }

    private static bool Stat(string path, byte* buffer)
    {
        var calls = Native.Value;
        if (calls == null || (calls.Stat == null && calls.XStat == null)) return false;
        var name = Marshal.StringToCoTaskMemUTF8(path);
        try
        {
            return (calls.Stat != null ? calls.Stat((byte*)name, buffer) : calls.XStat(StatVersion(), (byte*)name, buffer)) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>Flushes the folder's entries to the disk; throws when the folder cannot be opened or flushed.</summary>
    public static void FlushFolder(string folder)
    {
        var calls = Native.Value;
        if (calls == null) return;
        var name = Marshal.StringToCoTaskMemUTF8(folder);
        int fd;
        try
        {
            fd = calls.Open((byte*)name, ReadOnly);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        if (fd < 0) throw new IOException($"Could not open the folder '{folder}' to flush it: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastSystemError())}");
        try
        {
            if (calls.Fsync(fd) != 0)
            {
                var error = Marshal.GetLastSystemError();
                // Some file systems cannot flush a folder; that is no failure of the save.
                if (error is not (22 or 95)) throw new IOException($"Could not flush the folder '{folder}': {Marshal.GetPInvokeErrorMessage(error)}", error);
            }
        }
        finally
        {
            calls.Close(fd);
        }
    }

    /// <summary>Where st_mode sits in struct stat.</summary>
    private static int? ModeOffset()
    {
        if (OperatingSystem.IsMacOS()) return 4;
        if (!OperatingSystem.IsLinux()) return null;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => null,
        };
    }

    private static int StatVersion() => RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 1 : 0;

    private static Calls? Load()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        var names = OperatingSystem.IsMacOS() ? new[] { "/usr/lib/libSystem.dylib" } : new[] { "libc.so.6", "libc" };
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "open", out var open)
                || !NativeLibrary.TryGetExport(lib, "fsync", out var fsync)
                || !NativeLibrary.TryGetExport(lib, "close", out var close)) continue;
            // Older C libraries export stat only as __xstat; 64-bit-inode macOS on Intel as stat$INODE64.
            var stat = IntPtr.Zero;
            var xstat = IntPtr.Zero;
            if (!(OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.X64
                    && NativeLibrary.TryGetExport(lib, "stat$INODE64", out stat))
                && !NativeLibrary.TryGetExport(lib, "stat", out stat))
            {
                stat = IntPtr.Zero;
                if (!NativeLibrary.TryGetExport(lib, "__xstat", out xstat)) xstat = IntPtr.Zero;
            }
            return new Calls(
                (delegate* unmanaged<byte*, int, int>)open,
                (delegate* unmanaged<int, int>)fsync,
                (delegate* unmanaged<int, int>)close,
                (delegate* unmanaged<byte*, byte*, int>)stat,
                (delegate* unmanaged<int, byte*, byte*, int>)xstat);
        }
        return null;
    }

    private sealed class Calls(
        delegate* unmanaged<byte*, int, int> open,
        delegate* unmanaged<int, int> fsync,
        delegate* unmanaged<int, int> close,
        delegate* unmanaged<byte*, byte*, int> stat,
        delegate* unmanaged<int, byte*, byte*, int> xstat)
    {
        public readonly delegate* unmanaged<byte*, int, int> Open = open;
        public readonly delegate* unmanaged<int, int> Fsync = fsync;
        public readonly delegate* unmanaged<int, int> Close = close;
        public readonly delegate* unmanaged<byte*, byte*, int> Stat = stat;
        public readonly delegate* unmanaged<int, byte*, byte*, int> XStat = xstat;
    }
}
