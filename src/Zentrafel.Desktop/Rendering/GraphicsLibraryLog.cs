using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// The window library's own messages, in the game's log instead of loose on standard output. When,
/// while the window opens, it says it could not start or could not open the window, it goes on
/// regardless and crashes in the graphics driver a moment later, so that message ends the run
/// first, with its reason.
/// </summary>
internal sealed class GraphicsLibraryLog(ILog log, Action<string> cannotGoOn)
{
    private const string ErrorPrefix = "GLFW: Error: ";
    private const string DescriptionMarker = " Description: ";

    // The window library's error codes that leave no window to open.
    private const int ApiUnavailable = 0x10006;
    private const int VersionUnavailable = 0x10007;
    private const int FormatUnavailable = 0x10009;
    private const int PlatformUnavailable = 0x1000E;

    private static GraphicsLibraryLog? _installed;

    /// <summary>Until the window is open, a failure to open it is the end of the run.</summary>
    public bool WindowOpening { get; set; } = true;

    /// <summary>From here on the library's messages come to <paramref name="log"/>.</summary>
    /// <param name="cannotGoOn">Told why the window cannot be opened; must not return.</param>
    public static unsafe GraphicsLibraryLog Install(ILog log, Action<string> cannotGoOn)
    {
        _installed = new GraphicsLibraryLog(log, cannotGoOn);
        Raylib.SetTraceLogCallback(&OnMessage);
        return _installed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            _installed?.Handle((TraceLogLevel)level, Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception must not unwind into native code; a message lost is the lesser harm.
        }
    }

    public void Handle(TraceLogLevel level, string message)
    {
        switch (level)
        {
            case >= TraceLogLevel.Error: log.Error($"graphics library: {message}"); break;
            case TraceLogLevel.Warning: log.Warn($"graphics library: {message}"); break;
            default: log.Info($"graphics library: {message}"); break;
        }
        if (WindowOpening && Fatal(message) is { } failure) cannotGoOn(failure);
    }

    /// <summary>Why the window cannot open, when the message says so; else null.</summary>
    private static string? Fatal(string message)
    {
        if (message.StartsWith(ErrorPrefix, StringComparison.Ordinal))
        {
            // "65550 Description: X11: Failed to open display :1"
            var error = message[ErrorPrefix.Length..];
            var split = error.IndexOf(DescriptionMarker, StringComparison.Ordinal);
            if (split < 0 || !int.TryParse(error.AsSpan(0, split), NumberStyles.None, CultureInfo.InvariantCulture, out var code)) return null;
            var description = error[(split + DescriptionMarker.Length)..].Trim();
            // Other errors while the window opens (a hint not taken, say) leave it usable.
            return code switch
            {
                PlatformUnavailable => $"the window system could not be reached: {description}",
                ApiUnavailable or VersionUnavailable or FormatUnavailable =>
                    $"the window could not be opened (it needs OpenGL 3.3): {description}",
                _ => null,
            };
        }
        return message switch
        {
            "GLFW: Failed to initialize GLFW" => "the window system could not be reached",
            "GLFW: Failed to initialize Window" => "the window could not be opened (it needs OpenGL 3.3)",
            "GLFW: Failed to get primary monitor" => "the window system has no monitor",
            _ => null,
        };
    }
}
