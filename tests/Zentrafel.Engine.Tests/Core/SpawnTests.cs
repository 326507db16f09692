/*
 * Checks what a scene does when it spawns a copy of a template object and when an object is
 * destroyed. The tests build a headless host, act on its scene and then step frames to separate
 * what happens at once from what waits for a frame. Carrier is the probe: its fields show which
 * values and references reached the copy, and StartedFrame shows when the component came to life.
 */
using System.Numerics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Tests.Core;

public class SpawnTests
{
    private sealed class Carrier : Component
    {
        public string instantiaterName = "Default";
        public int points = 100;
        public SceneObject? inner;
        public SceneObject? outer;
        public Carrier? peer;
        public List<SceneObject> poses = new();
        public long StartedFrame = -1;

        /// <summary>
        /// A clone begins with the template's references, so each one goes through the map: objects
        /// inside the template turn into their counterparts in the copy, while outside ones stay as
        /// they are. CopyList also gives the copy a list of its own, so adding to one list leaves
        /// the other alone.
        /// </summary>
        protected internal override void RemapClonedReferences(CloneMap map)
        {
            inner = map.MapObject(inner);
            outer = map.MapObject(outer);
            peer = map.MapComponent(peer);
            poses = map.CopyList(poses);
        }

        protected internal override void Start() => StartedFrame = Owner.Scene!.Runtime.Time.FrameCount;
    }

    [Fact]
    public void A_copy_carries_the_templates_current_values_and_its_own_remapped_references()
    {
        SceneObject outside = null!;
        using var host = Fixtures.Host(s => outside = s.CreateObject("outside"));
        var template = new SceneObject("virus") { Tag = "Virus" };
        var face = template.AddChild("face");
        // Switched off on the template, so the copy's second child must come out inactive too.
        template.AddChild("shield").SetActive(false);
        var carrier = template.AddComponent<Carrier>();
        carrier.inner = face;
        carrier.outer = outside;
        carrier.poses.Add(face);
        carrier.peer = face.AddComponent<Carrier>();

        // Templates are mutable: a later write reaches later copies.
        carrier.instantiaterName = "DropperLeft";
        carrier.points = 150;
        var copy = host.Scene.Spawn(template, new Vector3(2, 3, 0));

        var c = copy.GetComponent<Carrier>()!;
        Assert.Equal(("DropperLeft", 150, "Virus"), (c.instantiaterName, c.points, copy.Tag));
        Assert.Equal(new Vector3(2, 3, 0), copy.Position);
        Assert.Same(copy.GetChild(0), c.inner);
        Assert.Same(copy.GetChild(0), c.poses[0]);
        Assert.NotSame(carrier.poses, c.poses);
        Assert.Same(copy.GetChild(0).GetComponent<Carrier>(), c.peer);
        Assert.Same(outside, c.outer);
        // Children keep the template's active state: a hidden pose stays hidden on the copy.
        Assert.Equal((true, false), (copy.GetChild(0).ActiveSelf, copy.GetChild(1).ActiveSelf));
        Assert.False(copy.GetChild(1).ActiveInHierarchy);
        Assert.True(template.IsTemplate);
        // Remapping must write to the copy only; the template still points at its own face.
        Assert.Same(face, carrier.inner);
    }

    [Fact]
    public void A_copy_is_found_at_once_and_comes_to_life_in_the_next_frame()
    {
        using var host = Fixtures.Host(_ => { });
        var template = new SceneObject("bullet") { Tag = "Bullet" };
        template.AddComponent<Carrier>();
        host.Step();
        var copy = host.Scene.Spawn(template, Vector3.Zero);
        Assert.Same(copy, host.Scene.FindWithTag("Bullet"));
        var c = copy.GetComponent<Carrier>()!;
        // Start has not run inside Spawn, so the field still holds its initial -1.
        Assert.Equal(-1, c.StartedFrame);
        host.Step();
        // One step ran before the spawn and one after it, so Start sees frame 2. The template
        // takes no part in the scene and keeps -1.
        Assert.Equal(2, c.StartedFrame);
        Assert.Equal(-1, template.GetComponent<Carrier>()!.StartedFrame);
    }

    [Fact]
    public void A_destroyed_object_is_gone_from_finds_at_once_and_from_the_scene_at_the_end_of_the_frame()
    {
        using var host = Fixtures.Host(s => s.CreateObject("virus").Tag = "Virus");
        var virus = host.Scene.FindWithTag("Virus")!;
        host.Runtime.Destroy(virus);
        Assert.Null(host.Scene.FindWithTag("Virus"));
        // Destroy only marks the object here: finds skip it already, but IsDestroyed turns true
        // when the stepped frame ends.
        Assert.False(virus.IsDestroyed);
        host.Step();
        Assert.True(virus.IsDestroyed);
        Assert.DoesNotContain(virus, host.Scene.Roots);
    }
}
