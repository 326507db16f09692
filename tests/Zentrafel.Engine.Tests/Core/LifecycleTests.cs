/*
 * Pins down in which frame and order the engine calls a component's Start, Update and FixedUpdate
 * as it is shown, hidden, enabled, added mid-frame or put to rest. Each test builds a scene in the
 * callback given to Fixtures.Host, steps the host, and compares the logged or counted calls with
 * exact expectations. The callback has run by the time the first frame begins, so whatever it
 * hides or disables already counts in frame 1. Entries such as update@3 carry the frame number,
 * which starts at 1.
 */
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_component_starts_once_before_its_first_update()
    {
        Recorder rec = null!;
        using var host = Fixtures.Host(s => rec = s.CreateObject("a").AddComponent<Recorder>());
        host.Step(3);
        Assert.Equal(new[] { "start@1", "update@1", "update@2", "update@3" }, rec.Calls);
    }

    [Fact]
    public void An_inactive_panel_starts_when_first_shown_and_only_then()
    {
        Recorder rec = null!;
        SceneObject panel = null!;
        using var host = Fixtures.Host(s =>
        {
            panel = s.CreateObject("panel");
            var child = s.CreateObject("label", panel);
            rec = child.AddComponent<Recorder>();
            // The recorder sits on the child and only the parent is hidden, so this covers
            // inactivity inherited from above.
            panel.SetActive(false);
        });
        host.Step(5);
        Assert.Empty(rec.Calls);
        panel.SetActive(true);
        host.Step();
        panel.SetActive(false);
        host.Step();
        panel.SetActive(true);
        host.Step();
        // Frames 1 to 5 pass hidden, so the start falls in frame 6 along with the first update.
        // Frame 7 is hidden again and logs nothing, and frame 8 logs an update without a second
        // start.
        Assert.Equal(new[] { "start@6", "update@6", "update@8" }, rec.Calls);
    }

    [Fact]
    public void A_disabled_component_waits_to_start_until_enabled()
    {
        Recorder rec = null!;
        using var host = Fixtures.Host(s =>
        {
            rec = s.CreateObject("a").AddComponent<Recorder>();
            // Disabled before any frame has run; left enabled, it would log start@1.
            rec.Enabled = false;
        });
        host.Step(2);
        rec.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "start@3", "update@3" }, rec.Calls);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    // The scene stops calling an Update that is only the base class's; the component's own
    // FixedUpdate, and the Updates of the components around it, go on in their order.
    [Fact]
    public void A_component_without_an_update_of_its_own_still_gets_its_steps_and_leaves_the_others_in_order()
    {
        Recorder first = null!, last = null!;
        StepCounter steps = null!;
        using var host = Fixtures.Host(s =>
        {
            var obj = s.CreateObject("a");
            first = obj.AddComponent<Recorder>();
            steps = obj.AddComponent<StepCounter>();
            last = obj.AddComponent<Recorder>();
        });
        host.StepSeconds(1);
        // One second holds 50 fixed steps but 60 frames, so each recorder has 61 entries: one
        // start and 60 updates.
        Assert.Equal(50, steps.Steps);
        Assert.Equal(61, first.Calls.Count);
        Assert.Equal(first.Calls, last.Calls);
    }

    [Fact]
    public void Components_starting_together_start_in_declared_order_then_in_added_order()
    {
        var order = new List<string>();
        using var host = Fixtures.Host(s =>
        {
            // Order is set in the initializer, before AddComponent receives the recorder, and each
            // start appends its own name, so the list shows the order of starting.
            void Add(string name, int startOrder) =>
                s.CreateObject(name).AddComponent(new Recorder { Order = startOrder, OnStart = _ => order.Add(name) });
            Add("hearts", 10);
            Add("chest", 10);
            Add("startMenu", -10);
            Add("plain", 0);
        });
        host.Step();
        // The lowest Order starts first: -10, then 0, then the two at 10, which keep the order
        // they were added in.
        Assert.Equal(new[] { "startMenu", "plain", "hearts", "chest" }, order);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_in_the_next()
    {
        Recorder late = null!;
        Recorder first = null!;
        using var host = Fixtures.Host(s =>
        {
            first = s.CreateObject("a").AddComponent<Recorder>();
            // Runs within the first recorder's start in frame 1. The late recorder has no OnStart,
            // so the chain ends there.
            first.OnStart = r => late = r.Owner.AddComponent<Recorder>();
        });
        host.Step(2);
        Assert.Equal(new[] { "start@2", "update@2" }, late.Calls);
    }
}

/// <summary>A component that rests after each of its calls until woken; the others wake it on given frames.</summary>
public class RestingComponentTests
{
    private sealed class Napper : Component
    {
        public List<string> Calls = null!;

        public void Wake() => SkipsUpdate = false;

        protected internal override void Update()
        {
            Calls.Add($"nap@{Runtime.Time.FrameCount}");
            // Set after the call is logged, so each wake gives one entry and then rest again.
            SkipsUpdate = true;
        }

        /// <summary>
        /// Spawning copies field by field, so without this a copy would go on logging into its
        /// template's list.
        /// </summary>
        protected internal override void RemapClonedReferences(CloneMap map) => Calls = map.CopyList(Calls);
    }

    private sealed class Waker : Component
    {
        public List<string> Calls = null!;
        public Napper Napper = null!;
        public string Name = "";
        public long WakesOn;

        protected internal override void Update()
        {
            Calls.Add($"{Name}@{Runtime.Time.FrameCount}");
            if (Runtime.Time.FrameCount == WakesOn) Napper.Wake();
        }

        protected internal override void RemapClonedReferences(CloneMap map)
        {
            Calls = map.CopyList(Calls);
            Napper = map.MapComponent(Napper);
        }
    }

    // Woken by one before it in the order, it is called in the same frame; by one after it, in the next.
    [Fact]
    public void A_resting_component_gets_no_call_and_keeps_its_place_in_the_order_when_woken()
    {
        var log = new List<string>();
        using var host = Fixtures.Host(s =>
        {
            var obj = s.CreateObject("a");
            var before = obj.AddComponent(new Waker { Calls = log, Name = "before", WakesOn = 4 });
            var napper = obj.AddComponent(new Napper { Calls = log });
            var after = obj.AddComponent(new Waker { Calls = log, Name = "after", WakesOn = 6 });
            // The target is set afterwards because "before" must be added ahead of the napper to
            // come ahead of it in the order.
            before.Napper = after.Napper = napper;
        });
        host.Step(7);
        // The nap in frame 1 needs no wake. In frame 4 "before" wakes the napper ahead of its
        // turn, so it naps at once; in frame 6 its turn has passed when "after" wakes it, so it
        // naps in frame 7.
        Assert.Equal(new[]
        {
            "before@1", "nap@1", "after@1",
            "before@2", "after@2",
            "before@3", "after@3",
            "before@4", "nap@4", "after@4",
            "before@5", "after@5",
            "before@6", "after@6",
            "before@7", "nap@7", "after@7",
        }, log);
    }
}
