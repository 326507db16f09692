using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Zentrafel.Bench.EngineFrameBenchmarks).Assembly).Run(args);
