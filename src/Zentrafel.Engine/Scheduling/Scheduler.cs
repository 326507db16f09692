using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Scheduling;

/// <summary>
/// Delayed calls, repeating calls, waiting sequences and delayed destruction, all in game time.
/// Nothing is due while the time scale is 0, except that a wait of 0 s resumes in the next frame;
/// nothing that is added in a frame runs in that same frame.
/// </summary>
public sealed class Scheduler
{
    private enum Kind { Call, Sequence, Destroy }

    private struct Entry
    {
        public Kind Kind;
        public Component? Owner;
        public SceneObject Target;
        public Action? Call;
        public IEnumerator<Wait>? Sequence;
        public Func<bool>? Until;
        public double Due;
        public float Interval;
        public long AddedFrame;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly Runtime _runtime;

    internal Scheduler(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int PendingCount
    {
        get
        {
            var n = 0;
            foreach (var e in _entries) if (!e.Cancelled) n++;
            return n;
        }
    }

    // A little slack so that sums of frame durations land on their whole seconds.
    private const double Slack = 1e-6;

    private double Clock => _runtime.Time.GameTime;

    private double Now => Clock + Slack;

    private long Frame => _runtime.Time.FrameCount;

    internal void AddCall(Component owner, Action call, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (delay < 0f || float.IsNaN(delay)) delay = 0f;
        _entries.Add(new Entry
        {
            Kind = Kind.Call, Owner = owner, Target = owner.Owner, Call = call,
            Due = Clock + delay, Interval = interval, AddedFrame = Frame,
        });
    }

    internal void AddSequence(Component owner, IEnumerator<Wait> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        // The first part runs at once, as far as its first wait.
        if (!sequence.MoveNext()) return;
        var entry = new Entry { Kind = Kind.Sequence, Owner = owner, Target = owner.Owner, Sequence = sequence, AddedFrame = Frame };
        SetWait(ref entry, sequence.Current);
        _entries.Add(entry);
    }

    internal void AddDestroy(SceneObject target, float delay)
    {
        _entries.Add(new Entry { Kind = Kind.Destroy, Target = target, Due = Clock + Math.Max(0f, delay), AddedFrame = Frame });
    }

    internal void CancelCalls(Component owner) => Cancel(owner, Kind.Call);

    internal void CancelSequences(Component owner) => Cancel(owner, Kind.Sequence);

    private void Cancel(Component owner, Kind kind)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < span.Length; i++)
        {
            if (span[i].Kind == kind && ReferenceEquals(span[i].Owner, owner)) span[i].Cancelled = true;
        }
    }

    internal bool HasCalls(Component owner)
    {
        foreach (var e in _entries)
        {
            if (e.Kind == Kind.Call && !e.Cancelled && ReferenceEquals(e.Owner, owner)) return true;
        }
        return false;
    }

    private void SetWait(ref Entry entry, Wait wait)
    {
        entry.Until = wait.Condition;
        entry.Due = Clock + wait.Seconds;
        entry.AddedFrame = Frame;
    }

    /// <summary>Runs what is due in this frame. Entries added while it runs wait for a later frame.</summary>
    internal void RunDue()
    {
        var paused = _runtime.Time.TimeScale == 0f;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed || e.Target.DestroyRequested) { Cancel(i); continue; }
            if (e.AddedFrame >= Frame) continue;
            switch (e.Kind)
            {
                case Kind.Destroy:
                    if (e.Due <= Now) { Cancel(i); _runtime.Destroy(e.Target); }
                    break;
                case Kind.Call:
                    RunCall(i, e);
                    break;
                case Kind.Sequence:
                    RunSequence(i, e, paused);
                    break;
            }
        }
        Compact();
    }

    private void RunCall(int index, Entry e)
    {
        if (e.Due > Now) return;
        if (e.Interval > 0f)
        {
            // Keep the schedule on its grid: 3, 5, 7 ... even when a frame is late.
            var due = e.Due;
            while (due <= Now) due += e.Interval;
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
            span[index].Due = due;
        }
        else
        {
            Cancel(index);
        }
        e.Call!();
    }

    private void RunSequence(int index, Entry e, bool paused)
    {
        if (e.Until != null)
        {
            if (paused || !e.Until()) return;
        }
        else if (e.Due > Now)
        {
            return;
        }
        var sequence = e.Sequence!;
        if (!sequence.MoveNext())
        {
            Cancel(index);
            return;
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        if (span[index].Cancelled) return;
        SetWait(ref span[index], sequence.Current);
    }

    private void Cancel(int index)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        span[index].Cancelled = true;
    }

    private void Compact()
    {
        var kept = 0;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < span.Length; i++)
        {
            if (span[i].Cancelled) continue;
            span[kept++] = span[i];
        }
        if (kept < _entries.Count) _entries.RemoveRange(kept, _entries.Count - kept);
    }

    internal void Clear() => _entries.Clear();
}
