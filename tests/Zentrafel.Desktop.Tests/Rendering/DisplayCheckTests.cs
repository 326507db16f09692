/*
 * Checks that a missing X display is reported as a readable problem before a window is opened. The
 * theory calls DisplayCheck.Problem with a fake environment and file lookup, and the fact runs the
 * whole launcher with DISPLAY removed. Both return at once on systems other than Linux.
 */
using Zentrafel.Desktop.Rendering;

namespace Zentrafel.Desktop.Tests.Rendering;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, false, "DISPLAY is not set")]
    [InlineData("", false, "DISPLAY is not set")]
    [InlineData(":99", false, "the X display :99 is not running")]
    [InlineData(":99.0", false, "the X display :99.0 is not running")]
    [InlineData(":99", true, null)]
    [InlineData("remote:0", false, null)]
    public void A_missing_display_is_found_before_the_window_library_crashes_on_it(string? display, bool socket, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The only socket path that can exist is the one for display 99, so :99 has to map to X99.
        // A name with a host, such as remote:0, has no local socket and is let through.
        var found = DisplayCheck.Problem(name => name == "DISPLAY" ? display : null, path => socket && path == "/tmp/.X11-unix/X99");
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void Without_a_display_the_run_fails_with_a_graphics_error_and_exit_code_3()
    {
        if (!OperatingSystem.IsLinux()) return;
        var stderr = new StringWriter();
        var dir = Directory.CreateTempSubdirectory("zentrafel-nodisplay-").FullName;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // Tests here run one at a time, so the process's environment may be changed for a moment.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            var code = Launcher.Run(["--scene", "EngineTestScene", "--frames", "1", "--data-dir", dir], new StringWriter(), stderr);
            Assert.Equal(Launcher.ExitGraphics, code);
            Assert.Contains("error: graphics:", stderr.ToString());
        }
        finally
        {
            // Restored even when an assertion fails, since later tests in the same process read
            // this variable.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Directory.Delete(dir, recursive: true);
        }
    }
}
