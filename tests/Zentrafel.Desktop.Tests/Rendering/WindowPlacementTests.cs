/*
 * Checks where a saved window reappears and that its place survives a save and load. The table
 * feeds saved settings and a monitor list to WindowPlacement.Place, with no real display needed. A
 * second test sends settings through a temporary folder and back.
 */
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Tests.Rendering;

public sealed class WindowPlacementTests
{
    private static readonly MonitorArea Left = new("DP-1", 0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new("HDMI-1", 1920, 0, 2560, 1440);

    /// <summary>
    /// A null result leaves placement to the system. Centring keeps the title bar's 32 pixels free:
    /// x = (1920 - 1280) / 2 = 320, y = 32 + (1080 - 32 - 720) / 2 = 196. Pulling in stops at the
    /// monitor's far edges: 1920 + 2560 - 1280 = 3200 and 1440 - 720 = 720.
    /// </summary>
    public static TheoryData<string, WindowSettings, MonitorArea[], WindowRect?> Cases() => new()
    {
        { "nothing saved: the system places it", new WindowSettings(), [Left], null },
        { "back where it was, on the second monitor", new WindowSettings { X = 2100, Y = 200, Monitor = "HDMI-1" }, [Left, Right], new WindowRect(2100, 200, 1280, 720) },
        { "its monitor is gone: centred on the main one", new WindowSettings { X = 2100, Y = 200, Monitor = "HDMI-1" }, [Left], new WindowRect(320, 196, 1280, 720) },
        { "hanging off the right edge: pulled in", new WindowSettings { X = 4000, Y = 900, Monitor = "HDMI-1" }, [Left, Right], new WindowRect(3200, 720, 1280, 720) },
        { "above the top: the title bar stays reachable", new WindowSettings { X = 100, Y = -300, Monitor = "DP-1" }, [Left], new WindowRect(100, WindowPlacement.TitleBar, 1280, 720) },
        { "larger than the monitor it lands on: shrunk to fit", new WindowSettings { Width = 2400, Height = 1400, X = 1920, Y = 0, Monitor = "HDMI-1" }, [Left], new WindowRect(0, 32, 1920, 1048) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_comes_back_on_a_monitor_that_is_there(string why, WindowSettings saved, MonitorArea[] monitors, WindowRect? expected) =>
        Assert.True(expected == WindowPlacement.Place(saved, monitors), why);

    [Fact]
    public void Its_place_and_monitor_survive_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("zentrafel-window-place-").FullName;
        try
        {
            var log = new MemoryLog();
            // The negative X stands for a monitor left of the main one, and the quotes in the name
            // must be escaped in the file.
            var saved = new WindowSettings { Width = 1400, Height = 800, X = -1500, Y = 40, Monitor = "DP-2 \"left\"" };
            saved.Save(dir, log);
            Assert.Equal(saved, WindowSettings.Load(dir, log));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
