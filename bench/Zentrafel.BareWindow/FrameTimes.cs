using System.Diagnostics;
using System.Globalization;

namespace Zentrafel.BareWindow;

/// <summary>
/// Per frame after the first: the time from one frame's start to the next (what the player sees)
/// and the window's own work in it before the frame is handed to the driver. The line it prints
/// reads like the game's "frames:" line in its log.
/// </summary>
internal sealed class FrameTimes(int capacity)
{
    private readonly List<double> _frames = new(capacity);
    private readonly List<double> _work = new(capacity);
    private long _frameStart;
    private int _count;

    public void BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (_count++ > 1) _frames.Add(Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds);
        _frameStart = now;
    }

    public void EndWork()
    {
        if (_count > 1) _work.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frames: {_count}; after the first, frame time p50 {Percentile(_frames, 0.5):0.00} p99 {Percentile(_frames, 0.99):0.00} max {Max(_frames):0.00} ms; own work p99 {Percentile(_work, 0.99):0.00} max {Max(_work):0.00} ms");

    private static double Max(List<double> values) => values.Count == 0 ? 0 : values.Max();

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
