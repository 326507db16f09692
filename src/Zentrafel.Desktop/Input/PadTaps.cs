using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Input;

/// <summary>
/// Gamepad button presses as the Linux input devices report them. The window library reads a pad's
/// events only to update its state once per frame, so a press released before that read is gone
/// there; each reader of an input device gets every event, so the presses are counted here beside
/// it. Only the buttons whose place every gamepad driver agrees on are counted: the south and east
/// face buttons, start and the d-pad (the west and north face buttons swap between drivers).
/// </summary>
internal sealed partial class PadTaps : IDisposable
{
    // struct input_event on 64-bit Linux: a struct timeval, then __u16 type, __u16 code, __s32 value.
    private const int EventSize = 24;
    private const int TypeAt = 16, CodeAt = 18, ValueAt = 20;
    private const ushort KeyEvent = 1, AbsoluteEvent = 3;
    private const ushort HatX = 0x10, HatY = 0x11;
    private const int GamepadBit = 0x130; // BTN_GAMEPAD, also BTN_SOUTH: every gamepad has it
    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int TryAgain = 11;

    private static readonly Dictionary<int, GamepadButton> Codes = new()
    {
        [0x130] = GamepadButton.RightFaceDown,  // BTN_SOUTH
        [0x131] = GamepadButton.RightFaceRight, // BTN_EAST
        [0x13b] = GamepadButton.MiddleRight,    // BTN_START
        [0x220] = GamepadButton.LeftFaceUp,     // BTN_DPAD_UP
        [0x221] = GamepadButton.LeftFaceDown,
        [0x222] = GamepadButton.LeftFaceLeft,
        [0x223] = GamepadButton.LeftFaceRight,
    };

    private sealed class Pad(int fd)
    {
        public readonly int Fd = fd;
        public int HatX, HatY;
    }

    private readonly string _devices;
    private readonly string _classes;
    private readonly ILog _log;
    private readonly Dictionary<string, Pad> _open = new();
    private readonly List<string> _gone = new();
    private readonly byte[] _buffer = new byte[EventSize * 64];
    private bool _toldUnreadable;

    /// <summary>Reads the gamepads among <paramref name="devices"/> (event nodes), told apart by their capabilities under <paramref name="classes"/>.</summary>
    public PadTaps(string devices, string classes, ILog log)
    {
        _devices = devices;
        _classes = classes;
        _log = log;
        Rescan();
    }

    /// <summary>The system's gamepads; null where there are none to read this way.</summary>
    public static PadTaps? Open(ILog log) =>
        OperatingSystem.IsLinux() && Environment.Is64BitProcess && Directory.Exists("/dev/input")
            ? new PadTaps("/dev/input", "/sys/class/input", log)
            : null;

    /// <summary>Opens the gamepads plugged in since the last look.</summary>
    public void Rescan()
    {
        IEnumerable<string> nodes;
        try
        {
            nodes = Directory.EnumerateFiles(_devices, "event*").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in nodes)
        {
            if (_open.ContainsKey(path) || !IsGamepad(Path.GetFileName(path))) continue;
            var fd = OpenFile(path, ReadOnly | NonBlocking | CloseOnExec);
            if (fd >= 0) _open[path] = new Pad(fd);
            else if (!_toldUnreadable)
            {
                _toldUnreadable = true;
                _log.Warn($"Gamepad presses shorter than a frame may be missed: {path} cannot be read (error {Marshal.GetLastPInvokeError()}).");
            }
        }
    }

    /// <summary>Counts into <paramref name="presses"/> (by button) the presses read since the last call.</summary>
    public void Take(Span<int> presses)
    {
        presses.Clear();
        foreach (var (path, pad) in _open)
        {
            while (true)
            {
                var read = ReadFile(pad.Fd, _buffer, _buffer.Length);
                if (read < 0)
                {
                    // Nothing more for now; anything else means the pad is gone.
                    if (Marshal.GetLastPInvokeError() != TryAgain) _gone.Add(path);
                    break;
                }
                for (var at = 0; at + EventSize <= read; at += EventSize) Count(pad, _buffer.AsSpan(at, EventSize), presses);
                if (read < _buffer.Length) break;
            }
        }
        foreach (var path in _gone)
        {
            CloseFile(_open[path].Fd);
            _open.Remove(path);
        }
        _gone.Clear();
    }

    private static void Count(Pad pad, ReadOnlySpan<byte> e, Span<int> presses)
    {
        var type = BinaryPrimitives.ReadUInt16LittleEndian(e[TypeAt..]);
        var code = BinaryPrimitives.ReadUInt16LittleEndian(e[CodeAt..]);
        var value = BinaryPrimitives.ReadInt32LittleEndian(e[ValueAt..]);
        // A key's value 1 is a press; 0 its release and 2 a repeat are not.
        if (type == KeyEvent && value == 1 && Codes.TryGetValue(code, out var button)) presses[(int)button]++;
        // Most d-pads are a hat: each axis moves to -1 or 1 and back to 0.
        else if (type == AbsoluteEvent && code == HatX) pad.HatX = Hat(pad.HatX, value, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, presses);
        else if (type == AbsoluteEvent && code == HatY) pad.HatY = Hat(pad.HatY, value, GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, presses);
    }

    private static int Hat(int was, int value, GamepadButton negative, GamepadButton positive, Span<int> presses)
    {
        var now = Math.Sign(value);
        if (now != was && now != 0) presses[(int)(now < 0 ? negative : positive)]++;
        return now;
    }

    // The device's key capabilities: hexadecimal words, the highest first.
    private bool IsGamepad(string node)
    {
        try
        {
            var words = File.ReadAllText(Path.Combine(_classes, node, "device", "capabilities", "key")).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var index = words.Length - 1 - GamepadBit / 64;
            return index >= 0 && ulong.TryParse(words[index], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var word)
                && (word >> (GamepadBit % 64) & 1) == 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        foreach (var pad in _open.Values) CloseFile(pad.Fd);
        _open.Clear();
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint ReadFile(int fd, byte[] buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseFile(int fd);
}
