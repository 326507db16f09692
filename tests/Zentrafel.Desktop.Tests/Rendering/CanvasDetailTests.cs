using Zentrafel.Desktop.Rendering;

namespace Zentrafel.Desktop.Tests.Rendering;

public class CanvasDetailTests
{
    [Theory]
    [InlineData(1280, 720, 1.0)]      // the layout's own size
    [InlineData(800, 450, 1.0)]       // smaller windows still draw the whole layout
    [InlineData(0, 0, 1.0)]
    [InlineData(1920, 1080, 1.5)]     // full HD: the canvas meets the screen pixel for pixel
    [InlineData(1920, 1048, 1.5)]     // a title bar's worth shorter: the next eighth up
    [InlineData(2560, 1080, 1.5)]     // wide: the height decides
    [InlineData(1366, 768, 1.125)]
    [InlineData(2560, 1440, 2.0)]
    [InlineData(3840, 2160, 2.0)]     // 4K: no more than twice the layout
    public void The_canvas_grows_with_the_window_in_eighths_up_to_twice_the_layout(int width, int height, double detail)
    {
        Assert.Equal((float)detail, RaylibRenderer.DetailFor(width, height));
    }
}
