/*
 * Checks how sprite painting is split between a scene's first frame and a background painter.
 * SceneSprites.Split sorts a loaded scene's sprites into shown and hidden ones, and
 * DeferredPainter takes a list of sprites through Defer, Start, WaitIdle and TakeReady. Claim lets
 * the drawing side take a sprite out of that queue before the painter reaches it. The painter
 * tests use strings as pictures, so they need no window.
 */
using System.Collections.Concurrent;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Tests.Rendering;

public class DeferredPaintingTests
{
    /// <summary>
    /// The name is what the assertions compare, so each sprite in a test gets its own.
    /// </summary>
    private static Sprite Pic(string name) => new(name, 2, 2, null);

    [Fact]
    public void A_scene_paints_first_what_it_shows_and_leaves_its_hidden_panels_for_later()
    {
        Sprite backdrop = Pic("backdrop"), hover = Pic("hover"), shared = Pic("shared"), panel = Pic("panel"), panelButton = Pic("panelButton"), spawned = Pic("spawned");
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = runtime => runtime.Scenes.Register("Test", s =>
            {
                s.CreateObject("bg").AddComponent<SpriteRenderer>().Sprite = backdrop;
                var play = s.CreateObject("play").AddComponent<Button>();
                // A hover picture counts as shown although nothing hovers over the button yet,
                // since it may be needed at any moment.
                play.HoverSprite = hover;
                s.CreateObject("icon").AddComponent<UiImage>().Sprite = shared;
                var closed = s.CreateObject("shopPanel");
                closed.AddComponent<UiImage>().Sprite = panel;
                var buy = s.CreateObject("buy", closed);
                buy.AddComponent<UiImage>().Sprite = shared;
                buy.AddComponent<Button>().PressedSprite = panelButton;
                // Hiding the panel hides its child buy as well, so the pressed sprite of that
                // button must land in the hidden list.
                closed.SetActive(false);
                // What copies spawned in the first frames show, held by a hidden object.
                var held = s.CreateObject("held");
                // PaintFirst overrides the hidden state: without it, spawned would be expected
                // among the hidden sprites.
                held.AddComponent<PaintFirst>();
                held.AddComponent<SpriteRenderer>().Sprite = spawned;
                held.SetActive(false);
            }),
        });
        host.LoadScene("Test");

        var (shown, hidden) = SceneSprites.Split(host.Scene);

        Assert.Equal(["backdrop", "hover", "shared", "spawned"], shown.Select(s => s.Name));
        // A picture a shown object uses too is never left for later.
        Assert.Equal(["panel", "panelButton"], hidden.Select(s => s.Name));
    }

    [Fact]
    public void A_sprite_drawn_before_its_turn_is_painted_by_the_window_and_skipped_by_the_background()
    {
        var painted = new ConcurrentBag<string>();
        // Painting happens off the test's thread, so the names are gathered in a concurrent bag.
        using var later = new DeferredPainter<string>(s => { painted.Add(s.Name); return s.Name; }, _ => { });
        Sprite a = Pic("a"), b = Pic("b"), c = Pic("c");
        later.Defer([a, b, c]);

        // The panel holding b is shown in the scene's first frame, before the background starts.
        Assert.True(later.Claim(b));
        later.Start();
        later.WaitIdle();

        var ready = new List<(Sprite Sprite, string Picture)>();
        // The first argument caps how many pictures are handed over. With a and c ready, a cap of
        // 1 gives one, a cap of 5 gives the one left, and the next call gives 0.
        Assert.Equal(1, later.TakeReady(1, ready));
        Assert.Equal(1, later.TakeReady(5, ready));
        Assert.Equal(0, later.TakeReady(5, ready));
        // Sorted first, so the order in which the pictures were painted does not matter.
        Assert.Equal(["a", "c"], ready.Select(r => r.Picture).Order());
        Assert.DoesNotContain("b", painted);
        Assert.True(later.IsIdle);
        // Taken by the background already: whoever draws it first paints its own copy.
        Assert.False(later.Claim(a));
    }

    [Fact]
    public void Pictures_deferred_after_the_background_finished_are_painted_by_the_next_start_and_freed_when_left()
    {
        var freed = new ConcurrentBag<string>();
        var later = new DeferredPainter<string>(s => s.Name, freed.Add);
        later.Defer([Pic("first")]);
        later.Start();
        later.WaitIdle();
        // The next scene's hidden panels.
        later.Defer([Pic("second")]);
        later.Start();
        later.WaitIdle();

        var ready = new List<(Sprite Sprite, string Picture)>();
        // Takes one of the two finished pictures. Dispose then frees just the one still waiting;
        // the taken one belongs to the caller.
        later.TakeReady(1, ready);
        later.Dispose();

        Assert.Equal(["first"], ready.Select(r => r.Picture));
        Assert.Equal(["second"], freed);
    }
}
