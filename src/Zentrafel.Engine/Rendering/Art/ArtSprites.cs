/*
 * Pairs a name and pixel size with a callback that paints one picture, and hands them to
 * Sprite.Create; the square sprites scale their proportions from the size, so one design serves at
 * different resolutions.
 */
using System.Numerics;

namespace Zentrafel.Engine.Rendering.Art;

/// <summary>Ready sprites made from <see cref="Shapes"/>, sized in pixels; the game names them.</summary>
public static class ArtSprites
{
    /// <summary>
    /// Body radius plus spike length is 0.34 + 0.15 = 0.49 of the size, so knobs stay just inside
    /// the half-size edge.
    /// </summary>
    public static Sprite SpikedCircle(string name, int size, Rgba body, Rgba spike, int spikes = 10) =>
        Sprite.Create(name, size, size, p => p.SpikedCircle(new Vector2(size / 2f), size * 0.34f, spikes, size * 0.15f, body, spike));

    public static Sprite RoundedPanel(string name, int width, int height, Rgba fill, Rgba outline, float radius = 24f, float outlineWidth = 4f) =>
        Sprite.Create(name, width, height, p => p.RoundedPanel(0, 0, width, height, radius, fill, outline, outlineWidth));

    /// <summary>
    /// Centred below the middle because the lower points reach down only 0.81 of the outer radius:
    /// at size 100 the star spans about y 5 to 92.
    /// </summary>
    public static Sprite Star(string name, int size, Rgba color) =>
        Sprite.Create(name, size, size, p => p.Star(new Vector2(size / 2f, size * 0.53f), size * 0.48f, size * 0.2f, 5, color));

    public static Sprite Heart(string name, int size, Rgba color) =>
        Sprite.Create(name, size, size, p => p.Heart(new Vector2(size / 2f), size * 0.95f, color));

    /// <summary>
    /// Radius 47 at size 100 leaves 3 pixels around the rim.
    /// </summary>
    public static Sprite Coin(string name, int size, Rgba color) =>
        Sprite.Create(name, size, size, p => p.Coin(new Vector2(size / 2f), size * 0.47f, color));

    public static Sprite ButtonFrame(string name, int width, int height, Rgba fill, Rgba outline) =>
        Sprite.Create(name, width, height, p => p.ButtonFrame(fill, outline));

    /// <summary>A soft round dot, white so that tints colour it: what particles are drawn with.</summary>
    public static Sprite SoftDot(string name = "SoftDot", int size = 32) =>
        Sprite.Create(name, size, size, p => p.FillCircleGradient(new Vector2(size / 2f), size / 2f, Rgba.White, Rgba.White.WithAlpha(0f)));
}
