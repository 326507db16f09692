using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

namespace Zentrafel.Desktop;

/// <summary>
/// The Windows executable is a windowed program, so a double-click opens no console window that
/// would end the game when closed. Started from a console with options, it attaches to that console,
/// so its usage, version, errors and closing line show there; output a caller sent to a file or a
/// pipe stays where it was sent. Text reaches a console as UTF-16 whatever the console's code page,
/// and a file or a pipe as UTF-8, so Farsi arrives intact in both (the console's own code page, the
/// default, turns it into question marks).
/// </summary>
[SupportedOSPlatform("windows")]
internal static unsafe partial class WindowsConsole
{
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint AttachParentProcess = unchecked((uint)-1);
    private const uint FileTypeUnknown = 0;
    private const uint FileTypeChar = 2;
    private const uint GenericRead = 0x80000000;
    private const uint GenericWrite = 0x40000000;
    private const uint ShareReadWrite = 0x3;
    private const uint OpenExisting = 3;

    /// <summary>Sets <see cref="Console.Out"/> and <see cref="Console.Error"/>; call it before anything prints.</summary>
    /// <param name="attach">Attach to the console of the program that started the game (a command line with options).</param>
    public static void Connect(bool attach)
    {
        var output = GetStdHandle(StdOutput);
        var error = GetStdHandle(StdError);
        // Whatever was handed over stays: a file, a pipe, NUL, or the console itself.
        if (attach && (!Usable(output) || !Usable(error)) && AttachConsole(AttachParentProcess))
        {
            if (!Usable(output)) output = Reopen(StdOutput);
            if (!Usable(error)) error = Reopen(StdError);
        }
        Console.SetOut(WriterFor(output, Console.OpenStandardOutput));
        Console.SetError(WriterFor(error, Console.OpenStandardError));
    }

    private static bool Usable(IntPtr handle) => handle != 0 && handle != -1 && GetFileType(handle) != FileTypeUnknown;

    /// <summary>The attached console's screen, made the standard handle so everything after finds it.</summary>
    private static IntPtr Reopen(int which)
    {
        var handle = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
        if (handle == -1) return 0;
        SetStdHandle(which, handle);
        return handle;
    }

    private static TextWriter WriterFor(IntPtr handle, Func<Stream> open)
    {
        if (!Usable(handle)) return TextWriter.Null;
        if (GetFileType(handle) == FileTypeChar && GetConsoleMode(handle, out _)) return new ConsoleWriter(handle);
        // The system's stream, which shrugs off a reader that went away; UTF-8 without a byte-order mark.
        return new StreamWriter(open(), new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>Writes through the console's UTF-16 call, which needs no code page.</summary>
    private sealed class ConsoleWriter(IntPtr handle) : TextWriter
    {
        public override Encoding Encoding => Encoding.Unicode;

        public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

        public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

        public override void Write(string? value) => Write(value.AsSpan());

        public override void WriteLine(string? value) => Write((value ?? "") + NewLine);

        public override void Write(ReadOnlySpan<char> text)
        {
            fixed (char* start = text)
            {
                var at = start;
                var left = text.Length;
                while (left > 0)
                {
                    if (!WriteConsoleW(handle, at, (uint)Math.Min(left, 16 * 1024), out var written, 0) || written == 0) return;
                    at += written;
                    left -= (int)written;
                }
            }
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, IntPtr handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(IntPtr handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetConsoleMode(IntPtr handle, out uint mode);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint disposition, uint flags, IntPtr template);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool WriteConsoleW(IntPtr handle, char* text, uint count, out uint written, IntPtr reserved);
}
