/*
 * Checks the scene's lookup by tag against a plain walk of the scene tree. One test runs a list of
 * named steps on a single scene, and each step builds on the state the earlier ones left, so their
 * order matters. After each step the full lookup, the first match and the number of kept objects
 * are compared with the scene itself, and a mismatch in the full lookup names the step that caused
 * it.
 */
using System.Numerics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Tests.Core;

/// <summary>
/// The scene keeps its objects by tag so that a look for viruses need not walk the scene: whatever
/// happens to the objects, the looks must find what a walk of the scene finds, in the same order.
/// </summary>
public class TagLookupTests
{
    private const string Virus = "Virus";

    [Fact]
    public void Looks_by_tag_find_what_a_walk_finds_in_its_order_through_spawns_retags_hides_and_destroys()
    {
        using var host = Fixtures.Host(_ => { });
        var scene = host.Scene;
        // Made outside the scene, so it is neither found nor counted itself; only its spawned
        // copies are.
        var template = new SceneObject("template") { Tag = Virus };
        var steps = new List<(string What, Action Do)>
        {
            ("roots tagged as made", () =>
            {
                for (var i = 0; i < 3; i++) scene.CreateObject("v" + i).Tag = Virus;
            }),
            ("spawned copies", () =>
            {
                scene.Spawn(template, Vector3.Zero).Name = "copy0";
                scene.Spawn(template, Vector3.Zero).Name = "copy1";
            }),
            ("an untagged root made early takes the tag", () => scene.FindIncludingInactive("early")!.Tag = Virus),
            ("a root changes to another tag and back", () =>
            {
                var v1 = scene.FindIncludingInactive("v1")!;
                // Leaving the tag and coming back must not move v1 behind the others: the lookup
                // has to keep scene order, not the order of tagging.
                v1.Tag = "Bat";
                v1.Tag = Virus;
            }),
            ("a root hidden", () => scene.FindIncludingInactive("v0")!.SetActive(false)),
            ("a destroy asked for", () => host.Runtime.Destroy(scene.FindIncludingInactive("copy0")!)),
            ("the frame removes it", () => host.Step()),
            ("a tagged child under a root", () => scene.CreateObject("child", scene.FindIncludingInactive("holder")).Tag = Virus),
            ("a tagged child under a hidden root", () => scene.CreateObject("hiddenChild", scene.FindIncludingInactive("v0")).Tag = Virus),
            ("the hidden root shown again", () => scene.FindIncludingInactive("v0")!.SetActive(true)),
            ("the child's parent destroyed", () =>
            {
                host.Runtime.Destroy(scene.FindIncludingInactive("holder")!);
                host.Step();
            }),
            ("the other child loses the tag", () => scene.FindIncludingInactive("hiddenChild")!.Tag = "Untagged"),
            ("a destroyed object's tag changed", () =>
            {
                // The reference is taken first because the object can no longer be looked up once
                // the frame has removed it. Giving it the tag again must not bring it back into
                // the lookup or the count.
                var gone = scene.FindIncludingInactive("v2")!;
                host.Runtime.Destroy(gone);
                host.Step();
                gone.Tag = "Bat";
                gone.Tag = Virus;
            }),
            ("every one destroyed", () =>
            {
                foreach (var o in scene.FindAllWithTag(Virus)) host.Runtime.Destroy(o);
                host.Step();
            }),
        };
        // Both roots exist before the steps run. "early" gets its tag only after the v objects and
        // copies have theirs, which tells scene order apart from tagging order.
        scene.CreateObject("early");
        scene.CreateObject("holder");
        foreach (var (what, step) in steps)
        {
            step();
            var walked = Walk(scene, Virus);
            // SequenceEqual compares position by position, so the right objects in the wrong order
            // fail too.
            Assert.True(walked.SequenceEqual(scene.FindAllWithTag(Virus)), $"after '{what}': {Names(scene.FindAllWithTag(Virus))} instead of {Names(walked)}");
            // With no match, as after the last step, the walk gives null and FindWithTag must as
            // well.
            Assert.Same(walked.FirstOrDefault(), scene.FindWithTag(Virus));
            // Kept: every object of the scene with the tag, shown or not, and none that left it.
            Assert.Equal(scene.AllObjects().Count(o => o.Tag == Virus), scene.KeptWithTag(Virus));
        }
        Assert.Empty(scene.FindAllWithTag(Virus));
        Assert.Empty(scene.FindAllWithTag("NoSuchTag"));
    }

    // What the looks promise: active objects outside hidden or doomed parents, depth first in root order.
    private static List<SceneObject> Walk(Scene scene, string tag)
    {
        var found = new List<SceneObject>();
        void Visit(SceneObject o)
        {
            // Returning here skips the whole subtree, so a tagged child of a hidden root is not
            // found, although it still counts as kept.
            if (!o.ActiveInHierarchy) return;
            // Added before its children are visited, so a parent comes ahead of its tagged
            // descendants.
            if (o.Tag == tag) found.Add(o);
            foreach (var child in o.Children) Visit(child);
        }
        foreach (var root in scene.Roots) Visit(root);
        return found;
    }

    private static string Names(IEnumerable<SceneObject> objects) => "[" + string.Join(", ", objects.Select(o => o.Name)) + "]";
}
