/*
 * Tests delayed calls, repeating calls, sequences and delayed destroys by stepping a headless host
 * in frames of 1/60 s. A Timed component schedules its work from Start, which runs in frame 1, so
 * due times count from 1/60 s and not from 0. Mark logs the game time of each firing, and the
 * tests compare those times, frame numbers or the scheduler's pending count. Stepping has to come
 * before any check or cancel, as nothing is scheduled until then.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Scheduling;

namespace Zentrafel.Engine.Tests.Scheduling;

public class SchedulerTests
{
    /// <summary>Notes the game time of each call it gets.</summary>
    private sealed class Timed : Component
    {
        public List<double> Fired = new();

        protected internal override void RemapClonedReferences(CloneMap map) => Fired = map.CopyList(Fired);
        public int Updates;
        public Action<Timed>? OnStart;

        public double Now => Time.GameTime;

        /// <summary>
        /// Rounded to hundredths, since times advance in 1/60 s frames; the tests round their
        /// expected values alike.
        /// </summary>
        public void Mark() => Fired.Add(Math.Round(Time.GameTime, 2));

        protected internal override void Start() => OnStart?.Invoke(this);

        protected internal override void Update() => Updates++;

        public new FrameTime Time => base.Time;
    }

    private static (HeadlessHost Host, Timed Timed) Make(Action<Timed> onStart)
    {
        // Filled in by the callback, which Host has to run before returning, or the tuple would
        // hold null.
        Timed t = null!;
        var host = Fixtures.Host(s => t = s.CreateObject("timed").AddComponent(new Timed { OnStart = onStart }));
        return (host, t);
    }

    [Fact]
    public void A_repeating_call_fires_first_after_its_delay_then_on_every_interval_until_cancelled()
    {
        var (host, t) = Make(x => x.InvokeRepeating(x.Mark, 3f, 2f));
        using (host)
        {
            // Started in frame 1 at 1/60 s; sweep 10 s frame by frame.
            host.StepSeconds(10);
            var start = 1 / 60.0;
            // Due at 3, 5, 7 and 9 s after the start, logged as 3.02, 5.02, 7.02 and 9.02; the
            // next one, at 11.02, falls beyond the 10 s swept.
            Assert.Equal(new[] { 3, 5, 7, 9 }.Select(s => Math.Round(s + start, 2)), t.Fired);
            t.CancelInvoke();
            host.StepSeconds(5);
            Assert.Equal(4, t.Fired.Count);
            Assert.False(t.IsInvoking());
        }
    }

    [Fact]
    public void A_delayed_call_runs_once()
    {
        var (host, t) = Make(x => x.Invoke(x.Mark, 1f));
        using (host)
        {
            host.StepSeconds(5);
            Assert.Equal(new[] { Math.Round(1 + 1 / 60.0, 2) }, t.Fired);
            Assert.False(t.IsInvoking());
        }
    }

    [Fact]
    public void Cancelling_one_components_calls_leaves_the_calls_of_every_other_component()
    {
        // The first virus to reach its minimum worth must not stop the others, nor the hero's win call.
        Timed first = null!, second = null!;
        using var host = Fixtures.Host(s =>
        {
            first = s.CreateObject("first").AddComponent(new Timed { OnStart = x => x.InvokeRepeating(x.Mark, 0.5f, 0.5f) });
            second = s.CreateObject("second").AddComponent(new Timed
            {
                OnStart = x =>
                {
                    x.InvokeRepeating(x.Mark, 0.5f, 0.5f);
                    x.Invoke(x.Mark, 1.6f);
                },
            });
        });
        // Runs Start on both components, so there are calls to cancel.
        host.Step();
        first.CancelInvoke();
        host.StepSeconds(2);
        Assert.Empty(first.Fired);
        Assert.False(first.IsInvoking());
        // Four repeats at 0.5, 1, 1.5 and 2 s plus the single call at 1.6 s; the repeat due at 2 s
        // falls in the last frame stepped.
        Assert.Equal(5, second.Fired.Count);
        Assert.True(second.IsInvoking());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Work_cancelled_by_a_call_earlier_in_the_same_frame_does_not_run(bool sameComponent, bool sequence)
    {
        IEnumerator<Wait> MarkAfterOneSecond(Timed x)
        {
            yield return Wait.ForSeconds(1f);
            x.Mark();
        }
        Timed canceller = null!, target = null!;
        using var host = Fixtures.Host(s =>
        {
            canceller = s.CreateObject("canceller").AddComponent(new Timed());
            // With one shared component, the cancelling call belongs to the very component whose
            // work it cancels, while that call is running.
            target = sameComponent ? canceller : s.CreateObject("target").AddComponent(new Timed());
            canceller.OnStart = x =>
            {
                // Due in the same frame as the work below, and ahead of it.
                x.Invoke(() =>
                {
                    if (sequence) target.StopAllSequences();
                    else target.CancelInvoke();
                }, 1f);
                if (sequence) target.StartSequence(MarkAfterOneSecond(target));
                else target.InvokeRepeating(target.Mark, 1f, 1f);
            };
        });
        host.StepSeconds(3);
        Assert.Empty(target.Fired);
        // A repeating call that was only skipped would still be pending here, so this shows it was
        // removed.
        Assert.Equal(0, host.Runtime.Scheduler.PendingCount);
    }

    [Fact]
    public void Each_wait_of_a_sequence_counts_from_where_the_last_one_ended()
    {
        var resumed = new List<double>();
        IEnumerator<Wait> Sequence(Timed x)
        {
            yield return Wait.ForSeconds(1f);
            resumed.Add(x.Now);
            yield return Wait.ForSeconds(2f);
            resumed.Add(x.Now);
            yield return Wait.ForSeconds(0.5f);
            resumed.Add(x.Now);
        }
        var (host, _) = Make(x => x.StartSequence(Sequence(x)));
        using (host)
        {
            host.StepSeconds(5);
            var start = 1 / 60.0;
            // The waits add up: 1, then 1 + 2 = 3, then 3 + 0.5 = 3.5 s after the start.
            Assert.Equal(new[] { 1.0, 3.0, 3.5 }, resumed.Select(r => Math.Round(r - start, 2)));
        }
    }

    [Fact]
    public void Time_scale_zero_holds_calls_and_waits_but_not_updates()
    {
        var resumed = 0;
        IEnumerator<Wait> Sequence()
        {
            yield return Wait.ForSeconds(1f);
            resumed++;
            yield return Wait.Until(() => true);
            resumed++;
        }
        var (host, t) = Make(x =>
        {
            x.Invoke(x.Mark, 1f);
            x.InvokeRepeating(x.Mark, 0.5f, 0.5f);
            x.StartSequence(Sequence());
        });
        using (host)
        {
            // Start has to schedule the work at normal speed before time is stopped.
            host.Step();
            host.Runtime.Time.TimeScale = 0f;
            var updatesBefore = t.Updates;
            host.StepSeconds(5);
            Assert.Empty(t.Fired);
            Assert.Equal(0, resumed);
            // 5 s at 60 frames a second is 300 updates, so frames go on while game time stands
            // still.
            Assert.Equal(updatesBefore + 300, t.Updates);
            Assert.Equal(0, host.Runtime.Time.StepsThisFrame);

            host.Runtime.Time.TimeScale = 1f;
            // Long enough for the 1 s wait to end and Until to be checked in a later frame, but
            // short of the third repeat at 1.5 s.
            host.StepSeconds(1.1);
            Assert.Equal(2, resumed);
            Assert.Equal(3, t.Fired.Count); // 0.5 and 1.0 repeating, plus the 1 s call
        }
    }

    [Fact]
    public void A_wait_of_zero_resumes_in_the_next_frame()
    {
        var frames = new List<long>();
        IEnumerator<Wait> Sequence(Timed x)
        {
            frames.Add(x.Runtime_FrameCount());
            yield return Wait.ForSeconds(0f);
            frames.Add(x.Runtime_FrameCount());
            yield return Wait.NextFrame;
            frames.Add(x.Runtime_FrameCount());
        }
        var (host, _) = Make(x => x.StartSequence(Sequence(x)));
        using (host)
        {
            host.Step(5);
            // A wait of zero still gives up the frame, just as NextFrame does, so the three
            // entries fall in consecutive frames.
            Assert.Equal(new long[] { 1, 2, 3 }, frames);
        }
    }

    [Fact]
    public void Wait_until_is_checked_once_per_frame()
    {
        var checks = 0;
        var done = false;
        IEnumerator<Wait> Sequence()
        {
            yield return Wait.Until(() => ++checks >= 3);
            done = true;
        }
        var (host, _) = Make(x => x.StartSequence(Sequence()));
        using (host)
        {
            // Yielded in frame 1, first checked in frame 2.
            host.Step(3);
            // Frames 2 and 3 have made two checks; the third, in frame 4, is the one that
            // succeeds.
            Assert.False(done);
            host.Step();
            Assert.True(done);
            host.Step(3);
            // A finished sequence no longer calls its predicate, so the count stays at 3.
            Assert.Equal(3, checks);
        }
    }

    [Fact]
    public void Scheduled_work_ends_with_its_object()
    {
        var (host, t) = Make(x => x.InvokeRepeating(x.Mark, 0.1f, 0.1f));
        using (host)
        {
            host.StepSeconds(0.5);
            var fired = t.Fired.Count;
            host.Runtime.Destroy(t.Owner);
            host.StepSeconds(1);
            Assert.Equal(fired, t.Fired.Count);
            Assert.Equal(0, host.Runtime.Scheduler.PendingCount);
        }
    }

    [Theory]
    [InlineData(0.5, 31)]   // 1/60 s frames: due at frame 1 + 30
    [InlineData(1.0, 61)]
    public void A_delayed_destroy_happens_after_that_much_game_time(double delay, int expectedFrame)
    {
        using var host = Fixtures.Host(_ => { });
        var target = host.Scene.CreateObject("effect");
        // Moves the clock to frame 1 first, so a delay of 1.0 s, or 60 frames, ends in frame 61.
        host.Step();
        host.Runtime.Destroy(target, (float)delay);
        long gone = 0;
        // The predicate also notes the first frame that finds the target destroyed; gone stays 0
        // if that never happens, and the check below fails.
        host.StepUntil(() => { if (target.IsDestroyed && gone == 0) gone = host.Runtime.Time.FrameCount; return target.IsDestroyed; }, 200);
        Assert.Equal(expectedFrame, gone);
    }
}

internal static class TimedExtensions
{
    /// <summary>
    /// Goes through the owner's scene, so the component must still be in one when this is called.
    /// </summary>
    public static long Runtime_FrameCount(this Component c) => c.Owner.Scene!.Runtime.Time.FrameCount;
}
