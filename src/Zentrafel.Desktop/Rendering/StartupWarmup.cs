using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Rendering;

/// <summary>
/// Runs the painter and the text layout once on a small job while the window opens, which takes
/// the main thread a good while in the graphics driver: their code is then compiled by the time
/// the first scene paints its sprites and lays out its labels.
/// </summary>
internal static class StartupWarmup
{
    public static Task Start() => Task.Run(() =>
    {
        var sprite = Sprite.Create("Warmup", 24, 24, p =>
        {
            p.RoundedPanel(0, 0, 24, 24, 6, Rgba.White, Rgba.Black, 2);
            p.FillCircleGradient(new Vector2(12), 8, Rgba.White, Rgba.Gray);
            p.StrokeCircle(new Vector2(12), 6, 2, Rgba.Red);
            p.Star(new Vector2(12), 10, 4, 5, Rgba.Yellow);
            p.Line(Vector2.Zero, new Vector2(24), 2, Rgba.Blue);
        });
        sprite.Rasterize();
        var label = new TextLabel { Text = "<b>warm</b> <color=#ffffff>up</color> <size=20>text</size>", Wrap = true, AutoSize = true };
        TextLayout.For(label, 60, 40, EstimatedTextMeasurer.Instance);
    });
}
