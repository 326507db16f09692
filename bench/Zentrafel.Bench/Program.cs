/*
 * Runs the allocation report when asked; otherwise BenchmarkDotNet picks benchmarks by the
 * arguments.
 */
using BenchmarkDotNet.Running;

if (args.Contains("--level-allocations"))
{
    Zentrafel.Bench.Level.LevelAllocationReport.Run(Console.Out);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Zentrafel.Bench.EngineFrameBenchmarks).Assembly).Run(args);
