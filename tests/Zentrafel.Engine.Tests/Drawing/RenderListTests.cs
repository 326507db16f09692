/*
 * Checks what a RenderList holds after Build: which objects are drawn, in what order, where and in
 * what colour. The tests set up a scene through the small Sprite and Ui helpers, build a list with
 * the estimated text measurer and read its Items, whose sequence is the drawing order, back to
 * front. An item's Source is the name of the object it came from, so expected orders are written
 * as lists of names. Positions are in canvas pixels, with world origin at (640, 360), 72 pixels to
 * a unit and y pointing down.
 */
using System.Numerics;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Tests.Drawing;

public class RenderListTests
{
    /// <summary>
    /// At 72 by 72 pixels it covers one world unit, so a scale of 2 gives a width of 144.
    /// </summary>
    private static readonly Sprite Square = new("Square", 72, 72, null);

    private static SceneObject Sprite(Scene s, string name, int layer = 0, int order = 0, SceneObject? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.AddComponent(new SpriteRenderer { Sprite = Square, SortingLayer = layer, OrderInLayer = order });
        return o;
    }

    /// <summary>
    /// The UiRect is what places the object in the UI; the image gives it something to draw.
    /// </summary>
    private static SceneObject Ui(Scene s, string name, SceneObject? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.AddComponent(new UiRect());
        o.AddComponent(new UiImage());
        return o;
    }

    /// <summary>
    /// Gives one name per item, not per object, so an object with several drawings appears several
    /// times.
    /// </summary>
    private static List<string> Order(Scene scene)
    {
        var list = new RenderList();
        list.Build(scene, EstimatedTextMeasurer.Instance);
        return list.Items.Select(i => i.Source!).ToList();
    }

    [Fact]
    public void The_world_draws_by_layer_then_order_then_scene_order_and_the_ui_above_it_in_tree_order()
    {
        using var host = Fixtures.Host(s =>
        {
            var panel = Ui(s, "Panel");
            Ui(s, "PanelChild", panel);
            Sprite(s, "Front", layer: 10);
            Sprite(s, "BackLate", layer: -5, order: 3);
            Sprite(s, "BackEarly", layer: -5, order: 1);
            Sprite(s, "TieA");
            Sprite(s, "TieB");
            Ui(s, "Overlay");
        });
        // Layer -5 comes first, sorted inside by order 1 then 3, followed by the ties at 0 in
        // scene order and layer 10. Panel was created first of all but still lands above the whole
        // world.
        Assert.Equal(new[] { "BackEarly", "BackLate", "TieA", "TieB", "Front", "Panel", "PanelChild", "Overlay" }, Order(host.Scene));
    }

    [Fact]
    public void Hidden_objects_and_switched_off_drawings_are_not_drawn()
    {
        using var host = Fixtures.Host(s =>
        {
            var parent = Sprite(s, "HiddenParent");
            Sprite(s, "UnderHidden", parent: parent);
            parent.SetActive(false);
            Sprite(s, "Off").GetComponent<SpriteRenderer>()!.Enabled = false;
            // Still active and enabled; full transparency alone keeps it out of the list.
            Sprite(s, "Invisible").GetComponent<SpriteRenderer>()!.Color = Rgba.White.WithAlpha(0f);
            Sprite(s, "Shown");
            Ui(s, "ScaledToNothing").LocalScale = Vector3.Zero;
            var flat = Ui(s, "FlatPanel");
            // One side of zero is enough to drop a panel, even with a width of 200.
            flat.GetComponent<UiRect>()!.Size = new Vector2(200f, 0f);
            Ui(s, "ShownPanel");
        });
        Assert.Equal(new[] { "Shown", "ShownPanel" }, Order(host.Scene));
    }

    [Fact]
    public void A_sprite_sits_on_its_world_position_scaled_and_a_negative_x_scale_mirrors_it()
    {
        using var host = Fixtures.Host(s =>
        {
            var o = Sprite(s, "Hero");
            o.LocalPosition = new Vector3(1f, -2f, 0f);
            o.LocalScale = new Vector3(-2f, 1f, 1f);
            o.GetComponent<SpriteRenderer>()!.Color = Rgba.Red.WithAlpha(0.5f);
        });
        var list = new RenderList();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        var item = Assert.Single(list.Items);
        // The centre is at x = 640 + 72 = 712 and y = 360 + 144 = 504, as world y of -2 lies below
        // the middle. Taking off half of the 144 by 72 size gives the corner (640, 468). The width
        // stays positive under the negative scale; the sign shows only in FlipX.
        Assert.Equal(new CanvasRect(640f + 72f - 72f, 360f + 144f - 36f, 144f, 72f), item.Dest);
        Assert.True(item.FlipX);
        Assert.False(item.FlipY);
        Assert.Equal(Rgba.Red.WithAlpha(0.5f), item.Color);
    }

    [Fact]
    public void A_button_tints_its_image_with_its_look()
    {
        Button button = null!;
        using var host = Fixtures.Host(s =>
        {
            var o = Ui(s, "Btn");
            o.GetComponent<UiImage>()!.Color = new Rgba(1f, 1f, 1f, 0.5f);
            button = o.AddComponent(new Button { NotPressableColor = new Rgba(0.5f, 0.5f, 0.5f) });
        });
        // Builds a new list on each call, so it shows the button's state at that moment.
        DrawItem Drawn()
        {
            var list = new RenderList();
            list.Build(host.Scene, EstimatedTextMeasurer.Instance);
            return list.Items.Single();
        }
        Assert.Equal(new Rgba(1f, 1f, 1f, 0.5f), Drawn().Color);
        button.Interactable = false;
        // The tint multiplies the image's own colour: 1 × 0.5 for each channel, while the alpha of
        // 0.5 is kept.
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 0.5f), Drawn().Color);
    }

    [Fact]
    public void A_label_without_a_ui_rect_draws_in_the_world_and_one_with_it_in_the_ui()
    {
        using var host = Fixtures.Host(s =>
        {
            var ui = Ui(s, "UiText");
            ui.AddComponent(new TextLabel { Text = "menu" });
            var world = s.CreateObject("WorldText");
            world.LocalPosition = new Vector3(2f, 1f, 0f);
            world.AddComponent(new TextLabel { Text = "+10", SortingLayer = 0 });
            Sprite(s, "Later");
        });
        var list = new RenderList();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        // UiText is listed twice, for its image and then for its label. WorldText ties with Later
        // on layer 0 and wins by being created first.
        Assert.Equal(new[] { "WorldText", "Later", "UiText", "UiText" }, list.Items.Select(i => i.Source));
        var popup = list.Items[0];
        Assert.Equal(DrawKind.Text, popup.Kind);
        Assert.False(popup.IsUi);
        // Centred on its world position.
        var width = EstimatedTextMeasurer.Instance.Measure("+10", false, 32f);
        // World x of 2 is 144 pixels right of the centre at 640; the left edge is then half the
        // measured text width further left.
        Assert.Equal(640f + 144f - width / 2f, popup.Dest.X, 2);
    }

    // The window builds the list every frame: a steady scene's labels must not leave garbage behind.
    [Fact]
    public void Building_the_list_again_for_a_scene_whose_labels_did_not_change_allocates_nothing()
    {
        using var host = Fixtures.Host(s =>
        {
            Ui(s, "UiText").AddComponent(new TextLabel { Text = "two\nlines" });
            Ui(s, "RichText").AddComponent(new TextLabel { Text = "<b>12</b> left", RichText = true });
            var world = s.CreateObject("WorldText");
            world.AddComponent(new TextLabel { Text = "+10" });
            Sprite(s, "Virus");
        });
        var list = new RenderList();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        // The first builds may allocate while buffers grow and texts are laid out, so only the
        // third is measured.
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        // Counts this thread's allocations only, so tests running in parallel do not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Checked after the measurement, since the query itself may allocate; it shows that labels
        // really were in the list.
        Assert.Contains(list.Items, i => i.Kind == DrawKind.Text && i.Source == "UiText");
    }

    [Fact]
    public void Live_particles_draw_as_dots_at_their_world_positions_above_the_sprites()
    {
        ParticleEffect effect = null!;
        using var host = Fixtures.Host(s =>
        {
            effect = s.CreateObject("Sparks").AddComponent(new ParticleEffect { Burst = 5, Gravity = Vector2.Zero, Fade = false });
            Sprite(s, "Front", layer: SortingLayers.Foreground);
        });
        // The effect needs frames to run before it has live particles to draw.
        host.Step(2);
        var list = new RenderList();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        var dots = list.Items.Where(i => i.Kind == DrawKind.Dot).ToList();
        Assert.Equal(effect.ParticleCount, dots.Count);
        // Without this, an effect that emitted nothing would pass with zero dots for zero
        // particles.
        Assert.True(dots.Count > 0);
        // Even a sprite on the foreground layer comes before the dots, and so is drawn beneath
        // them.
        Assert.Equal("Front", list.Items[0].Source);
        var first = effect.Particles[0];
        var centre = WorldCamera.WorldToCanvas(first.Position);
        Assert.Equal(centre.X, dots[0].Dest.Centre.X, 2);
        Assert.Equal(first.Size * WorldCamera.PixelsPerUnit, dots[0].Dest.Width, 2);
    }

    [Fact]
    public void An_outlined_sprite_draws_its_silhouette_in_the_rim_colour_all_round_behind_it_and_in_its_own_place()
    {
        using var host = Fixtures.Host(s =>
        {
            Sprite(s, "Under");
            var o = Sprite(s, "Outlined");
            o.LocalPosition = new Vector3(1f, 0f, 0f);
            var look = o.GetComponent<SpriteRenderer>()!;
            look.Outline = Rgba.Black.WithAlpha(0.8f);
            look.Color = Rgba.White.WithAlpha(0.5f);
            Sprite(s, "Over");
        });
        var list = new RenderList();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        var items = list.Items;
        // The outlined sprite gives nine items in a row, eight rims and then the picture, so
        // nothing from its neighbours can come between them.
        Assert.Equal(new[] { "Under" }.Concat(Enumerable.Repeat("Outlined", 9)).Append("Over"), items.Select(i => i.Source));

        // Index 0 is Under, 1 to 8 are the rims, 9 is the picture and 10 is Over.
        var picture = items[9];
        var rims = items.Skip(1).Take(8).ToList();
        Assert.Equal(Rgba.White.WithAlpha(0.5f), picture.Color);
        // The rim's alpha of 0.8 times the picture's 0.5 gives 0.4.
        Assert.All(rims, r => Assert.Equal(Rgba.Black.WithAlpha(0.4f), r.Color));    // the picture's own fading fades its rim
        Assert.All(rims, r => Assert.Equal((picture.Sprite, picture.Dest.Width, picture.Dest.Height), (r.Sprite, r.Dest.Width, r.Dest.Height)));
        // Shifted by the rim's width in eight directions: as far left as right, up as down.
        var dx = rims.Select(r => r.Dest.X - picture.Dest.X).ToList();
        var dy = rims.Select(r => r.Dest.Y - picture.Dest.Y).ToList();
        Assert.Equal((RenderList.OutlineWidth, -RenderList.OutlineWidth), (dx.Max(), dx.Min()));
        Assert.Equal((RenderList.OutlineWidth, -RenderList.OutlineWidth), (dy.Max(), dy.Min()));
        // Diagonal rims lie at the same distance as straight ones, so they move by the width
        // divided by √2 on each axis; moving the full width on both would make the corners
        // thicker.
        Assert.All(rims, r => Assert.Equal(RenderList.OutlineWidth, MathF.Sqrt(MathF.Pow(r.Dest.X - picture.Dest.X, 2) + MathF.Pow(r.Dest.Y - picture.Dest.Y, 2)), 2));
    }
}
