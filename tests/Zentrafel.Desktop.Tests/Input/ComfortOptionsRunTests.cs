/*
 * Starts the built game under xvfb-run twice on one data folder, first with a play script that
 * presses the comfort panel's buttons and then with a damaged controls.json, and judges each run
 * by its exit code and the files it leaves.
 */
using Zentrafel.Desktop.Input;
using Zentrafel.Desktop.Tests.Rendering;

namespace Zentrafel.Desktop.Tests.Input;

/// <summary>The comfort panel in the real window: its choices reach controls.json, and a broken file does not stop the game.</summary>
public sealed class ComfortOptionsRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-comfort-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static readonly string Desktop = Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll");

    [WindowedFact]
    public void The_options_pressed_in_the_panel_are_kept_in_controls_json_and_a_broken_one_costs_one_log_line()
    {
        Assert.True(XvfbRun.Path != null, "CI=true but xvfb-run is not installed: .ci/run should have installed xvfb");
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ \"FirstStart\": \"false\", \"Language\": \"English\" }");
        var script = Path.Combine(_dir, "comfort.play");
        // The panel is reached through Setting and then OpenComfort, so the order of the presses
        // matters. Nothing presses the flashing option, which is why it is expected as false
        // below.
        File.WriteAllText(script, "frames 5\npress Setting\npress OpenComfort\npress GameSpeed85\npress HoldToFire\npress ClearShapes\nframes 2\n");
        var (code, output) = XvfbRun.Run(Desktop, "--scene", "MainScene", "--play", script, "--data-dir", _dir);
        Assert.True(code == 0, output);
        var file = File.ReadAllText(Path.Combine(_dir, ControlsFile.FileName));
        foreach (var kept in new[] { "\"gameSpeed\": 85", "\"holdToFire\": true", "\"lessFlashing\": false", "\"clearShapes\": true" })
            Assert.Contains(kept, file);

        // Valid JSON of the wrong shape: comfort is a number where an object belongs. It replaces
        // the file the first run saved, and the game must still play its 30 frames and exit with
        // 0.
        File.WriteAllText(Path.Combine(_dir, ControlsFile.FileName), "{ \"comfort\": 5 }");
        (code, output) = XvfbRun.Run(Desktop, "--scene", "Level_1", "--frames", "30", "--data-dir", _dir);
        Assert.True(code == 0, output);
        var log = File.ReadAllLines(Path.Combine(_dir, "log.txt"));
        Assert.Single(log, l => l.Contains(ControlsFile.FileName, StringComparison.Ordinal));
    }
}
