using System.Globalization;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when it finds no
/// display on Linux, so the run looks first and fails with a message instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display looks reachable, else what is missing.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> socketExists)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "no X display (DISPLAY is not set); run it in a desktop session, or under xvfb-run -a";
        // A local display ":N" or ":N.S" has its socket in /tmp/.X11-unix; remote ones are not checked.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out _) && !socketExists($"/tmp/.X11-unix/X{number}"))
                return $"the X display {display} is not running";
        }
        return null;
    }

    // File.Exists is true for a socket on Unix.
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, File.Exists);
}
