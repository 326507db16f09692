/*
 * Checks how messages from the graphics library are logged and when one of them ends the run. The
 * in-memory tests pass messages to GraphicsLibraryLog.Handle and watch two outputs: the log lines
 * and the reasons given to the callback. While the window is opening, certain failures call that
 * callback; once WindowOpening is false, messages are only logged. The last test starts the real
 * game under a virtual display that it cannot use.
 */
using Raylib_cs;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Tests.Rendering;

public sealed class GraphicsLibraryLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-nowindow-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The reason is a fixed sentence for the kind of failure, followed by the library's own
    /// description if there is one. A null reason means the run goes on: code 65544 is harmless, an
    /// error without a description is ignored, and x65550 is not a number.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :7", "the window system could not be reached: X11: Failed to open display :7")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig",
        "the window could not be opened (it needs OpenGL 3.3): GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65542 Description: GLX: No GLXFBConfigs returned", "the window could not be opened (it needs OpenGL 3.3): GLX: No GLXFBConfigs returned")]
    [InlineData("GLFW: Failed to initialize GLFW", "the window system could not be reached")]
    [InlineData("GLFW: Failed to initialize Window", "the window could not be opened (it needs OpenGL 3.3)")]
    // Errors the window survives, and messages that only look like errors.
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to set the icon", null)]
    [InlineData("GLFW: Error: 65550", null)]
    [InlineData("GLFW: Error: x65550 Description: X11: Failed to open display :7", null)]
    [InlineData("TEXTURE: Failed to load texture", null)]
    public void While_the_window_opens_only_a_failure_that_leaves_no_window_ends_the_run(string message, string? reason)
    {
        var log = new MemoryLog();
        var ended = new List<string>();
        var library = new GraphicsLibraryLog(log, ended.Add);

        library.Handle(TraceLogLevel.Warning, message);

        // The message is logged in both cases, so the log keeps the original text even when the
        // run ends.
        Assert.Equal(reason == null ? [] : [reason], ended);
        Assert.Equal(["warn: graphics library: " + message], log.Lines);
    }

    [Fact]
    public void Once_the_window_is_open_its_messages_are_only_logged_at_their_level()
    {
        var log = new MemoryLog();
        var ended = new List<string>();
        var library = new GraphicsLibraryLog(log, ended.Add) { WindowOpening = false };

        // The same error code ends the run in the theory above, so only the WindowOpening flag
        // makes the difference here.
        library.Handle(TraceLogLevel.Warning, "GLFW: Error: 65550 Description: X11: the display went away");
        library.Handle(TraceLogLevel.Error, "SHADER: Failed to compile");
        library.Handle(TraceLogLevel.Info, "TEXTURE: loaded");

        Assert.Empty(ended);
        Assert.Equal(["warn: graphics library: GLFW: Error: 65550 Description: X11: the display went away",
            "error: graphics library: SHADER: Failed to compile", "info: graphics library: TEXTURE: loaded"], log.Lines);
    }

    // The window library carries on after these failures and crashes in native code; the run must
    // end first, with the graphics error and its exit code.
    [WindowedTheory]
    [InlineData("env -u XAUTHORITY", "error: graphics: the window system could not be reached: X11: Failed to open display")]
    [InlineData("env MESA_GL_VERSION_OVERRIDE=3.0", "error: graphics: the window could not be opened (it needs OpenGL 3.3): GLX: Failed to create context")]
    public void A_window_that_cannot_open_ends_the_run_with_its_reason_instead_of_a_crash(string environment, string line)
    {
        Assert.True(XvfbRun.Path != null, "CI=true but xvfb-run is not installed: .ci/run should have installed xvfb");
        // Removing XAUTHORITY makes the server turn the game away, and the Mesa override reports
        // OpenGL 3.0, below the 3.3 the window asks for. Each variant thus reaches a different
        // reason.
        var (code, output) = XvfbRun.Shell("-screen 0 1280x720x24", environment + " dotnet \"$1\" --scene MainScene --frames 2 --data-dir \"$2\"", _dir);

        Assert.True(code == Launcher.ExitGraphics, $"the run exited with {code}:\n{output}");
        Assert.Contains(line, output);
        // The raw library message must have reached the log file before the process ended.
        Assert.Contains("[warn] graphics library: GLFW: Error:", File.ReadAllText(Path.Combine(_dir, "log.txt")));
    }
}
