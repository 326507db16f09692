using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;

namespace Zentrafel.Game.Art;

/// <summary>
/// The heroes as the hero selection shows them, standing and facing the player: hero 0 is the
/// level's own orange suit, the bought ones have suits and gear of their own, and the last slot
/// is a shadow with a question mark.
/// </summary>
public static class HeroPortraits
{
    public const int Count = 5;

    private sealed record Look(string Name, Rgba Suit, Rgba Trim, Rgba Visor, Gear Gear);

    private enum Gear { Antenna, Cape, Horns, Crown }

    private static readonly Look[] Looks =
    {
        new("Hero0", Rgba.Hex("#ff8c42"), Rgba.Hex("#274690"), Rgba.Hex("#3ad6f0"), Gear.Antenna),
        new("Hero1", Rgba.Hex("#52b788"), Rgba.Hex("#1b4332"), Rgba.Hex("#ffd23f"), Gear.Cape),
        new("Hero2", Rgba.Hex("#8f86ff"), Rgba.Hex("#2b2d5c"), Rgba.Hex("#ff6b81"), Gear.Horns),
        new("Hero3", Rgba.Hex("#ef476f"), Rgba.Hex("#3d0c1a"), Rgba.Hex("#7ef9ff"), Gear.Crown),
    };

    private static readonly Lazy<Sprite[]> Sprites = new(() =>
        Looks.Select(l => Sprite.Create("Portrait" + l.Name, 252, 324, p => Paint(p, l)))
            .Append(Sprite.Create("PortraitUnknown", 252, 324, PaintUnknown)).ToArray());

    /// <summary>The picture of slot <paramref name="index"/>, 0 to 4.</summary>
    public static Sprite Of(int index) => Sprites.Value[index];

    private static readonly Rgba Outline = Rgba.Hex("#141a33");
    private static readonly Rgba Helmet = Rgba.Hex("#f4f6fb");
    private static readonly Rgba HelmetShade = Rgba.Hex("#c9d2e3");
    private static readonly Rgba Boots = Rgba.Hex("#1b1f3b");

    private static void Paint(IPainter painter, Look look)
    {
        var p = new Grid(painter, 3f);
        if (look.Gear == Gear.Cape) p.RoundedRect(18, 44, 48, 52, 10, Shapes.Darker(look.Suit, 0.35f));
        p.RoundedRect(29, 78, 11, 24, 4, look.Trim);
        p.RoundedRect(44, 78, 11, 24, 4, look.Trim);
        p.RoundedRect(26, 96, 16, 10, 5, Boots);
        p.RoundedRect(42, 96, 16, 10, 5, Boots);
        p.RoundedRectGradient(22, 46, 40, 36, 12, look.Suit, Shapes.Darker(look.Suit, 0.2f));
        p.Rect(22, 72, 40, 5, Outline.WithAlpha(0.55f));
        p.Circle(42, 60, 5, Helmet);
        p.Circle(42, 60, 2.5f, look.Visor);
        p.RoundedRect(13, 50, 10, 24, 5, look.Suit);
        p.RoundedRect(61, 50, 10, 24, 5, look.Suit);
        p.CircleGradient(42, 28, 19, Helmet, HelmetShade);
        p.StrokeCircle(42, 28, 19, 2, Outline.WithAlpha(0.6f));
        p.RoundedRectGradient(28, 21, 28, 15, 7, look.Visor, Shapes.Darker(look.Visor, 0.35f));
        p.Line(33, 25, 39, 25, 2.5f, Rgba.White.WithAlpha(0.85f));
        switch (look.Gear)
        {
            case Gear.Antenna:
                p.Line(52, 11, 56, 3, 2.5f, Rgba.Hex("#4a5568"));
                p.Circle(56, 3, 3, Rgba.Hex("#ef476f"));
                break;
            case Gear.Cape:
                p.Rect(30, 44, 24, 4, Shapes.Darker(look.Suit, 0.35f));
                break;
            case Gear.Horns:
                p.Line(28, 14, 22, 3, 4, look.Visor);
                p.Line(56, 14, 62, 3, 4, look.Visor);
                break;
            case Gear.Crown:
                painter.FillPolygon(new Vector2[]
                {
                    new(30 * 3, 12 * 3), new(32 * 3, 1 * 3), new(37 * 3, 7 * 3), new(42 * 3, 0), new(47 * 3, 7 * 3),
                    new(52 * 3, 1 * 3), new(54 * 3, 12 * 3),
                }, Rgba.Hex("#ffd23f"));
                break;
        }
    }

    private static void PaintUnknown(IPainter painter)
    {
        var p = new Grid(painter, 3f);
        var shade = Outline.WithAlpha(0.7f);
        p.RoundedRect(29, 78, 11, 24, 4, shade);
        p.RoundedRect(44, 78, 11, 24, 4, shade);
        p.RoundedRect(22, 46, 40, 36, 12, shade);
        p.RoundedRect(13, 50, 10, 24, 5, shade);
        p.RoundedRect(61, 50, 10, 24, 5, shade);
        p.Circle(42, 28, 19, shade);
        p.Line(36, 22, 42, 17, 4, Rgba.White.WithAlpha(0.8f));
        p.Line(42, 17, 48, 22, 4, Rgba.White.WithAlpha(0.8f));
        p.Line(48, 22, 42, 30, 4, Rgba.White.WithAlpha(0.8f));
        p.Line(42, 30, 42, 33, 4, Rgba.White.WithAlpha(0.8f));
        p.Circle(42, 40, 2.5f, Rgba.White.WithAlpha(0.8f));
    }

    /// <summary>Paints on the hero's 84 x 108 design grid, scaled into the sprite.</summary>
    private readonly struct Grid(IPainter painter, float scale)
    {
        public void Rect(float x, float y, float w, float h, Rgba c) => painter.FillRect(x * scale, y * scale, w * scale, h * scale, c);

        public void RoundedRect(float x, float y, float w, float h, float r, Rgba c) =>
            painter.FillRoundedRect(x * scale, y * scale, w * scale, h * scale, r * scale, c);

        public void RoundedRectGradient(float x, float y, float w, float h, float r, Rgba top, Rgba bottom) =>
            painter.FillRoundedRectGradient(x * scale, y * scale, w * scale, h * scale, r * scale, top, bottom);

        public void Circle(float cx, float cy, float r, Rgba c) => painter.FillCircle(new Vector2(cx, cy) * scale, r * scale, c);

        public void CircleGradient(float cx, float cy, float r, Rgba inner, Rgba outer) =>
            painter.FillCircleGradient(new Vector2(cx, cy) * scale, r * scale, inner, outer);

        public void StrokeCircle(float cx, float cy, float r, float t, Rgba c) =>
            painter.StrokeCircle(new Vector2(cx, cy) * scale, r * scale, t * scale, c);

        public void Line(float x0, float y0, float x1, float y1, float t, Rgba c) =>
            painter.Line(new Vector2(x0, y0) * scale, new Vector2(x1, y1) * scale, t * scale, c);
    }
}
