using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Input;

namespace Zentrafel.Engine.Tests.Input;

public class VirtualInputTests
{
    /// <summary>Counts presses as a component sees them, twice per frame to show every reader agrees.</summary>
    private sealed class PressCounter : Component
    {
        public int Presses;
        public int Disagreements;

        protected internal override void Update()
        {
            // Asks twice in one update: reading a press must not clear it.
            var first = Input.GetButtonDown(VirtualInput.Fire1);
            if (first != Input.GetButtonDown(VirtualInput.Fire1)) Disagreements++;
            if (first) Presses++;
        }
    }

    private static (HeadlessHost Host, PressCounter Early, PressCounter Late) Start()
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = r => r.Scenes.Register("Input", s =>
            {
                s.CreateObject("early").AddComponent<PressCounter>();
                s.CreateObject("late").AddComponent<PressCounter>();
            }),
        });
        host.LoadScene("Input");
        // One idle frame runs before any press, so the counters begin from a released button.
        host.Step();
        return (host, host.Scene.Find("early")!.GetComponent<PressCounter>()!, host.Scene.Find("late")!.GetComponent<PressCounter>()!);
    }

    [Theory]
    [InlineData(new[] { 10 }, 1)] // held for ten frames: one press
    [InlineData(new[] { 1, 1 }, 2)] // pressed in two separate frames: two
    [InlineData(new[] { 3, 5, 1 }, 3)]
    public void Holding_Fire1_is_one_press_and_each_new_press_counts(int[] holds, int presses)
    {
        var (host, early, late) = Start();
        using var _ = host;
        foreach (var frames in holds)
        {
            host.Input.Fire1Held = true;
            host.Step(frames);
            host.Input.Fire1Held = false;
            // The released frames separate the holds; without them 3, 5, 1 would merge into one
            // long press instead of three.
            host.Step(2);
        }
        Assert.Equal(presses, early.Presses);
        Assert.Equal(presses, late.Presses);
        Assert.Equal(0, early.Disagreements + late.Disagreements);
    }

    [Fact]
    public void A_held_Fire1_reads_as_pressed_again_only_in_the_frames_the_repeat_says_yes_to()
    {
        var (host, early, late) = Start();
        using var _ = host;
        var asked = 0;
        // Yes every fifth time it is asked: the frames in which a held button repeats.
        host.Runtime.Input.RepeatFire1 = () => ++asked % 5 == 0;
        host.Input.Fire1Held = true;
        host.Step(21);
        // The first frame is a press of its own and asks nothing; the next 20 ask, and 4 say yes.
        Assert.Equal((20, 5), (asked, early.Presses));
        Assert.Equal(0, early.Disagreements + late.Disagreements);

        // Up, nothing is asked and nothing repeats.
        host.Input.Fire1Held = false;
        host.Step(10);
        Assert.Equal((20, 5, 5), (asked, early.Presses, late.Presses));

        // A menu's click keeps Fire1 up until it is let go: no repeat while it is kept up.
        host.Input.Fire1Held = true;
        host.Step();
        host.Runtime.Input.RepeatFire1 = () => true;
        host.Runtime.Input.BlockFire1UntilReleased();
        host.Step(10);
        Assert.Equal(6, early.Presses);
        host.Runtime.Input.RepeatFire1 = null;
        host.Step(10);
        Assert.Equal(6, early.Presses);
    }

    [Fact]
    public void The_axis_is_raw()
    {
        var (host, _, _) = Start();
        using var __ = host;
        host.Input.Horizontal = 0.4f;
        host.Step();
        Assert.Equal(1f, host.Runtime.Input.GetAxisRaw(VirtualInput.HorizontalAxis));
        // Even a tiny tilt gives the full -1, with no dead zone or smoothing.
        host.Input.Horizontal = -0.01f;
        host.Step();
        Assert.Equal(-1f, host.Runtime.Input.GetAxisRaw(VirtualInput.HorizontalAxis));
    }
}
