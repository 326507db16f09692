namespace Zentrafel.Engine.Scheduling;

/// <summary>The game time a scheduler keeps to: its seconds, its frame count and whether it is paused.</summary>
public interface IScheduleClock
{
    double GameTime { get; }

    long FrameCount { get; }

    /// <summary>True at time scale 0: nothing waiting on game time is due.</summary>
    bool IsPaused { get; }
}

/// <summary>What a scheduled entry belongs to; once it has ended, its entries are dropped unrun.</summary>
public interface IScheduleTarget
{
    bool HasEnded { get; }
}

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
        public object? Owner;
        public IScheduleTarget Target;
        public Action? Call;
        public IEnumerator<Wait>? Sequence;
        public Func<bool>? Until;
        public double Due;
        public float Interval;
        public long AddedFrame;
        public bool Cancelled;
    }

    private readonly List<Entry> _entries = new();
    private readonly IScheduleClock _clock;
    private readonly Action<IScheduleTarget> _destroy;

    /// <param name="destroy">Ends a target whose delayed destruction is due.</param>
    public Scheduler(IScheduleClock clock, Action<IScheduleTarget> destroy)
    {
        _clock = clock;
        _destroy = destroy;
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

    private double Clock => _clock.GameTime;

    private double Now => Clock + Slack;

    private long Frame => _clock.FrameCount;

    /// <summary>A call after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds when that is positive.</summary>
    public void AddCall(object owner, IScheduleTarget target, Action call, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (delay < 0f || float.IsNaN(delay)) delay = 0f;
        _entries.Add(new Entry
        {
            Kind = Kind.Call, Owner = owner, Target = target, Call = call,
            Due = Clock + delay, Interval = interval, AddedFrame = Frame,
        });
    }

    public void AddSequence(object owner, IScheduleTarget target, IEnumerator<Wait> sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        // The first part runs at once, as far as its first wait.
        if (!sequence.MoveNext()) return;
        var entry = new Entry { Kind = Kind.Sequence, Owner = owner, Target = target, Sequence = sequence, AddedFrame = Frame };
        SetWait(ref entry, sequence.Current);
        _entries.Add(entry);
    }

    /// <summary>Ends the target after this many seconds; the entry belongs to the target itself.</summary>
    public void AddDestroy(IScheduleTarget target, float delay)
    {
        _entries.Add(new Entry { Kind = Kind.Destroy, Target = target, Due = Clock + Math.Max(0f, delay), AddedFrame = Frame });
    }

    public void CancelCalls(object owner) => Cancel(owner, Kind.Call);

    public void CancelSequences(object owner) => Cancel(owner, Kind.Sequence);

    private void Cancel(object owner, Kind kind)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (var i = 0; i < span.Length; i++)
        {
            if (span[i].Kind == kind && ReferenceEquals(span[i].Owner, owner)) span[i].Cancelled = true;
        }
    }

    public bool HasCalls(object owner)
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
    public void RunDue()
    {
        var paused = _clock.IsPaused;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Target.HasEnded) { Cancel(i); continue; }
            if (e.AddedFrame >= Frame) continue;
            switch (e.Kind)
            {
                case Kind.Destroy:
                    if (e.Due <= Now) { Cancel(i); _destroy(e.Target); }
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

    public void Clear() => _entries.Clear();
}
