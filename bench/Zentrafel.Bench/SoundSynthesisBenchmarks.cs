using BenchmarkDotNet.Attributes;
using Zentrafel.Game.Sounds;

namespace Zentrafel.Bench;

/// <summary>
/// Synthesising the game's clips, which start-up pays for: the menu music before the first frame
/// of the main menu, the rest on a background task (the later levels' music on first use).
/// </summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmarks
{
    [Benchmark]
    public int MenuMusic() => GameMusic.Menu(Zentrafel.Engine.Audio.Synth.DefaultSampleRate).SampleCount;

    [Benchmark]
    public int EveryClip()
    {
        var bank = new SoundBank();
        var total = 0;
        foreach (var name in bank.Names) total += bank.Get(name).SampleCount;
        return total;
    }
}
