using System.Diagnostics;
using System.Globalization;

namespace Zentrafel.Desktop.Diagnostics;

/// <summary>
/// How the window's frames went after the first: each frame's time from its start to the next
/// one's (what the player sees) and the game's own work in it (input, update, building the draw
/// list, painting and uploading pictures; not the driver's drawing nor the wait for the display).
/// Kept in fixed bins, so a frame costs nothing to note however long the run. The line it writes
/// at the end of a run is what the start-up benchmark compares with its floor.
/// </summary>
internal sealed class FrameStatistics
{
    /// <summary>The game's own work in a frame beyond this is a hitch.</summary>
    public const double HitchMs = 4.0;

    private const double BinMs = 0.01;
    private const int Bins = 20_000;

    private readonly int[] _frameBins = new int[Bins];
    private readonly int[] _workBins = new int[Bins];
    private long _frameStart;
    private long _workFrom;
    private double _work;
    private bool _working;
    private int _frames;
    private int _counted;
    private double _maxFrame;
    private double _maxWork;
    private int _maxWorkFrame;
    private int _hitches;
    private long _items;

    /// <summary>A frame begins; its work is being timed.</summary>
    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        // The first frame's length is the start-up's, told apart.
        if (_frames >= 2) Add(_frameBins, Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds, ref _maxFrame);
        _frameStart = now;
        _frames++;
        _work = 0;
        _workFrom = now;
        _working = true;
    }

    /// <summary>The frame hands its drawing to the driver: not the game's own work.</summary>
    public void PauseWork()
    {
        if (!_working) return;
        _work += Stopwatch.GetElapsedTime(_workFrom).TotalMilliseconds;
        _working = false;
    }

    public void ResumeWork()
    {
        if (_working) return;
        _workFrom = Stopwatch.GetTimestamp();
        _working = true;
    }

    /// <summary>The frame's own work is done; <paramref name="items"/> things were drawn.</summary>
    public void EndWork(int items)
    {
        PauseWork();
        if (_frames < 2) return;
        _counted++;
        _items += items;
        var before = _maxWork;
        Add(_workBins, _work, ref _maxWork);
        if (_maxWork > before) _maxWorkFrame = _frames;
        if (_work > HitchMs) _hitches++;
    }

    private static void Add(int[] bins, double ms, ref double max)
    {
        bins[Math.Clamp((int)(ms / BinMs), 0, Bins - 1)]++;
        if (ms > max) max = ms;
    }

    private static double Percentile(int[] bins, double p)
    {
        long total = 0;
        foreach (var b in bins) total += b;
        if (total == 0) return 0;
        var rank = (long)Math.Ceiling(p * total);
        long seen = 0;
        for (var i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank) return (i + 1) * BinMs;
        }
        return Bins * BinMs;
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames: {_frames}; after the first, frame time p50 {Percentile(_frameBins, 0.5):0.00} p99 {Percentile(_frameBins, 0.99):0.00} max {_maxFrame:0.00} ms; " +
        $"own work p99 {Percentile(_workBins, 0.99):0.00} max {_maxWork:0.00} ms; over {HitchMs:0} ms: {_hitches}; " +
        $"{(_counted == 0 ? 0 : _items / _counted)} items a frame; the longest own work in frame {_maxWorkFrame}");
}
