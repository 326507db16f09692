/*
 * Prints body and object counts, allocated bytes per frame and time per frame for the benchmark
 * level beside the bare Aether world. Both worlds live through the whole run, so each measurement
 * continues from the state the previous one left.
 */
using System.Diagnostics;
using Zentrafel.Engine.Physics;

namespace Zentrafel.Bench.Level;

public static class LevelProfileTmp
{
    public static void Run(int viruses, int seconds)
    {
        using var level = BenchLevel.Start(viruses);
        var bare = new BareAetherLevel(viruses);
        // Matches the 10 s warm-up that BenchLevel.Start gives the level by default: 600 frames.
        bare.Run(10);
        var world = PhysicsWorld.Of(level.Scene);
        Console.WriteLine($"bodies: level {world.BodyCount} (all {world.Bodies.Count}), bare {bare.BodyCount}; objects {level.Scene.AllObjects().Count()}, components {level.Scene.AllObjects().Sum(o => o.Components.Count)}");
        // The strings must match private field names in Scene: GetField returns null for an
        // unknown name, and GetValue then throws.
        var ns = (System.Collections.IList)typeof(Zentrafel.Engine.Core.Scene).GetField("_notStarted", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(level.Scene)!;
        var up = (System.Collections.IList)typeof(Zentrafel.Engine.Core.Scene).GetField("_updating", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(level.Scene)!;
        var fu = (System.Collections.IList)typeof(Zentrafel.Engine.Core.Scene).GetField("_fixedUpdating", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(level.Scene)!;
        Console.WriteLine($"not started {ns.Count}, started {level.Scene.StartedComponents.Count}, updating {up.Count}, fixed {fu.Count}");
        foreach (var g in up.Cast<object>().GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count())) Console.Write($"{g.Key}:{g.Count()} ");
        Console.WriteLine();
        {
            // The counter is cumulative and covers this thread only, so differences between
            // readings give each loop's share; the report's own string is built after the last
            // reading.
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 6000; i++) bare.Frame();
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 6000; i++) level.Step();
            var a2 = GC.GetAllocatedBytesForCurrentThread();
            Console.WriteLine($"alloc per frame: bare {(a1 - a0) / 6000.0:0.0} B, level {(a2 - a1) / 6000.0:0.0} B");
        }
        for (var round = 0; round < 3; round++)
        {
            var sw = Stopwatch.StartNew();
            var n = 0;
            // The clock is read once per 1000 frames to keep its cost out of the average. A batch
            // may overrun the limit, but n counts it too. Needs seconds above 0, or n stays 0 and
            // the division gives no finite number.
            while (sw.Elapsed.TotalSeconds < seconds) { for (var i = 0; i < 1000; i++) bare.Frame(); n += 1000; }
            var bareUs = sw.Elapsed.TotalMicroseconds / n;
            sw.Restart(); n = 0;
            while (sw.Elapsed.TotalSeconds < seconds) { for (var i = 0; i < 1000; i++) level.Step(); n += 1000; }
            var levelUs = sw.Elapsed.TotalMicroseconds / n;
            // For example, 20 us bare and 21 us level print ratio 1.050.
            Console.WriteLine($"bare {bareUs:0.00} us, level {levelUs:0.00} us, ratio {levelUs / bareUs:0.000}");
        }
    }
}
