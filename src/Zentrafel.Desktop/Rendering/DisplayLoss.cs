using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// When the X server goes away under a running game (the session ends, the server dies), the X
/// library's own answer is a line on standard error and an exit: a player who started the game from
/// an icon would find nothing in the log, and the run would end with a plain failure code. Watched,
/// the loss is told like any other graphics failure, after the save is written.
/// </summary>
internal static unsafe class DisplayLoss
{
    public const string Reason = "the connection to the display was lost (the X server closed or went away)";

    private static Action<string>? _lost;

    /// <param name="lost">Told why; must not return. Runs on the thread that found the connection gone.</param>
    public static void Watch(Action<string> lost)
    {
        if (!OperatingSystem.IsLinux()) return;
        _lost = lost;
        try
        {
            // The window library loads the same X library, so this handler is the process's.
            XSetIOErrorHandler(&OnConnectionLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window is not on X, nothing to watch.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            _lost?.Invoke(Reason);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing may unwind into the X library; it exits when this returns.
        }
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
