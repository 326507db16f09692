/*
 * Measures time and allocation per frame for the level and for its bare counterpart, at two virus
 * counts. Run warms up each world, then hands its frame call to Report, which times 3,600 calls
 * while an AllocationSamples listener adds up sampled bytes by type. The total comes from the
 * thread's own allocation counter, whereas the breakdown is an estimate from samples, so the lines
 * need not add up to it.
 */
using System.Diagnostics;
using System.Diagnostics.Tracing;

namespace Zentrafel.Bench.Level;

/// <summary>
/// Says who allocates in steady play: runs the level and the bare world for a minute each and
/// sorts the runtime's allocation samples (one every ~100 KB) by the type allocated, so what our
/// code allocates is seen apart from what Aether allocates. Run with --level-allocations.
/// </summary>
public static class LevelAllocationReport
{
    /// <summary>
    /// One minute at 60 frames a second; also the divisor that turns sums into values per frame.
    /// </summary>
    private const int Frames = 3600;

    public static void Run(TextWriter output)
    {
        foreach (var viruses in new[] { BenchLevel.DefaultViruses, 40 })
        {
            using var level = BenchLevel.Start(viruses);
            Report(output, $"Level frame ({viruses} viruses, bat, hero)", () => level.Step());
            var bare = new BareAetherLevel(viruses);
            // Matches the 10 s that BenchLevel.Start plays by default, so both worlds are measured
            // after equal play.
            bare.Run(10);
            Report(output, $"Bare Aether world, same {viruses} bodies and kicks", bare.Frame);
        }
    }

    private static void Report(TextWriter output, string title, Action frame)
    {
        using var samples = new AllocationSamples();
        // Read after the listener exists, so setting it up is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) frame();
        clock.Stop();
        var total = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{title}: {clock.Elapsed.TotalMilliseconds / Frames:0.000} ms and {total / (double)Frames:0} B per frame");
        foreach (var (type, bytes) in samples.ByType.OrderByDescending(kv => kv.Value))
        {
            // Goes by the start of the type's name only: a System list of Zentrafel items counts
            // as runtime.
            var owner = type.StartsWith("nkast.", StringComparison.Ordinal) ? "Aether" : type.StartsWith("Zentrafel.", StringComparison.Ordinal) ? "ours" : "runtime";
            output.WriteLine($"  {bytes / (double)Frames,10:0} B/frame  {owner,-7}  {type}");
        }
    }

    private sealed class AllocationSamples : EventListener
    {
        public readonly Dictionary<string, long> ByType = new();
        private bool _on;

        /// <summary>
        /// The base constructor can already enable events, so samples count only from here on.
        /// ByType is ready even then, because field initialisers run before the base constructor.
        /// </summary>
        public AllocationSamples() => _on = true;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // GC keyword, verbose: the allocation ticks.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!_on || e.EventName is not ("GCAllocationTick_V4" or "GCAllocationTick_V3") || e.Payload == null || e.PayloadNames == null) return;
            var type = e.Payload[e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
            var amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")], System.Globalization.CultureInfo.InvariantCulture);
            // Events can arrive on a thread other than the one running the frames.
            lock (ByType)
            {
                ByType.TryGetValue(type, out var sum);
                ByType[type] = sum + amount;
            }
        }

        public override void Dispose()
        {
            // Cleared first, so that events still arriving while the base class shuts down are
            // dropped.
            _on = false;
            base.Dispose();
        }
    }
}
