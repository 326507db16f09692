namespace Zentrafel.Desktop.Rendering;

/// <summary>A monitor's part of the desktop, in desktop coordinates.</summary>
public readonly record struct MonitorArea(string Name, int X, int Y, int Width, int Height);

/// <summary>A window's place on the desktop: its top-left corner and size.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height);

/// <summary>
/// Puts the window back where it was left, as long as it can be seen there: on the monitor it was
/// on, pulled inside it when it hangs off an edge, and centred on the main monitor when that
/// monitor is gone (unplugged, or the game copied to another machine).
/// </summary>
public static class WindowPlacement
{
    /// <summary>Room left above the window for the system's title bar, so it can still be dragged.</summary>
    public const int TitleBar = 32;

    /// <summary>Where the window goes; null leaves it where the system puts a new window.</summary>
    public static WindowRect? Place(WindowSettings saved, IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0 || saved.X is not int x || saved.Y is not int y) return null;
        var monitor = monitors.FirstOrDefault(m => m.Name == saved.Monitor);
        if (monitor == default || saved.Monitor == null)
        {
            var main = monitors[0];
            var (w, h) = FitSize(saved, main);
            return new WindowRect(main.X + (main.Width - w) / 2, main.Y + TitleBar + (main.Height - TitleBar - h) / 2, w, h);
        }
        var (width, height) = FitSize(saved, monitor);
        var top = Math.Min(monitor.Y + TitleBar, monitor.Y + monitor.Height - height);
        return new WindowRect(
            Math.Clamp(x, monitor.X, monitor.X + monitor.Width - width),
            Math.Clamp(y, top, monitor.Y + monitor.Height - height),
            width, height);
    }

    private static (int Width, int Height) FitSize(WindowSettings saved, MonitorArea monitor) =>
        (Math.Min(saved.Width, Math.Max(WindowSettings.MinWidth, monitor.Width)),
         Math.Min(saved.Height, Math.Max(WindowSettings.MinHeight, monitor.Height - TitleBar)));
}
