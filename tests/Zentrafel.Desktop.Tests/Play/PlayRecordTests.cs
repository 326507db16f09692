/*
 * Records game runs, replays the recordings headless and compares the dumped save and the closing
 * line of both runs. Some runs go through Launcher with command-line arguments; others build a
 * GameHost by hand, where ScriptedInput and ScriptedUi play the part of the person at the window
 * and PlayRecorder supplies the clock and wraps the input and UI sources. In those, the HostLoop
 * callbacks call BeginFrame before each frame and EndFrame after it. The tests work in subfolders
 * of one temporary folder, created per test and deleted by Dispose.
 */
using System.Numerics;
using System.Text;
using Zentrafel.Desktop.Play;
using Zentrafel.Desktop.Tests.Rendering;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;
using Zentrafel.Game;

namespace Zentrafel.Desktop.Tests.Play;

/// <summary>--record writes a run as a play script, and --play --headless replays it to the same save.</summary>
public sealed class PlayRecordTests : IDisposable
{
    /// <summary>
    /// The values differ enough from an empty save to be recognised later: Gold shows up in
    /// recordings as a start-store line, and TotalHearts falls to 4 in the full-disk test.
    /// </summary>
    private const string StartSave = "{ \"TotalHearts\": 5, \"Language\": \"English\", \"Gold\": 40 }";

    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-record-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// With a null save the folder exists but has no prefs.json, which is the state of a fresh
    /// install.
    /// </summary>
    private string Folder(string name, string? save)
    {
        var folder = Path.Combine(_dir, name);
        Directory.CreateDirectory(folder);
        if (save != null) File.WriteAllText(Path.Combine(folder, "prefs.json"), save);
        return folder;
    }

    private static (int Code, string Out, string Err) Run(params string[] args) => Run(null, args);

    /// <summary>
    /// Runs the launcher inside the test process. The trimming matters to callers: they split Err
    /// at line breaks and take the last entry, which would be empty if the final line break stayed.
    /// </summary>
    private static (int Code, string Out, string Err) Run(Action<Runtime>? extraSetup, params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(args, stdout, stderr, extraSetup);
        return (code, stdout.ToString().Trim(), stderr.ToString().Trim());
    }

    /// <summary>
    /// The dump is asked for so that Out can be compared with the recorded run's; arguments in more
    /// come last.
    /// </summary>
    private (int Code, string Out, string Err) Replay(string recording, params string[] more) =>
        Run(["--headless", "--play", recording, "--dump-store", .. more]);

    [Fact]
    public void A_recorded_run_of_the_bot_replays_to_the_same_save_and_the_same_end()
    {
        var recording = Path.Combine(_dir, "bot.play");
        var recorded = Run("--headless", "--scene", "Level_1", "--autoplay", "--frames", "400", "--seed", "9",
            "--data-dir", Folder("rec", StartSave), "--record", recording, "--dump-store");
        Assert.True(recorded.Code == 0, recorded.Err);
        var lines = File.ReadAllLines(recording);
        Assert.Contains("seed 9", lines);
        Assert.Contains("scene Level_1", lines);
        Assert.Contains("start-store Gold int 40", lines);
        // One line per frame played, none missing and none extra.
        Assert.Equal(400, lines.Count(l => l.StartsWith("frame ", StringComparison.Ordinal)));
        // Shows that the bot did fire, so the replay has controls to reproduce and is not
        // comparing two idle runs.
        Assert.Contains(lines, l => l.Contains("hold=fire", StringComparison.Ordinal));

        // Without --data-dir the replay plays in a folder of its own, never on the player's save.
        var replayed = Replay(recording);
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(recorded.Out, replayed.Out);
        // The last line of the error output is the closing line, so this compares how the two runs
        // ended as well as what they saved.
        Assert.Equal(recorded.Err.Split('\n')[^1], replayed.Err.Split('\n')[^1]);
    }

    [Fact]
    public void A_windowed_players_clicks_and_frame_times_replay_headless_to_the_same_save()
    {
        var recording = Path.Combine(_dir, "clicks.play");
        var recordedDump = RecordClickingSession(recording);
        var text = File.ReadAllText(recording);
        Assert.Contains("clicked=Paused", text);
        Assert.Contains("clicked=SoundFX", text);
        // The length RecordClickingSession gives to one frame in seven, so the uneven times did
        // reach the file.
        Assert.Contains("frame 0.033", text);

        var replayed = Replay(recording);
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(recordedDump, replayed.Out);
        // The sound was switched off by a click in the replay too; without this, two saves that
        // both missed the click would compare equal.
        Assert.Contains("\"SoundFX\": \"false\"", replayed.Out);

        // A replay whose clicks go elsewhere than the recording's has gone its own way, and says where.
        var tampered = Path.Combine(_dir, "tampered.play");
        // Only the recorded name of the clicked button changes. The replayed pointer still lands
        // on SoundFX, so the two disagree and the run must end with the play-check code.
        File.WriteAllText(tampered, text.Replace("clicked=SoundFX", "clicked=Music", StringComparison.Ordinal));
        var diverged = Replay(tampered);
        Assert.Equal(Launcher.ExitPlayCheck, diverged.Code);
        Assert.Contains("the replay clicked SoundFX here, the recording Music", diverged.Err);
    }

    [Fact]
    public void A_recording_never_replays_onto_a_folder_that_holds_a_save_or_with_another_seed()
    {
        var recording = Path.Combine(_dir, "short.play");
        // No dump here: the test needs only a valid recording made with seed 3.
        Assert.Equal(0, Run("--headless", "--scene", "Level_1", "--frames", "5", "--seed", "3",
            "--data-dir", Folder("rec", StartSave), "--record", recording).Code);

        var someoneElse = Folder("player", "{ \"Gold\": 999 }");
        var onto = Replay(recording, "--data-dir", someoneElse);
        Assert.Equal(Launcher.ExitUsage, onto.Code);
        Assert.Contains("already holds one", onto.Err);
        // The refusal must come before anything is written, so the other player's save is still
        // the text it was.
        Assert.Equal("{ \"Gold\": 999 }", File.ReadAllText(Path.Combine(someoneElse, "prefs.json")));

        var reseeded = Replay(recording, "--seed", "4");
        Assert.Equal(Launcher.ExitUsage, reseeded.Code);
        Assert.Contains("was recorded with seed 3; leave out --seed", reseeded.Err);
        // Replaying and recording in one run is a usage error too.
        Assert.Equal(Launcher.ExitUsage, Run("--play", recording, "--record", Path.Combine(_dir, "again.play")).Code);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_says_so_lets_the_run_go_on_and_ends_it_with_a_code_of_its_own()
    {
        // The system's full device: every write that reaches it fails as on a full disk.
        const string full = "/dev/full";
        // Where the system has no such device, the test passes without checking anything.
        if (!File.Exists(full)) return;
        var folder = Folder("rec", StartSave);

        var (code, output, err) = Run("--headless", "--autoplay", "--scene", "Level_1", "--frames", "900", "--seed", "3",
            "--data-dir", folder, "--record", full, "--dump-store");

        // The code is neither success nor a crash: the run goes to its end and only then reports
        // the failed recording.
        Assert.True(code == Launcher.ExitRecordingFailed, err);
        var lines = err.Split('\n');
        // Single also demands that the warning comes once over the 900 frames, not again for each
        // frame that can no longer be written.
        var told = Assert.Single(lines, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains(full));
        Assert.Contains("recording stopped; the game goes on", told);
        Assert.Single(lines, l => l.StartsWith($"error: the recording '{full}' could not be written", StringComparison.Ordinal)
            && l.Contains("No space left on device") && l.Contains("it is incomplete"));
        // The game played every frame and kept what it did.
        Assert.StartsWith("run ended: scene=Level_1 frames=900 ", lines[^1]);
        // StartSave has 5 hearts, so 4 proves that play went on and that its result was kept, in
        // the dump and, by the next line, on disk.
        Assert.Contains("\"TotalHearts\": 4", output);
        Assert.Contains("\"TotalHearts\": 4", File.ReadAllText(Path.Combine(folder, "prefs.json")));
    }

    [Fact]
    public void A_recording_of_a_fresh_install_replays_from_a_fresh_save_and_never_onto_one_that_holds_a_save()
    {
        var recording = Path.Combine(_dir, "fresh.play");
        var recorded = Run("--headless", "--scene", "Level_1", "--frames", "5", "--seed", "3",
            "--data-dir", Folder("rec", save: null), "--record", recording, "--dump-store");
        Assert.True(recorded.Code == 0, recorded.Err);
        // An empty save leaves no start-store line behind, so the absence of such lines cannot
        // mean that any save will do; the next line checks that the loaded script still insists on
        // its own start.
        Assert.DoesNotContain(File.ReadAllLines(recording), l => l.StartsWith("start-store", StringComparison.Ordinal));
        Assert.True(PlayScript.Load(recording, windowed: false, out _)!.StartsFromRecordedSave);

        var someoneElse = Folder("player", "{ \"Gold\": 999 }");
        var onto = Replay(recording, "--data-dir", someoneElse);
        Assert.Equal(Launcher.ExitUsage, onto.Code);
        Assert.Contains("already holds one", onto.Err);
        Assert.Equal("{ \"Gold\": 999 }", File.ReadAllText(Path.Combine(someoneElse, "prefs.json")));

        // A folder without a save is accepted, unlike the one above, and gives the same dump as
        // the recorded run.
        var fresh = Replay(recording, "--data-dir", Folder("empty", save: null));
        Assert.True(fresh.Code == 0, fresh.Err);
        Assert.Equal(recorded.Out, fresh.Out);
    }

    [Fact]
    public void A_session_the_window_paused_while_the_focus_was_away_replays_to_the_same_save_and_end()
    {
        // Between frames, as the window does when the player switches to another one: the focus
        // goes, the window asks the game to pause, the focus comes back; then the player clicks
        // Resume. The frames are of uneven length and cross midnight.
        var recording = Path.Combine(_dir, "away.play");
        var ui = new ScriptedUi();
        var input = new ScriptedInput();
        // Taken in turn. One round adds up to 0.33322 s, so the 400 frames are given about 26.7 s
        // in all, well past the two seconds left before midnight at the start.
        float[] lengths = [0.0167f, 0.01712f, 0.0333f, 0.0161f, 0.25f];
        string recordedDump, recordedEnd;
        // The recorder is declared first and so disposed last, after the host that uses it. The
        // file is read only below this block, when both are closed.
        using (var recorder = PlayRecorder.Create(recording, new DateTime(2026, 5, 6, 23, 59, 58, DateTimeKind.Local)))
        using (var host = new GameHost(new HostOptions
        {
            DataDir = Folder("window", StartSave),
            Seed = 9,
            Clock = recorder.Clock,
            Input = input,
            Ui = recorder.Ui(ui),
            Setup = r =>
            {
                // Called before Configure, so that the recording starts from the store as it was
                // loaded, whatever the set-up may write to it.
                recorder.Start("test", 9, "Level_1", r.Store);
                GameSetup.Configure(r, new GameSetupOptions());
                // Comes after Configure, so that the recorder wraps the input source as the set-up
                // left it.
                r.InputSource = recorder.Input(r.InputSource);
            },
        }))
        {
            // Attached before the scene loads and before the first report, as the recorder can
            // write down only what it is there to see.
            recorder.Watch(host.Runtime.Services);
            host.LoadScene("Level_1");
            var focus = (FocusEvents)host.Runtime.Services.Require<IFocusEvents>();
            var frame = 0;
            host.Run(new HostLoop
            {
                FrameSeconds = () => recorder.BeginFrame(lengths[frame % lengths.Length]),
                MaxFrames = 400,
                BeforeFrame = () =>
                {
                    // Counted before use, so the first frame is 1 in the conditions below.
                    frame++;
                    input.Horizontal = frame % 90 < 45 ? -1f : 1f;
                    // Held for three frames out of every twenty, so the recording has both presses
                    // that last and releases.
                    input.Fire1Held = frame % 20 < 3;
                    // Focus first, then the request: the recording is checked for the two lines in
                    // this order.
                    if (frame == 100) focus.Report(false);
                    if (frame == 100) host.Runtime.Services.Require<PauseRequests>().Request();
                    if (frame == 140) focus.Report(true);
                    // The pointer is down on Resume in frame 160 and up in 161. Finding the button
                    // also proves that the request at frame 100 opened the pause menu; if it did
                    // not, the exception says so.
                    if (frame is 160 or 161)
                    {
                        var resume = host.Runtime.ActiveScene.Find("Resume") ?? throw new InvalidOperationException("the pause request paused nothing");
                        ui.Pointer = new UiPointer(resume.RequireComponent<UiRect>().CanvasRect.Centre, Held: frame == 160);
                    }
                    return true;
                },
                AfterFrame = _ => recorder.EndFrame(host.Ui.LastFrame),
            });
            host.Flush();
            // Built from the live store in the form --dump-store prints, and trimmed as Run trims,
            // so it can be compared with the replay's Out as text.
            recordedDump = Encoding.UTF8.GetString(PrefsFile.Serialize(host.Store.Snapshot())).Trim();
            // Uses the launcher's own method, so the line has the same wording as the replay's
            // last line.
            recordedEnd = Launcher.ClosingLine(host.Runtime.ActiveScene, (int)host.Runtime.Time.FrameCount);
        }
        var text = File.ReadAllText(recording);
        // The line breaks and the word frame on either side pin the place: the events stand
        // directly before the frame they precede, with nothing between.
        Assert.Contains("\nfocus off\npause-request\nframe ", text);
        Assert.Contains("\nfocus on\nframe ", text);
        Assert.Contains("clicked=Resume", text);

        var replayed = Replay(recording);
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(recordedDump, replayed.Out);
        Assert.Equal(recordedEnd, replayed.Err.Split('\n')[^1]);
    }

    [Fact]
    public void Only_what_the_platform_asks_between_frames_is_written_one_the_game_makes_in_a_frame_it_makes_again()
    {
        // A bare registry with the two services is enough here; no host or scene takes part.
        var services = new ServiceRegistry();
        var pauses = new PauseRequests();
        var focus = new FocusEvents();
        services.Add(pauses);
        services.Add<IFocusEvents>(focus);
        // Recording into a StringWriter lets the whole output be compared exactly.
        var output = new StringWriter();
        using (var recorder = PlayRecorder.Create(output, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local)))
        {
            recorder.Watch(services);
            // These two calls come before BeginFrame and so count as the platform's. Their order
            // is the reverse of the focus test's, which shows that lines follow the order of the
            // calls.
            pauses.Request();
            focus.Report(false);
            recorder.BeginFrame(0.5f);
            // Between BeginFrame and EndFrame a request is the game's own doing. Written down, it
            // would happen twice in the replay: once from the file and once from the game.
            pauses.Request();
            focus.Report(true);
            recorder.EndFrame(default);
            recorder.BeginFrame(0.25f);
            recorder.EndFrame(default);
            output.Flush();
            // Nothing stands between the two frame lines, so the calls made inside the first frame
            // left no trace.
            Assert.Equal("pause-request\nfocus off\nframe 0.5\nframe 0.25\n", output.ToString());
        }
    }

    [Fact]
    public void The_start_is_the_save_as_loaded_so_a_set_up_that_writes_to_it_replays_to_the_same_save()
    {
        // A set-up that counts launches writes to the save before the first scene; the replay's runs again.
        static void CountLaunch(Runtime r) => r.Store.SetInt("Launches", r.Store.GetInt("Launches") + 1);
        var recording = Path.Combine(_dir, "launch.play");
        var recorded = Run(CountLaunch, "--headless", "--scene", "Level_1", "--frames", "30", "--seed", "2",
            "--data-dir", Folder("rec", "{ \"Launches\": 1 }"), "--record", recording, "--dump-store");
        Assert.True(recorded.Code == 0, recorded.Err);
        // The loaded value is 1 and the set-up makes it 2. Had the recording kept 2, the replay's
        // own set-up would count again and end at 3.
        Assert.Contains("start-store Launches int 1", File.ReadAllLines(recording));

        // Goes through Run and not Replay, because the same set-up has to be passed in.
        var replayed = Run(CountLaunch, "--headless", "--play", recording, "--dump-store");
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Contains("\"Launches\": 2", replayed.Out);
        Assert.Equal(recorded.Out, replayed.Out);
    }

    [WindowedFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_save()
    {
        var recording = Path.Combine(_dir, "window.play");
        var desktop = Path.Combine(AppContext.BaseDirectory, "Zentrafel.Desktop.dll");
        // The built program runs in a process of its own here, in a real window on a virtual
        // display.
        var (code, output) = XvfbRun.Run(desktop, "--scene", "Level_1", "--autoplay", "--seed", "11", "--frames", "300",
            "--data-dir", Folder("window", StartSave), "--record", recording, "--dump-store");
        Assert.True(code == 0, output);
        // The dump is cut out of the process's other output: from the first brace to the first
        // closing brace that starts a line. Adding 2 takes in the line break and that brace.
        var from = output.IndexOf('{');
        var windowDump = output[from..(output.IndexOf("\n}", from, StringComparison.Ordinal) + 2)];
        Assert.Contains("start-store Gold int 40", File.ReadAllLines(recording));

        var replayed = Replay(recording);
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(windowDump, replayed.Out);
    }

    [Fact]
    public void A_run_at_a_slower_speed_with_hold_to_fire_records_both_and_replays_with_them_whatever_the_players_own_options()
    {
        var recording = Path.Combine(_dir, "comfort.play");
        var recordedLine = RecordHoldingFireAtSlowSpeed(recording);
        var lines = File.ReadAllLines(recording);
        Assert.Contains("comfort game-speed=70 hold-to-fire=on", lines);
        // The options must be known before the first frame is played. A recording without frames
        // fails as well, since FindIndex then gives -1.
        Assert.True(Array.IndexOf(lines, "comfort game-speed=70 hold-to-fire=on") < Array.FindIndex(lines, l => l.StartsWith("frame ", StringComparison.Ordinal)));

        var replayed = Replay(recording);
        Assert.True(replayed.Code == 0, replayed.Err);
        // No options are passed to the replay, so the speed and the held fire can only have come
        // from the recording.
        Assert.Equal(recordedLine, replayed.Err.Split('\n')[^1]);

        // Played at the normal speed, tapping only, the same frames go elsewhere.
        var plain = Path.Combine(_dir, "plain.play");
        // Only the comfort line is taken out; start, controls and frame times stay the same.
        File.WriteAllLines(plain, lines.Where(l => !l.StartsWith("comfort", StringComparison.Ordinal)));
        var elsewhere = Replay(plain);
        // Proves that the comfort line matters: if both endings agreed, the equality above would
        // show nothing about the options.
        Assert.NotEqual(recordedLine, elsewhere.Err.Split('\n')[^1]);
    }

    // The first level at 70 % with hold to fire: the keyboard walks to and fro and holds fire down.
    private string RecordHoldingFireAtSlowSpeed(string recording)
    {
        // Disposed after the host, and both before the caller goes on, so the caller reads a
        // finished file.
        using var recorder = PlayRecorder.Create(recording, new DateTime(2026, 3, 4, 10, 20, 30, DateTimeKind.Local));
        var input = new ScriptedInput();
        using var host = new GameHost(new HostOptions
        {
            DataDir = Folder("slow", StartSave),
            Seed = 5,
            Clock = recorder.Clock,
            Input = input,
            Setup = r =>
            {
                GameSetup.Configure(r, new GameSetupOptions());
                r.InputSource = recorder.Input(r.InputSource);
            },
        });
        recorder.Start("test", 5, "Level_1", host.Store);
        var preferences = host.Runtime.Services.Require<Engine.Settings.PlayerPreferences>();
        // Set before the scene loads, so the level runs with these options from its first frame.
        // ClearShapes is on as well, yet the line the test expects names only the speed and the
        // fire option.
        preferences.Comfort = new Engine.Settings.ComfortOptions { GameSpeed = 70, HoldToFire = true, ClearShapes = true };
        recorder.Comfort(preferences.Comfort);
        host.LoadScene("Level_1");
        var frame = 0;
        host.Run(new HostLoop
        {
            FrameSeconds = () => recorder.BeginFrame(1f / 60f),
            MaxFrames = 900,
            BeforeFrame = () =>
            {
                frame++;
                input.Horizontal = frame % 120 < 60 ? -1f : 1f;
                // Fire is let go for a single frame at 300, 600 and 900 and held otherwise, which
                // is where hold-to-fire differs from tapping.
                input.Fire1Held = frame % 300 != 0;
                return true;
            },
            AfterFrame = _ => recorder.EndFrame(host.Ui.LastFrame),
        });
        host.Flush();
        return Launcher.ClosingLine(host.Runtime.ActiveScene, (int)host.Runtime.Time.FrameCount);
    }

    // Plays the first level as the window would: uneven frame times, a pointer that clicks the pause
    // button, the settings and the sound switch, and the keyboard walking and firing in between.
    private string RecordClickingSession(string recording)
    {
        var ui = new ScriptedUi();
        using var recorder = PlayRecorder.Create(recording, new DateTime(2026, 3, 4, 10, 20, 30, DateTimeKind.Local));
        var input = new ScriptedInput();
        using var host = new GameHost(new HostOptions
        {
            DataDir = Folder("window", StartSave),
            Seed = 12,
            Clock = recorder.Clock,
            Input = input,
            Ui = recorder.Ui(ui),
            Setup = r =>
            {
                GameSetup.Configure(r, new GameSetupOptions());
                r.InputSource = recorder.Input(r.InputSource);
            },
        });
        // Has to come before the frames, as it writes the seed, the scene and the starting save
        // that the replay needs first.
        recorder.Start("test", 12, "Level_1", host.Store);
        host.LoadScene("Level_1");
        // The order is a path through the menus: pause, open the settings, switch the sound, go
        // back, resume. Each button has to be in the scene when its turn comes, or the session
        // stops with an exception.
        var clicks = new Queue<string>(["Paused", "SettingPaused", "SoundFX", "SettingBack", "Resume"]);
        var frame = 0;
        host.Run(new HostLoop
        {
            FrameSeconds = () => recorder.BeginFrame(frame % 7 == 3 ? 0.033f : 0.0167f),
            MaxFrames = 260,
            BeforeFrame = () =>
            {
                frame++;
                input.Horizontal = frame % 90 < 45 ? -1f : 1f;
                input.Fire1Held = frame % 20 == 0;
                // A click every 20 frames from frame 60: down in one frame, up in the next.
                if (frame >= 60 && clicks.Count > 0 && frame % 20 is 0 or 1)
                {
                    // Peek leaves the name in the queue, so the press and the release aim at the
                    // same button; it is removed after the release. The five clicks run from
                    // frames 60 and 61 to 140 and 141, well within the 260 played.
                    var button = host.Runtime.ActiveScene.Find(clicks.Peek())
                        ?? throw new InvalidOperationException("no " + clicks.Peek() + " to click");
                    // The position is read from the button's own rectangle, so the test does not
                    // depend on where the layout puts it.
                    ui.Pointer = new UiPointer(button.RequireComponent<UiRect>().CanvasRect.Centre, Held: frame % 20 == 0);
                    if (frame % 20 == 1) clicks.Dequeue();
                }
                return true;
            },
            AfterFrame = _ => recorder.EndFrame(host.Ui.LastFrame),
        });
        // A name left over would mean that the session did less than the test compares.
        Assert.Empty(clicks);
        host.Flush();
        return Encoding.UTF8.GetString(PrefsFile.Serialize(host.Store.Snapshot())).Trim();
    }

    private sealed class ScriptedUi : IUiSource
    {
        /// <summary>
        /// Begins away from the buttons' centres and not held. The value stays until it is
        /// replaced, so between clicks the pointer rests, released, on the last button.
        /// </summary>
        public UiPointer Pointer { get; set; } = new(new Vector2(20f, 700f), false);

        public UiPointer ReadPointer() => Pointer;

        /// <summary>
        /// No menu navigation: the buttons in these sessions are reached by pointer only.
        /// </summary>
        public UiNavigation ReadNavigation() => default;
    }
}
