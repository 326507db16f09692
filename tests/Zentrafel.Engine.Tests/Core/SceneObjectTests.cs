/*
 * Covers the object tree: how world positions derive from parents, which objects the finds return,
 * and how children are ordered. Each test builds a few objects in a headless host and reads them
 * back without stepping a frame.
 */
using System.Numerics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Tests.Core;

public class SceneObjectTests
{
    [Fact]
    public void World_position_follows_parents_position_and_scale()
    {
        using var host = Fixtures.Host(_ => { });
        var parent = host.Scene.CreateObject("parent");
        parent.LocalPosition = new Vector3(1, 2, 0);
        parent.LocalScale = new Vector3(-2, 1, 1);
        var child = host.Scene.CreateObject("child", parent);
        child.LocalPosition = new Vector3(1, 1, 0);
        // Parent position plus scale times local position: x is 1 + (-2 * 1) = -1 and y is 2 + 1 =
        // 3.
        Assert.Equal(new Vector3(-1, 3, 0), child.Position);
        child.Position = new Vector3(5, 5, 0);
        // Setting the world position solves the same sum backwards: x is (5 - 1) / -2 = -2 and y
        // is 5 - 2 = 3.
        Assert.Equal(new Vector3(-2, 3, 0), child.LocalPosition);
    }

    [Fact]
    public void Finds_see_only_active_objects_outside_inactive_parents()
    {
        using var host = Fixtures.Host(s =>
        {
            s.CreateObject("shown").Tag = "Virus";
            var hidden = s.CreateObject("hidden");
            hidden.Tag = "Virus";
            hidden.SetActive(false);
            var panel = s.CreateObject("panel");
            panel.SetActive(false);
            s.CreateObject("underPanel", panel).Tag = "Virus";
        });
        Assert.Equal(new[] { "shown" }, host.Scene.FindAllWithTag("Virus").Select(o => o.Name));
        Assert.Null(host.Scene.Find("hidden"));
        Assert.Null(host.Scene.Find("underPanel"));
        Assert.NotNull(host.Scene.Find("shown"));
        // Find would return null for an inactive panel, so it has to be fetched this way.
        host.Scene.FindIncludingInactive("panel")!.SetActive(true);
        // Showing the panel reveals its child, while hidden stays out because its own flag is
        // still off.
        Assert.Equal(new[] { "shown", "underPanel" }, host.Scene.FindAllWithTag("Virus").Select(o => o.Name));
    }

    [Fact]
    public void Children_are_kept_in_order_and_addressed_by_index()
    {
        using var host = Fixtures.Host(_ => { });
        var hero = host.Scene.CreateObject("hero");
        foreach (var pose in new[] { "idle", "run", "shoot" }) hero.AddChild(pose);
        Assert.Equal(3, hero.ChildCount);
        Assert.Equal("run", hero.GetChild(1).Name);
        Assert.Same(hero, hero.GetChild(2).Parent);
    }
}
