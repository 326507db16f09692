using System.Numerics;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Desktop.Tests.Rendering;

public sealed class WindowUiInputTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 720)] // no scaling
    [InlineData(1280, 720, 2560, 1440)] // 200 % scaling
    [InlineData(1440, 900, 2160, 1350)] // 150 %, letterboxed top and bottom
    public void Under_display_scaling_the_mouse_lands_on_the_canvas_point_under_it(int screenW, int screenH, int renderW, int renderH)
    {
        var box = WindowUiInput.MouseBox(Letterbox.For(renderW, renderH), screenW, screenH);
        // A button at canvas (1000, 600), seen by the player at the same place of the window.
        var onScreen = new Vector2(1000f / 1280 * screenW, 0) with { Y = screenH / 2f + (600 - 360) * (screenW / 1280f) };
        var canvas = box.WindowToCanvas(onScreen);
        Assert.Equal(1000f, canvas.X, 0.01f);
        Assert.Equal(600f, canvas.Y, 0.01f);
    }
}
