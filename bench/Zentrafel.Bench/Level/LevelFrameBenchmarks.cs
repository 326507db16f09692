using BenchmarkDotNet.Attributes;
using Zentrafel.Engine.Hosting;

namespace Zentrafel.Bench.Level;

/// <summary>
/// One simulation frame of a level with live viruses, a bat and the hero, against stepping the
/// same bodies in a bare Aether world that kicks them the same way. The ratio is our cost over the
/// library's (budget: at most 1.10 with 10 viruses, 1.05 with 40 and more); allocated bytes beyond
/// the bare world's are ours (budget: none). Both scenes play for 10 s first, so what is measured
/// is steady play.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private HeadlessHost _level = null!;
    private BareAetherLevel _bare = null!;

    /// <summary>10 is a small level, where our fixed cost per frame shows most; 40 a crowded one at ordinary speeds; 100 and 300 beyond any level.</summary>
    [Params(10, 40, 100, 300)]
    public int Viruses { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = BenchLevel.Start(Viruses);
        _bare = new BareAetherLevel(Viruses);
        _bare.Run(10);
    }

    [Benchmark(Baseline = true, Description = "Bare Aether world, same bodies and kicks")]
    public void BareAetherFrame() => _bare.Frame();

    [Benchmark(Description = "Level frame: viruses, bat, hero")]
    public void LevelFrame() => _level.Step();

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();
}
