/*
 * Covers scene loading from request to first drawing. Load only records the request; the current
 * scene finishes its frame, then its components are destroyed and the new scene is built and
 * announced. Build indexes follow registration order, with the fixture's own Test scene at 0. The
 * small components and the renderer declared here record what happened at each stage.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;

namespace Zentrafel.Engine.Tests.Core;

public class SceneManagerTests
{
    private sealed class Counter : Component
    {
        /// <summary>
        /// Static, so it belongs to the type and outlives the instances that a load discards.
        /// </summary>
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
        // The request alone changes nothing; the switch comes within the next step.
        Assert.Equal("Test", host.Scene.Name);
        host.Step();
        Assert.Equal(("Other", 1), (host.Scene.Name, host.Scene.BuildIndex));
        // Frame 1 ran before the request, so the load falls at the end of frame 2.
        Assert.Equal(2, loadedAt);
        Assert.Equal(2, first.Updates); // it still ran in the frame that asked for the load
        Assert.True(first.Destroyed);
        Assert.Equal(7, Counter.Kept);
        host.Runtime.Scenes.Load(0);
        host.Step();
        Assert.Equal(("Test", 0), (host.Scene.Name, host.Scene.BuildIndex));
    }

    [Theory]
    [InlineData(1, "Second")]
    [InlineData(2, "Third")]
    [InlineData(0, "Test")]
    public void A_load_by_build_index_builds_that_scene_and_announces_it_before_its_first_frame(int buildIndex, string name)
    {
        var built = new List<string>();
        using var host = Fixtures.Host(
            s => built.Add(s.Name),
            null,
            ("Second", s => built.Add(s.Name)),
            ("Third", s => built.Add(s.Name)));
        var announced = new List<(string, int, long)>();
        // Test was loaded before this subscription, so only the requested load is announced.
        host.Runtime.SceneLoaded += s => announced.Add((s.Name, s.BuildIndex, s.Runtime.Time.FrameCount));
        host.Step();
        host.Runtime.Scenes.Load(buildIndex);
        host.Step();
        // For index 0 the list is Test twice: loading the current scene builds it afresh.
        Assert.Equal(new[] { "Test", name }, built);
        Assert.Equal((name, buildIndex), (host.Scene.Name, host.Scene.BuildIndex));
        Assert.Equal(new[] { (name, buildIndex, 2L) }, announced);
    }

    /// <summary>
    /// Find sees only active objects, so the object must still be active at this point or the call
    /// would fail on null.
    /// </summary>
    private sealed class HidesOnStart : Component
    {
        protected internal override void Start() => Scene.Find("authored")!.SetActive(false);
    }

    /// <summary>
    /// Logs one entry per drawn frame. A scene without the object counts as not shown, which is why
    /// Test gives false.
    /// </summary>
    private sealed class Snapshots : IFrameRenderer
    {
        public readonly List<(string Scene, bool Shown)> Drawn = new();

        public void Render(Scene scene, FrameTime time) =>
            Drawn.Add((scene.Name, scene.FindIncludingInactive("authored")?.ActiveSelf ?? false));
    }

    [Fact]
    public void A_loaded_scene_has_run_its_set_ups_before_it_is_first_drawn()
    {
        var snapshots = new Snapshots();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Renderer = snapshots,
            Setup = r =>
            {
                r.Scenes.Register("Test", _ => { });
                r.Scenes.Register("Other", s =>
                {
                    s.CreateObject("authored");
                    s.CreateObject("setup").AddComponent<HidesOnStart>();
                });
            },
        });
        host.LoadScene("Test");
        host.Step();
        host.Runtime.Scenes.Load("Other");
        host.Step(2);
        // The second step already draws Other, in the frame where the load takes effect. False
        // there means Start ran before drawing; otherwise the authored object would appear for one
        // frame.
        Assert.Equal(new[] { ("Test", false), ("Other", false), ("Other", false) }, snapshots.Drawn);
    }

    [Fact]
    public void Unknown_scenes_are_refused()
    {
        using var host = Fixtures.Host(_ => { });
        // An unknown name, an index out of range and a name registered twice are each refused at
        // the call, not at the end of the frame.
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.Load("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Runtime.Scenes.Load(5));
        Assert.Throws<ArgumentException>(() => host.Runtime.Scenes.Register("Test", _ => { }));
    }
}
