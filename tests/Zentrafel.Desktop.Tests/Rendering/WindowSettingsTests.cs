/*
 * Checks how the window's settings are saved to and loaded from window.json in a data folder. Each
 * test writes a file, or leaves it out, then calls Load and compares the result, and some also
 * Save and load again. Bad input must never stop the window from opening: Load falls back to
 * defaults, and the log collected in memory shows whether it warned.
 */
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Services;
using Zentrafel.Tests.Shared;

namespace Zentrafel.Desktop.Tests.Rendering;

public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every case, so each starts with an empty folder and its own
    /// log.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-window-settings-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Full_screen_and_the_window_size_survive_a_restart_in_their_own_file()
    {
        new WindowSettings { FullScreen = true, Width = 1600, Height = 900 }.Save(_dir, _log);
        Assert.Equal(new WindowSettings { FullScreen = true, Width = 1600, Height = 900 }, WindowSettings.Load(_dir, _log));
        Assert.True(File.Exists(Path.Combine(_dir, "window.json")));
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")));
    }

    /// <summary>
    /// Values are judged one by one: 100 x 50 is raised to 640 x 360 with full screen kept, and a
    /// width of "wide" falls back to 1280 while the height of 800 beside it is kept.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1280, 720)]
    [InlineData("{ not json", false, 1280, 720)]
    [InlineData("{\"fullScreen\":true,\"width\":100,\"height\":50}", true, 640, 360)]
    [InlineData("null", false, 1280, 720)]
    [InlineData("{\"width\":\"wide\",\"height\":800,\"extra\":[1,2]}", false, 1280, 800)]
    [InlineData("[1,2]", false, 1280, 720)]
    [InlineData("{\"pauseOnFocusLoss\":\"no\"}", false, 1280, 720)]
    public void A_missing_unreadable_or_odd_file_gives_a_usable_window(string? content, bool fullScreen, int width, int height)
    {
        // Null stands for no file at all, which differs from the case whose content is the JSON
        // word null.
        if (content != null) File.WriteAllText(Path.Combine(_dir, "window.json"), content);
        // The expected object leaves PauseOnFocusLoss at its default, so the "no" case also shows
        // that a value of the wrong type is ignored.
        Assert.Equal(new WindowSettings { FullScreen = fullScreen, Width = width, Height = height }, WindowSettings.Load(_dir, _log));
    }

    [Fact]
    public void An_unreadable_file_is_said_in_the_log()
    {
        File.WriteAllText(Path.Combine(_dir, "window.json"), "{ not json");
        WindowSettings.Load(_dir, _log);
        Assert.Contains(_log.Lines, l => l.StartsWith("warn:") && l.Contains("window.json"));
    }

    [Fact]
    public async Task A_pipe_in_its_place_is_never_opened_and_gives_the_default_window()
    {
        var path = Path.Combine(_dir, "window.json");
        if (!NamedPipes.Make(path)) return; // no pipes on this system
        // Opening a pipe for reading can block until something writes to it, so Load has to tell
        // what the path is before it opens it.
        var settings = await NamedPipes.FinishesWithoutOpening(path, () => WindowSettings.Load(_dir, _log));
        Assert.Equal(new WindowSettings(), settings);
        Assert.Contains(_log.Lines, l => l.StartsWith("warn:") && l.Contains("window.json") && l.Contains("not a file"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"pauseOnFocusLoss\":false}", false)]
    [InlineData("{\"width\":1400,\"pauseOnFocusLoss\":true}", true)]
    public void Pausing_on_focus_loss_is_on_unless_the_file_turns_it_off_and_a_save_keeps_the_choice(string? content, bool pause)
    {
        if (content != null) File.WriteAllText(Path.Combine(_dir, "window.json"), content);
        var loaded = WindowSettings.Load(_dir, _log);
        Assert.Equal(pause, loaded.PauseOnFocusLoss);
        // Saving what was loaded and loading it again shows that Save writes the choice out, also
        // when there was no file before.
        loaded.Save(_dir, _log);
        Assert.Equal(pause, WindowSettings.Load(_dir, _log).PauseOnFocusLoss);
    }
}
