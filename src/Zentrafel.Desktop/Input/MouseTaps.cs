using System.Runtime.InteropServices;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Input;

/// <summary>
/// Whole clicks of the left mouse button (a press and its release) that fell between two frames.
/// The window library keeps only the button's state at each frame, so a press and release read in
/// the same poll (a touchpad tap, a scripted click) vanish there. On X11 the input extension's raw
/// button events still show them. Only a press and its release read in the same batch count: a
/// press whose release comes in a later batch was, or will be, seen by the library as held.
/// </summary>
internal sealed class MouseTaps : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32, CookieEventType = 36, CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event;

    private MouseTaps(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(192); // sizeof(XEvent)
    }

    /// <summary>Watches the raw button events of the X display; null where there is none to watch.</summary>
    public static MouseTaps? Open(ILog log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = X11.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return Unavailable(log, "the X display could not be opened");
            if (X11.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0) return Closed(display, log, "the X server has no input extension");
            // From 2.1 on, raw events come also while another client holds the pointer, as a
            // window does from a press to its release.
            int major = 2, minor = 2;
            if (X11.XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
                return Closed(display, log, "the X server's input extension is older than 2.1");
            var mask = new byte[3];
            mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var select = new X11.XIEventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
                if (X11.XISelectEvents(display, X11.XDefaultRootWindow(display), ref select, 1) != 0)
                    return Closed(display, log, "the raw button events could not be selected");
            }
            finally
            {
                handle.Free();
            }
            X11.XFlush(display);
            return new MouseTaps(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Unavailable(log, e.Message);
        }
    }

    /// <summary>The whole left clicks read since the last call.</summary>
    public int Take()
    {
        var taps = 0;
        var pressed = false;
        while (X11.XPending(_display) > 0)
        {
            X11.XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event, 0) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (X11.XGetEventData(_display, _event) == 0) continue;
            try
            {
                var type = Marshal.ReadInt32(_event, CookieEventType);
                var button = Marshal.ReadInt32(Marshal.ReadIntPtr(_event, CookieData), RawDetail);
                if (button != LeftButton) continue;
                if (type == RawButtonPress) pressed = true;
                else if (type == RawButtonRelease && pressed)
                {
                    taps++;
                    pressed = false;
                }
            }
            finally
            {
                X11.XFreeEventData(_display, _event);
            }
        }
        return taps;
    }

    public void Dispose()
    {
        X11.XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private static MouseTaps? Closed(IntPtr display, ILog log, string why)
    {
        X11.XCloseDisplay(display);
        return Unavailable(log, why);
    }

    private static MouseTaps? Unavailable(ILog log, string why)
    {
        log.Warn($"Mouse clicks shorter than a frame may be missed: {why}.");
        return null;
    }

    private static class X11
    {
        private const string Lib = "libX11.so.6";
        private const string InputLib = "libXi.so.6";

        [StructLayout(LayoutKind.Sequential)]
        public struct XIEventMask
        {
            public int DeviceId;
            public int MaskLength;
            public IntPtr Mask;
        }

        [DllImport(Lib)] public static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(Lib)] public static extern UIntPtr XDefaultRootWindow(IntPtr display);
        [DllImport(Lib, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport(Lib)] public static extern int XPending(IntPtr display);
        [DllImport(Lib)] public static extern int XNextEvent(IntPtr display, IntPtr xEvent);
        [DllImport(Lib)] public static extern int XGetEventData(IntPtr display, IntPtr cookie);
        [DllImport(Lib)] public static extern void XFreeEventData(IntPtr display, IntPtr cookie);
        [DllImport(Lib)] public static extern int XFlush(IntPtr display);
        [DllImport(InputLib)] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport(InputLib)] public static extern int XISelectEvents(IntPtr display, UIntPtr window, ref XIEventMask masks, int count);
    }
}
