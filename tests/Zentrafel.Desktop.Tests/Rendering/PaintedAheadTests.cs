/*
 * Checks which sprites SceneSprites.Drawn picks from a scene that has been loaded but not stepped.
 * The test registers a small scene on a headless host, loads it and compares the names of the
 * picked sprites. Each sprite in the scene stands for one case, drawn, shared, hover, transparent
 * or inactive, so a wrong name in the result points at the rule that broke.
 */
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Tests.Rendering;

public class PaintedAheadTests
{
    private static Sprite Pic(string name) => new(name, 2, 2, null);

    // What is painted while the window opens is what the scene draws as built: a hidden panel's
    // pictures, a button's hover look and a see-through picture wait until a frame draws them.
    [Fact]
    public void A_scene_is_painted_ahead_for_what_it_draws_as_it_stands_once_each()
    {
        Sprite backdrop = Pic("backdrop"), hover = Pic("hover"), shared = Pic("shared"), panel = Pic("panel"), faded = Pic("faded");
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = runtime => runtime.Scenes.Register("Test", s =>
            {
                s.CreateObject("bg").AddComponent<SpriteRenderer>().Sprite = backdrop;
                var play = s.CreateObject("play");
                play.AddComponent<UiRect>();
                // The same Sprite instance goes on the icon below, so two images share one
                // picture.
                play.AddComponent<UiImage>().Sprite = shared;
                play.AddComponent<Button>().HoverSprite = hover;
                var icon = s.CreateObject("icon");
                icon.AddComponent<UiRect>();
                icon.AddComponent<UiImage>().Sprite = shared;
                var ghost = s.CreateObject("ghost").AddComponent<SpriteRenderer>();
                ghost.Sprite = faded;
                // Only the alpha changes; the object stays active, so the sprite must be left out
                // for its transparency alone.
                ghost.Color = ghost.Color.WithAlpha(0f);
                var closed = s.CreateObject("shopPanel");
                closed.AddComponent<UiRect>();
                closed.AddComponent<UiImage>().Sprite = panel;
                closed.SetActive(false);
            }),
        });
        host.LoadScene("Test");

        // Order counts as well as content: backdrop was created first, and shared appears once
        // although two objects use it.
        Assert.Equal(["backdrop", "shared"], SceneSprites.Drawn(host.Scene).Select(s => s.Name));
    }
}
