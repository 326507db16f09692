using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Art;

/// <summary>
/// The small pictures every screen shares — the gold coin, the star and the heart — drawn one way
/// only, so the coin a virus drops is the coin on the gold counter and in the shop.
/// </summary>
public static class Icons
{

    /// <summary>A gold coin over a painter's middle: a dark rim, a bright face, a ring and an embossed star.</summary>
    public static void GoldCoin(this IPainter p, Vector2 centre, float radius)
    {
        p.FillCircle(centre, radius, Palette.GoldDark);
        p.FillCircleGradient(centre, radius * 0.86f, Palette.GoldPale, Palette.Gold);
        p.StrokeCircle(centre, radius * 0.64f, MathF.Max(1f, radius * 0.09f), Palette.GoldDark.WithAlpha(0.85f));
        p.RimmedStar(centre + new Vector2(0f, radius * 0.04f), radius * 0.42f, Palette.GoldDark, Shapes.Lighter(Palette.Gold, 0.2f), 0.72f);
        p.Line(centre + new Vector2(-radius * 0.55f, -radius * 0.25f), centre + new Vector2(-radius * 0.25f, -radius * 0.55f),
            MathF.Max(1f, radius * 0.1f), Rgba.White.WithAlpha(0.8f));
    }

    /// <summary>A five-pointed star with a darker rim: the share <paramref name="inner"/> of it is the face.</summary>
    public static void RimmedStar(this IPainter p, Vector2 centre, float radius, Rgba rim, Rgba face, float inner = 0.78f)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.44f;
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(centre.X + r * MathF.Cos(angle), centre.Y + r * MathF.Sin(angle));
        }
        p.FillPolygon(points, rim);
        for (var i = 0; i < 10; i++) points[i] = Vector2.Lerp(centre, points[i], inner);
        p.FillPolygon(points, face);
    }

    /// <summary>The gold star of a won level, over the whole painter.</summary>
    public static void StarEarned(IPainter p) =>
        p.RimmedStar(new Vector2(p.Width / 2f, p.Height * 0.53f), p.Width * 0.47f, Palette.GoldDark, Palette.Gold);

    /// <summary>A star not earned yet: a dark hollow with a faint rim, readable on light and dark panels.</summary>
    public static void StarMissing(IPainter p) =>
        p.RimmedStar(new Vector2(p.Width / 2f, p.Height * 0.53f), p.Width * 0.47f, Palette.Accent.WithAlpha(0.6f), Palette.Ink.WithAlpha(0.7f));

    /// <summary>The mark of every close button: a cross over the square from (<paramref name="from"/>, <paramref name="from"/>) to (<paramref name="to"/>, <paramref name="to"/>).</summary>
    public static void Cross(this IPainter p, float from, float to, float thickness, Rgba colour)
    {
        p.Line(new Vector2(from, from), new Vector2(to, to), thickness, colour);
        p.Line(new Vector2(to, from), new Vector2(from, to), thickness, colour);
    }

    /// <summary>The mark of every play button: a triangle pointing right, its tip halfway down.</summary>
    public static void PlayTriangle(this IPainter p, float left, float top, float right, float bottom, Rgba colour)
    {
        Span<Vector2> triangle = [new(left, top), new(right, (top + bottom) / 2f), new(left, bottom)];
        p.FillPolygon(triangle, colour);
    }

    /// <summary>A heart over the whole painter: a darker rim under a bright face, with a shine.</summary>
    public static void Heart(IPainter p, Rgba colour)
    {
        var centre = new Vector2(p.Width / 2f, p.Height / 2f);
        var size = MathF.Min(p.Width, p.Height) * 0.92f;
        p.Heart(centre, size, Shapes.Darker(colour, 0.3f));
        p.Heart(centre + new Vector2(0f, -size * 0.02f), size * 0.86f, colour);
    }
}
