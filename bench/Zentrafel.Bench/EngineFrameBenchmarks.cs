using BenchmarkDotNet.Attributes;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;

namespace Zentrafel.Bench;

/// <summary>
/// The cost of one frame of the runtime itself: 1,000 idle components, and 1,000 delayed calls that
/// wait far in the future. Allocated bytes per frame should be 0.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private sealed class Idle : Component
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }

    private sealed class Waiting : Component
    {
        protected override void Start() => Invoke(Noop, 3600f);

        private void Noop() { }
    }

    private HeadlessHost _idle = null!;
    private HeadlessHost _waiting = null!;

    [GlobalSetup]
    public void Setup()
    {
        _idle = Make(s =>
        {
            for (var i = 0; i < 1000; i++) s.CreateObject("idle" + i).AddComponent<Idle>();
        });
        _waiting = Make(s =>
        {
            for (var i = 0; i < 1000; i++) s.CreateObject("waiting" + i).AddComponent<Waiting>();
        });
    }

    private static HeadlessHost Make(Action<Scene> build)
    {
        var host = new HeadlessHost(new HeadlessOptions { Setup = r => r.Scenes.Register("Bench", build) });
        host.LoadScene("Bench");
        host.Step(10); // past the start-up frame
        return host;
    }

    [Benchmark]
    public void IdleComponentsFrame() => _idle.Step();

    [Benchmark]
    public void PendingDelayedCallsFrame() => _waiting.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _idle.Dispose();
        _waiting.Dispose();
    }
}
