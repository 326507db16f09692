/*
 * Checks the order of work inside one frame by letting handlers and components log the frame count
 * they see. Build makes a scene with a Steps component as the log and one button, then binds the
 * click handler. The tests feed the UI through FakeUi, through a press requested in code or
 * through scripted input, step the host and read the log or the clock.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Tests.Hosting;

/// <summary>Where a frame delivers its UI events: after reading input, before game time, physics and the per-frame calls.</summary>
public class FrameOrderTests
{
    private sealed class Steps : Component
    {
        public List<string> Calls = new();

        protected internal override void RemapClonedReferences(CloneMap map) => Calls = map.CopyList(Calls);

        protected internal override void FixedUpdate() => Calls.Add($"fixed@{Runtime.Time.FrameCount}");

        /// <summary>
        /// The suffix marks frames in which gameplay sees a new fire press, which lets a test tell
        /// a shot from a menu submit.
        /// </summary>
        protected internal override void Update() =>
            Calls.Add($"update@{Runtime.Time.FrameCount}" + (Input.GetButtonDown(VirtualInput.Fire1) ? " fire" : ""));
    }

    private sealed class FakeUi : IUiSource
    {
        /// <summary>
        /// Starts outside the canvas and released, so the button is neither hovered nor pressed
        /// until a test says so.
        /// </summary>
        public UiPointer Pointer = new(new Vector2(-100f, -100f), false);
        public UiNavigation Navigation;

        public UiPointer ReadPointer() => Pointer;

        public UiNavigation ReadNavigation() => Navigation;
    }

    /// <summary>
    /// The scene is built while the host is created, so both components are set by the time bind
    /// runs. The caller has to dispose the returned host.
    /// </summary>
    private static (HeadlessHost Host, Steps Steps, Button Button) Build(Action<Button, Steps, Runtime> bind)
    {
        Steps steps = null!;
        Button button = null!;
        var host = Fixtures.Host(s =>
        {
            steps = s.CreateObject("Steps").AddComponent<Steps>();
            var o = s.CreateObject("Button");
            o.AddComponent(new UiRect { Size = new Vector2(200, 60) });
            o.AddComponent(new UiImage());
            button = o.AddComponent(new Button());
        });
        bind(button, steps, host.Runtime);
        return (host, steps, button);
    }

    [Fact]
    public void A_click_runs_its_handler_with_the_frames_input_and_count_before_physics_and_the_per_frame_calls()
    {
        var (host, steps, button) = Build((b, steps, runtime) =>
            b.OnClick = () => steps.Calls.Add($"click@{runtime.Time.FrameCount} x={runtime.Input.GetAxisRaw(VirtualInput.HorizontalAxis)}"));
        using var _ = host;
        var ui = new FakeUi();
        host.Host.Ui.Source = ui;
        host.Step(6);
        // The button has no position of its own and lies on the canvas centre.
        var centre = new Vector2(640f, 360f);
        ui.Pointer = new UiPointer(centre, true);
        host.Step();
        steps.Calls.Clear();

        ui.Pointer = new UiPointer(centre, false);
        // Set together with the release, so "x=1" in the log proves that input was read before the
        // handler ran in that same frame.
        host.Input.Horizontal = 1f;
        // Seven frames have run, so the release is handled in frame 8 and the expected entry is
        // "click@8 x=1".
        var frame = host.Runtime.Time.FrameCount + 1;
        host.Step(6);

        var clickFrame = steps.Calls.Where(l => l.EndsWith($"@{frame}") || l.StartsWith($"click@{frame}") || l.StartsWith($"fixed@{frame}")).ToList();
        // The click must be the first entry of its frame and the update the last; any physics
        // steps fall between them.
        Assert.Equal($"click@{frame} x=1", clickFrame[0]);
        Assert.Equal($"update@{frame}", clickFrame[^1]);
        Assert.Single(steps.Calls, l => l.StartsWith("click"));
    }

    [Fact]
    public void A_pause_pressed_in_a_frame_stops_that_frames_game_time_and_physics()
    {
        var (host, steps, button) = Build((b, _, runtime) => b.OnClick = () => runtime.Time.TimeScale = 0f);
        using var _ = host;
        host.Step(30);
        var gameTime = host.Runtime.Time.GameTime;
        steps.Calls.Clear();
        // Only asks for the press; the handler runs in the first of the three steps below.
        host.Host.Ui.Press(button);
        host.Step(3);
        // Equal to the value from before the press, so even the frame that paused the game added
        // no time. Updates still run at time scale 0, one per step.
        Assert.Equal(gameTime, host.Runtime.Time.GameTime);
        Assert.DoesNotContain(steps.Calls, l => l.StartsWith("fixed"));
        Assert.Equal(3, steps.Calls.Count(l => l.StartsWith("update")));
    }

    [Fact]
    public void A_menu_submit_with_the_fire_button_is_not_also_a_shot_until_the_button_is_let_go()
    {
        var clicks = 0;
        var (host, steps, button) = Build((b, _, _) => b.OnClick = () => clicks++);
        using var _ = host;
        var ui = new FakeUi();
        host.Host.Ui.Source = ui;
        ui.Navigation = new UiNavigation(false, true, false, false, false); // brings the focus up
        host.Step();
        ui.Navigation = new UiNavigation(false, false, false, false, true);
        // The same physical button both submits the menu and fires, so the two are raised in one
        // frame.
        host.Input.Fire1Held = true;
        host.Step();
        ui.Navigation = default;
        // Fire is still held here, and these frames must not report it as a new press either.
        host.Step(3);
        Assert.Equal(1, clicks);
        Assert.DoesNotContain(steps.Calls, l => l.EndsWith(" fire"));

        host.Input.Fire1Held = false;
        // A frame has to see the button released before the next press can count as a shot.
        host.Step();
        host.PressFire();
        Assert.Single(steps.Calls, l => l.EndsWith(" fire"));
    }

    [Fact]
    public void A_press_asked_for_by_code_comes_in_the_next_frames_ui_step()
    {
        long seen = -1;
        var (host, steps, button) = Build((b, _, runtime) => b.OnClick = () => seen = runtime.Time.FrameCount);
        using var _ = host;
        host.Step(2);
        var before = host.Runtime.Time.FrameCount;
        Assert.True(host.PressButton("Button"));
        // No step is made here: PressButton runs the frame itself, and the handler sees the count
        // one higher.
        Assert.Equal(before + 1, seen);
        button.Interactable = false;
        // A button that can't be pressed is reported by the return value, not by an exception.
        Assert.False(host.PressButton("Button"));
    }
}
