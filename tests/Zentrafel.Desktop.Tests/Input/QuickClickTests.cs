using Zentrafel.Desktop.Tests.Rendering;

namespace Zentrafel.Desktop.Tests.Input;

/// <summary>
/// A click whose press and release reach the window together, as a touchpad tap or xdotool makes
/// it, in the real window under Xvfb. Skipped outside CI where xdotool or xvfb-run is missing.
/// </summary>
public sealed class QuickClickTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-click-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [XdotoolFact]
    public void A_press_and_release_within_one_frame_presses_the_button_under_the_pointer()
    {
        Assert.True(XvfbRun.Path != null && XvfbRun.Xdotool != null, XvfbRun.XdotoolMissingInCi);
        var script = Path.Combine(_dir, "level.play");
        File.WriteAllText(script, "frames 400\nexpect-store Language English\n");
        // A fresh start asks for the language; its English button sits 20 px below the centre of the
        // 1280 x 720 window. Clicked twice in case the first comes before the game listens.
        var (code, output) = XvfbRun.Shell("-screen 0 1280x720x24", XvfbRun.ClickTwiceScript(640, 380), script, Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"the click did not choose the language:\n{output}");
    }
}
