/*
 * Pins down the conversions between window pixels, the 1280 by 720 canvas and world units.
 * Letterbox.For fits a 16:9 box into a window, and WorldCamera links the canvas to a y-up world
 * with its origin at the canvas centre. Both mapping tests also convert the result back, so the
 * two directions have to stay inverses.
 */
using System.Numerics;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1280f, 720f)]
    [InlineData(640, 360, 0f, 0f, 640f, 360f)]
    [InlineData(1920, 1080, 0f, 0f, 1920f, 1080f)]
    [InlineData(1000, 1000, 0f, 218.75f, 1000f, 562.5f)] // bars above and below
    [InlineData(2560, 1080, 320f, 0f, 1920f, 1080f)]    // bars on the sides
    [InlineData(800, 600, 0f, 75f, 800f, 450f)]
    [InlineData(641, 360, 0.5f, 0f, 640f, 360f)]
    public void The_canvas_fills_the_window_as_far_as_16_by_9_allows_and_is_centred(int w, int h, float x, float y, float bw, float bh)
    {
        // At 1000 by 1000 the width is the limit: the height becomes 1000 * 9 / 16 = 562.5, and
        // the remaining 437.5 is split into two bars of 218.75.
        var box = Letterbox.For(w, h);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(bw, box.Width, 3);
        Assert.Equal(bh, box.Height, 3);
    }

    [Theory]
    [InlineData(1280, 720, 640f, 360f, 640f, 360f)]
    [InlineData(640, 360, 320f, 180f, 640f, 360f)]
    [InlineData(640, 360, 0f, 0f, 0f, 0f)]
    [InlineData(1000, 1000, 500f, 500f, 640f, 360f)]
    [InlineData(1000, 1000, 0f, 218.75f, 0f, 0f)]
    [InlineData(2560, 1080, 320f, 1079f, 0f, 719.333f)]
    [InlineData(2560, 1080, 2240f, 540f, 1280f, 360f)]
    public void Window_positions_map_back_to_canvas_pixels(int w, int h, float wx, float wy, float cx, float cy)
    {
        var box = Letterbox.For(w, h);
        // For 2560 by 1080 the scale is 1920 / 1280 = 1.5, so window (320, 1079) becomes ((320 -
        // 320) / 1.5, 1079 / 1.5) = (0, 719.333).
        var canvas = box.WindowToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        var back = box.CanvasToWindow(canvas);
        Assert.Equal(wx, back.X, 2);
        Assert.Equal(wy, back.Y, 2);
    }

    [Theory]
    [InlineData(1000, 1000, 500f, 100f)]  // on the top bar
    [InlineData(2560, 1080, 100f, 500f)]  // on the left bar
    [InlineData(2560, 1080, 2300f, 500f)] // on the right bar
    public void A_position_on_a_bar_is_off_the_canvas(int w, int h, float wx, float wy)
    {
        // A position on a bar must map outside the canvas, as 2300 does: (2300 - 320) / 1.5 =
        // 1320, past the width of 1280.
        var canvas = Letterbox.For(w, h).WindowToCanvas(new Vector2(wx, wy));
        Assert.False(Letterbox.OnCanvas(canvas));
    }

    [Fact]
    public void A_minimised_window_has_no_canvas_and_no_pointer_on_it()
    {
        var box = Letterbox.For(0, 0);
        Assert.Equal(0f, box.Width);
        // Even with a box of zero width, the mapping has to give a result that OnCanvas rejects.
        Assert.False(Letterbox.OnCanvas(box.WindowToCanvas(new Vector2(10, 10))));
    }

    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(8.89f, 5f, 1280.08f, 0f)]
    [InlineData(-8.89f, -5f, -0.08f, 720f)]
    [InlineData(1f, 1f, 712f, 288f)]
    public void The_camera_maps_world_units_y_up_onto_canvas_pixels_y_down(float wx, float wy, float cx, float cy)
    {
        // One world unit is 72 canvas pixels: world (1, 1) gives 640 + 72 = 712 and 360 - 72 =
        // 288.
        var canvas = WorldCamera.WorldToCanvas(new Vector2(wx, wy));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        var world = WorldCamera.CanvasToWorld(canvas);
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
    }
}
