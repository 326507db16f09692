using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Tests.Core;

public class SceneManagerTests
{
    private sealed class Counter : Component
    {
        public static int Kept;
        public int Updates;
        public bool Destroyed;

        protected internal override void Update() => Updates++;

        protected internal override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_discarding_components_while_statics_survive()
    {
        Counter first = null!;
        var loadedAt = -1L;
        using var host = Fixtures.Host(
            s => first = s.CreateObject("a").AddComponent<Counter>(),
            null,
            ("Other", s => loadedAt = s.Runtime.Time.FrameCount));
        Counter.Kept = 7;
        host.Step();
        host.Runtime.Scenes.Load("Other");
        Assert.Equal("Test", host.Scene.Name);
        host.Step();
        Assert.Equal(("Other", 1), (host.Scene.Name, host.Scene.BuildIndex));
        Assert.Equal(2, loadedAt);
        Assert.Equal(2, first.Updates); // it still ran in the frame that asked for the load
        Assert.True(first.Destroyed);
        Assert.Equal(7, Counter.Kept);
        host.Runtime.Scenes.Load(0);
        host.Step();
        Assert.Equal(("Test", 0), (host.Scene.Name, host.Scene.BuildIndex));
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        using var host = Fixtures.Host(_ => { });
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Scenes.Load(5));
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.Register("Test", _ => { }));
    }
}
