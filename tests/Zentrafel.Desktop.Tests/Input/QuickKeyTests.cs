using Zentrafel.Desktop.Tests.Rendering;

namespace Zentrafel.Desktop.Tests.Input;

/// <summary>
/// Keys pressed and released before the window's next frame (xdotool with no delay, a quick finger),
/// in the real window under Xvfb: each is one press of what it drives, in the run and in its
/// recording, and the recording replays. Skipped outside CI where xdotool or xvfb-run is missing.
/// </summary>
public sealed class QuickKeyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-keys-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // $1 the game, $2 the recording, $3 the data folder. Taps only once the first frame is drawn,
    // far enough apart that each falls between other frames; then the run ends as on a window close.
    private const string TapScript = """
        dotnet "$1" --scene Level_1 --record "$2" --data-dir "$3" --frames 5000 --dump-store &
        game=$!
        window=$(xdotool search --sync --name Zentrafel | head -n 1)
        until grep -q "first frame drawn" "$3/log.txt" 2>/dev/null; do sleep 0.1; done
        xdotool mousemove --window "$window" 640 600
        sleep 1
        for key in space space space space Escape Down Down; do
            xdotool key --delay 0 "$key"
            sleep 0.4
        done
        sleep 0.5
        kill -TERM $game
        wait $game
        """;

    [XdotoolFact]
    public void Each_tap_quicker_than_a_frame_is_one_shot_one_pause_or_one_menu_move_and_replays()
    {
        Assert.True(XvfbRun.Path != null && XvfbRun.Xdotool != null, XvfbRun.XdotoolMissingInCi);
        var recording = Path.Combine(_dir, "taps.play");
        var (code, output) = XvfbRun.Shell("-screen 0 1280x720x24", TapScript, recording, Path.Combine(_dir, "data"));
        Assert.True(code == 0, output);

        // The recording holds the controls as the game read them, frame by frame.
        var frames = File.ReadLines(recording).Where(l => l.StartsWith("frame ", StringComparison.Ordinal)).ToList();
        Assert.Equal((4, 1, 2), (Presses(frames, "hold=", "fire"), Presses(frames, "hold=", "pause"), Presses(frames, "nav=", "down")));

        var from = output.IndexOf("{\n", StringComparison.Ordinal);
        var windowDump = output[from..(output.IndexOf("\n}", from, StringComparison.Ordinal) + 2)];
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var replayed = Launcher.Run(["--headless", "--play", recording, "--dump-store"], stdout, stderr);
        Assert.True(replayed == 0, stderr.ToString());
        Assert.Equal(windowDump, stdout.ToString().Trim());
    }

    // How many times the word went on in the frames' comma list after the label.
    private static int Presses(List<string> frames, string label, string word)
    {
        var presses = 0;
        var was = false;
        foreach (var frame in frames)
        {
            var on = frame.Split(' ').Any(w => w.StartsWith(label, StringComparison.Ordinal) && w[label.Length..].Split(',').Contains(word));
            if (on && !was) presses++;
            was = on;
        }
        return presses;
    }
}
