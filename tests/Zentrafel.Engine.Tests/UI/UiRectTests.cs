/*
 * Checks how a UiRect turns anchor, pivot, offset and size into a rectangle on the canvas. Layout
 * input has y pointing up, while the resulting CanvasRect has y pointing down from the top edge.
 * The expected numbers correspond to a canvas of 1280 by 720. Each test builds its objects in the
 * host's setup callback and reads CanvasRect afterwards.
 */
using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Tests.UI;

public class UiRectTests
{
    /// <summary>
    /// The y flip shows in the second row: 720 - 20 - 50 = 650 is the top edge of a 50 high rect
    /// raised 20 from the bottom.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, CanvasRect> Layouts() => new()
    {
        // anchor, pivot, anchored position (y up) -> rect on the canvas (y down)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new CanvasRect(590, 335, 100, 50) },
        { new(0f, 0f), new(0f, 0f), new(10, 20), new CanvasRect(10, 650, 100, 50) },
        { new(1f, 1f), new(1f, 1f), new(-10, -20), new CanvasRect(1170, 20, 100, 50) },
        { new(0.5f, 1f), new(0.5f, 1f), Vector2.Zero, new CanvasRect(590, 0, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchor_pivot_and_offset_place_the_rect_with_y_up(Vector2 anchor, Vector2 pivot, Vector2 offset, CanvasRect expected)
    {
        UiRect rect = null!;
        using var host = Fixtures.Host(s =>
            rect = s.CreateObject("r").AddComponent(new UiRect { Anchor = anchor, Pivot = pivot, AnchoredPosition = offset, Size = new(100, 50) }));
        Assert.Equal(expected, rect.CanvasRect);
    }

    [Fact]
    public void A_child_lays_out_in_its_parent_and_the_objects_position_and_scale_move_and_stretch_it()
    {
        UiRect child = null!, filler = null!;
        using var host = Fixtures.Host(s =>
        {
            var parent = s.CreateObject("panel");
            parent.AddComponent(new UiRect { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new(400, 200) });
            var c = s.CreateObject("child", parent);
            child = c.AddComponent(new UiRect { Anchor = new(1f, 1f), Pivot = new(1f, 1f), Size = new(40, 20) });
            c.LocalPosition = new Vector3(-5f, 0f, 0f);
            c.LocalScale = new Vector3(2f, 2f, 1f);
            filler = s.CreateObject("fill", parent).AddComponent(new UiRect { Stretch = true });
        });
        // The parent covers x 0 to 400 and y 520 to 720. Scaling by 2 grows the child from its top
        // right pivot, so its right edge stays at 395 and its left edge lands at 315.
        Assert.Equal(new CanvasRect(400 - 5 - 80, 520, 80, 40), child.CanvasRect);
        Assert.Equal(new CanvasRect(0, 520, 400, 200), filler.CanvasRect);
    }
}
