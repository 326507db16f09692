using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zentrafel.Desktop.Diagnostics;

/// <summary>
/// Where the time to the first drawn frame goes: each step of the start-up notes when it finished
/// (background steps too), and the first frame writes the lot as one line into the log file. The
/// start-up benchmark reads that line.
/// </summary>
internal static class StartupTrace
{
    private static readonly long Origin = Stopwatch.GetTimestamp();
    private static readonly List<(string Step, double Ms)> Steps = new();

    /// <summary>Notes that <paramref name="step"/> has just finished.</summary>
    public static void Mark(string step)
    {
        var ms = Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
        lock (Steps) Steps.Add((step, ms));
    }

    /// <summary>Times <paramref name="work"/> as a step of its own, noting how long it took.</summary>
    public static T Time<T>(string step, Func<T> work)
    {
        var start = Stopwatch.GetTimestamp();
        var result = work();
        var took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var at = Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
        lock (Steps) Steps.Add(($"{step} ({took.ToString("0.0", CultureInfo.InvariantCulture)} ms)", at));
        return result;
    }

    /// <summary>The line for the log: the process's age at the first frame, then each step at the time it finished.</summary>
    public static string Summary()
    {
        // Both clocks are read first: asking for the process's start time takes a moment of its own.
        var sinceMain = Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
        var unixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var now = DateTime.Now;
        double? sinceProcessStart = null;
        try
        {
            sinceProcessStart = (now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Without the process's start time the steps still tell most of it.
        }
        var line = new StringBuilder("start-up: first frame drawn ");
        line.Append(Ms(sinceMain)).Append(" ms after main");
        if (sinceProcessStart is double p) line.Append(", ").Append(Ms(p)).Append(" ms after the process started");
        line.Append(" (unix-ms ").Append(unixMs.ToString(CultureInfo.InvariantCulture)).Append(')');
        // Collections stop every thread of the game, the window's too.
        line.Append(CultureInfo.InvariantCulture, $"; garbage collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (gen 0/1/2), {GC.GetTotalPauseDuration().TotalMilliseconds:0.0} ms paused");
        lock (Steps)
        {
            foreach (var (step, ms) in Steps.OrderBy(s => s.Ms)) line.Append("; ").Append(step).Append(" at ").Append(Ms(ms));
        }
        return line.ToString();
    }

    private static string Ms(double ms) => ms.ToString("0", CultureInfo.InvariantCulture);
}
