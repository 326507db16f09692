/*
 * Tests the play script runner frame by frame on a small scene in a headless host. The constructor
 * registers and loads that scene: a log component that notes the controls in each frame, plus
 * buttons that can be pressed, are hidden or are covered. Run parses a script, then alternates the
 * runner's BeforeFrame with a host step until the script ends or a frame limit is hit. The tests
 * then compare the runner's state and failure text with what the log saw.
 */
using System.Numerics;
using Zentrafel.Desktop.Play;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Tests.Play;

/// <summary>Notes what the controls read in every frame, and is what the test scene's button calls.</summary>
public sealed class InputLog : Component, IHandlerOwner
{
    /// <summary>
    /// Maps the name Go to the method, which is how the button's Bind finds it. The table is shared
    /// by all instances, as the handler receives its instance as an argument.
    /// </summary>
    private static readonly HandlerTable<InputLog> Table = new HandlerTable<InputLog>().Add("Go", l => l.Go());

    public HandlerTable Handlers => Table;

    /// <summary>
    /// Gets one entry per Update, so its count is also the number of frames played so far.
    /// </summary>
    public readonly List<string> Frames = new();

    public SceneObject? Target;

    /// <summary>
    /// Leaves two traces, a stored value and an active object, so that both expect-store and
    /// expect-active have something to check after a press.
    /// </summary>
    public void Go()
    {
        Store.SetString("went", "yes");
        Target?.SetActive(true);
    }

    protected override void Update()
    {
        var axis = Input.GetAxisRaw("Horizontal");
        // Right is tested before pause, so a frame with both reads as right. Anything else, left
        // included, is noted as a dash.
        Frames.Add(axis > 0 ? "right" : Input.GetButton("Pause") ? "pause" : "-");
    }
}

public sealed class PlayScriptRunnerTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// Set when the scene is built, which LoadScene in the constructor brings about; it is null
    /// until then.
    /// </summary>
    private InputLog _log = null!;

    public PlayScriptRunnerTests()
    {
        _host = new HeadlessHost(new HeadlessOptions
        {
            Setup = runtime => runtime.Scenes.Register("Test", scene =>
            {
                _log = scene.CreateObject("Log").AddComponent<InputLog>();
                _log.Target = scene.CreateObject("Target");
                _log.Target.SetActive(false);
                Button(scene, "Go").Bind(_log, "Go");
                Button(scene, "Hidden").Owner.SetActive(false);
                // Moved to the same place as Cover, which is larger (200 by 100 against 100 by 40)
                // and created later, so the whole button lies beneath it.
                Button(scene, "Covered").Owner.RequireComponent<UiRect>().AnchoredPosition = new Vector2(300, 0);
                var cover = scene.CreateObject("Cover");
                cover.AddComponent(new UiRect { AnchoredPosition = new Vector2(300, 0), Size = new Vector2(200, 100) });
                cover.AddComponent(new UiImage());
            }),
        });
        _host.LoadScene("Test");
    }

    public void Dispose() => _host.Dispose();

    private static Button Button(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new UiRect { Size = new Vector2(100, 40) });
        return obj.AddComponent(new Button());
    }

    /// <summary>
    /// Plays a script to its end and returns the runner for inspection. A script that does not
    /// parse throws, so a typing error in a test is not taken for a failing step. Without a limit
    /// the loop runs until the runner stops.
    /// </summary>
    private PlayScriptRunner Run(string text, int? frameLimit = null)
    {
        var script = PlayScript.Parse(text, "t.play", windowed: false, out var error) ?? throw new InvalidOperationException(error);
        var runner = new PlayScriptRunner(script, _host.Runtime, saveScreenshot: null);
        for (var frame = 0; ; frame++)
        {
            // The limit is tested before BeforeFrame. With a limit of 3, three frames are stepped
            // and RunEnded then decides, without a fourth BeforeFrame, whether anything in the
            // script was left undone.
            if (frame == frameLimit)
            {
                runner.RunEnded("the limit ran out");
                break;
            }
            if (runner.BeforeFrame() != PlayState.Running) break;
            _host.Step();
        }
        return runner;
    }

    [Fact]
    public void Steps_take_their_frames_keys_are_held_for_theirs_and_a_press_is_followed_by_one_frame()
    {
        var runner = Run("frames 2\nkey Right 2\nkey Escape 1\npress Go\nexpect-store went yes\nexpect-active Target");
        Assert.Equal(PlayState.Finished, runner.State);
        Assert.Null(runner.Failure);
        // Two idle frames, two with Right, one with Escape and one after the press make six; the
        // two checks take no frame.
        Assert.Equal(new[] { "-", "-", "right", "right", "pause", "-" }, _log.Frames);
    }

    [Fact]
    public void A_pause_request_and_focus_changes_reach_the_game_between_the_frames_they_stand_between()
    {
        var services = HeadlessServices.Install(_host.Runtime);
        var seen = new List<string>();
        // The log's count plus one is the number of the frame about to run. After frames 1 and
        // frames 2 it stands at 3, so the focus coming back is seen before frame 4.
        using var pauses = services.PauseRequests.Watch(() => seen.Add($"pause before frame {_log.Frames.Count + 1}"));
        using var focus = services.Focus.Watch(f => seen.Add($"focus {(f ? "on" : "off")} before frame {_log.Frames.Count + 1}"));
        var runner = Run("frames 1\nfocus off\npause-request\nframes 2\nfocus on\nfocus on\nframes 1");
        Assert.Equal(PlayState.Finished, runner.State);
        // The focus as it was when watched, then only its changes.
        Assert.Equal(["focus on before frame 1", "focus off before frame 2", "pause before frame 2", "focus on before frame 4"], seen);
    }

    [Theory]
    [InlineData("expect-store went no", "(expect-store went no): nothing is stored under went")]
    [InlineData("press Go\nexpect-store went no", "(expect-store went no): went holds \"yes\", not \"no\"")]
    [InlineData("press Nowhere", "(press Nowhere): no button named or bound to 'Nowhere' in scene Test")]
    [InlineData("press Hidden", "(press Hidden): 'Hidden' cannot be pressed now")]
    [InlineData("press Covered", "(press Covered): 'Covered' is covered by another panel in scene Test")]
    [InlineData("expect-active Target", "(expect-active Target): 'Target' is not active in scene Test")]
    [InlineData("expect-active Ghost", "(expect-active Ghost): no object named 'Ghost' in scene Test")]
    public void A_failing_step_stops_the_run_at_once_with_one_line_naming_it(string steps, string problem)
    {
        var runner = Run("frames 1\n# then\n" + steps + "\nframes 50");
        Assert.Equal(PlayState.Failed, runner.State);
        var lastLine = 2 + steps.Split('\n').Length;
        Assert.StartsWith($"play script t.play line {lastLine} {problem}", runner.Failure);
        Assert.DoesNotContain('\n', runner.Failure!);
        // At most the first frame and the one after a press have run by then, while the last step
        // would have added 50.
        Assert.True(_log.Frames.Count < 5, "frames ran after the failure");
    }

    /// <summary>
    /// With a limit of 3, the first script is two frames short, the second has played its frames
    /// but not its check, and the third has nothing left and so passes.
    /// </summary>
    [Theory]
    [InlineData("frames 5\nexpect-active Log", 3, PlayState.Failed, "line 1 (frames 5): not finished: the limit ran out")]
    [InlineData("frames 3\nexpect-active Target", 3, PlayState.Failed, "line 2 (expect-active Target): not finished")]
    [InlineData("frames 3", 3, PlayState.Finished, null)]
    public void A_run_that_stops_before_the_script_ends_fails_on_the_line_it_had_reached(string text, int limit, PlayState state, string? failure)
    {
        var runner = Run(text, limit);
        Assert.Equal(state, runner.State);
        if (failure == null) Assert.Null(runner.Failure);
        else Assert.Contains(failure, runner.Failure);
    }
}
