using System.Buffers.Binary;
using Raylib_cs;
using Zentrafel.Desktop.Input;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Tests.Input;

/// <summary>
/// The gamepads' own events, read from a folder laid out as the system's input devices are: event
/// nodes (here plain files the events are appended to) and their capabilities.
/// </summary>
public sealed class PadTapsTests : IDisposable
{
    private const ushort Key = 1, Absolute = 3, Sync = 0;
    private const ushort South = 0x130, East = 0x131, Start = 0x13b, West = 0x134, HatX = 0x10, HatY = 0x11, LetterA = 30;

    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-pads-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Devices => Path.Combine(_dir, "dev");

    // A device whose key capabilities hold these codes, as the system writes them: hexadecimal words, the highest first.
    private void Plug(string node, params int[] codes)
    {
        var words = new ulong[8];
        foreach (var code in codes) words[code / 64] |= 1UL << (code % 64);
        var capabilities = Path.Combine(_dir, "sys", node, "device", "capabilities");
        Directory.CreateDirectory(capabilities);
        File.WriteAllText(Path.Combine(capabilities, "key"), string.Join(' ', words.Reverse().Select(w => w.ToString("x"))) + "\n");
        Directory.CreateDirectory(Devices);
        File.WriteAllBytes(Path.Combine(Devices, node), []);
    }

    private void Send(string node, params (ushort Type, ushort Code, int Value)[] events)
    {
        using var file = new FileStream(Path.Combine(Devices, node), FileMode.Append);
        var e = new byte[24];
        foreach (var (type, code, value) in events)
        {
            Array.Clear(e);
            BinaryPrimitives.WriteUInt16LittleEndian(e.AsSpan(16), type);
            BinaryPrimitives.WriteUInt16LittleEndian(e.AsSpan(18), code);
            BinaryPrimitives.WriteInt32LittleEndian(e.AsSpan(20), value);
            file.Write(e);
            if (type != Sync) file.Write(new byte[24]); // each change closes with a report
        }
    }

    private static int[] Take(PadTaps taps)
    {
        var presses = new int[32];
        taps.Take(presses);
        return presses;
    }

    [Fact]
    public void Every_press_of_a_gamepad_counts_released_or_not_and_other_devices_are_left_alone()
    {
        if (!OperatingSystem.IsLinux()) return; // the system's input devices are Linux's
        Plug("event3", South, East, Start, West);
        Plug("event4", LetterA); // a keyboard
        using var taps = new PadTaps(Devices, Path.Combine(_dir, "sys"), new MemoryLog());

        Send("event3", (Key, South, 1), (Key, South, 0), (Key, South, 1), (Key, South, 0), (Key, East, 1), (Key, Start, 2),
            (Absolute, HatX, -1), (Absolute, HatX, 0), (Absolute, HatY, 1), (Key, West, 1), (Key, West, 0));
        Send("event4", (Key, South, 1));
        var presses = Take(taps);
        Assert.Equal((2, 1, 0, 1, 1), (presses[(int)GamepadButton.RightFaceDown], presses[(int)GamepadButton.RightFaceRight],
            presses[(int)GamepadButton.MiddleRight], presses[(int)GamepadButton.LeftFaceLeft], presses[(int)GamepadButton.LeftFaceDown]));
        // The west and north face buttons trade places between drivers: left to the library's state.
        Assert.Equal(0, presses[(int)GamepadButton.RightFaceLeft] + presses[(int)GamepadButton.RightFaceUp]);

        // Only what came since: the east button let go, the hat held down, then moved right and back.
        Send("event3", (Key, East, 0), (Absolute, HatY, 1), (Absolute, HatX, 1), (Absolute, HatX, 0));
        presses = Take(taps);
        Assert.Equal(1, presses.Sum());
        Assert.Equal(1, presses[(int)GamepadButton.LeftFaceRight]);

        // A pad plugged in later is read from the next look.
        Plug("event7", South);
        taps.Rescan();
        Send("event7", (Key, South, 1), (Key, South, 0));
        Assert.Equal(1, Take(taps)[(int)GamepadButton.RightFaceDown]);
    }
}
