/*
 * Runs the input path from the host's input state, through a stepped frame, to the button and axis
 * queries that components make. Two PressCounter components poll Fire1 in the same frame, so a
 * press that the first reader used up would be missed by the second. Start builds that scene, and
 * each test then sets host.Input before stepping, because the queries are checked against stepped
 * frames.
 */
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
