using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Art;

/// <summary>The bat and its health bar, painted in code.</summary>
public static class BatArt
{

    // Wings level, raised and lowered: a flap runs level, up, level, down.
    private static readonly Lazy<Sprite[]> Wingbeat = new(() => new[]
    {
        Sprite.Create("Bat", 240, 150, p => PaintBat(p, 0f)),
        Sprite.Create("BatWingsUp", 240, 150, p => PaintBat(p, 0.3f)),
        Sprite.Create("BatWingsDown", 240, 150, p => PaintBat(p, -0.34f)),
    });

    /// <summary>The bat with its wings level.</summary>
    public static Sprite Bat => Wingbeat.Value[0];

    /// <summary>One wingbeat, frame by frame.</summary>
    public static IReadOnlyList<Sprite> Flap => new[] { Wingbeat.Value[0], Wingbeat.Value[1], Wingbeat.Value[0], Wingbeat.Value[2] };

    /// <summary>The bar for <paramref name="hitPoints"/> of <paramref name="max"/> hit points; 0 is an empty bar.</summary>
    public static Sprite HealthBar(int hitPoints, int max) =>
        Bars.Get((hitPoints, max), k => Sprite.Create("BatHealth" + k.HitPoints, 96, 20, p => PaintBar(p, k.HitPoints, k.Max)));

    private static readonly MadeOnce<(int HitPoints, int Max), Sprite> Bars = new();

    // Drawn facing left, so the mirrored copy faces right. A positive lift raises the wings (radians).
    private static void PaintBat(IPainter p, float lift)
    {
        var c = new Vector2(p.Width / 2f, p.Height / 2f + 8f);
        Span<Vector2> wing = stackalloc Vector2[7];
        ReadOnlySpan<Vector2> shape = stackalloc Vector2[]
        {
            new(22f, -10f), new(70f, -62f), new(116f, -30f), new(96f, 4f), new(74f, -6f), new(54f, 16f), new(22f, 14f),
        };
        for (var side = -1; side <= 1; side += 2)
        {
            // Each wing turns about its shoulder; raised, it also folds a little narrower.
            var shoulder = new Vector2(side * 22f, 0f);
            var turn = -side * lift;
            var (sin, cos) = MathF.SinCos(turn);
            var fold = 1f - MathF.Abs(lift) * 0.25f;
            for (var i = 0; i < shape.Length; i++)
            {
                var d = new Vector2(side * shape[i].X, shape[i].Y) - shoulder;
                d.X *= fold;
                wing[i] = c + shoulder + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            }
            p.FillPolygon(wing, Palette.Bat.Wing);
            p.Line(wing[0], wing[1], 4f, Palette.Bat.WingEdge);
            p.Line(wing[1], wing[2], 4f, Palette.Bat.WingEdge);
        }
        p.FillCircle(c, 34f, Palette.Bat.Fur);
        p.FillCircle(c + new Vector2(0f, 12f), 20f, Palette.Bat.Belly);
        // Ears.
        Span<Vector2> ear = stackalloc Vector2[3];
        for (var side = -1; side <= 1; side += 2)
        {
            ear[0] = c + new Vector2(side * 8f, -28f);
            ear[1] = c + new Vector2(side * 28f, -22f);
            ear[2] = c + new Vector2(side * 24f, -56f);
            p.FillPolygon(ear, Palette.Bat.Fur);
        }
        // Eyes glance left, the way it flies when not mirrored.
        p.FillCircle(c + new Vector2(-13f, -8f), 9f, Palette.Bat.Eye);
        p.FillCircle(c + new Vector2(13f, -8f), 9f, Palette.Bat.Eye);
        p.FillCircle(c + new Vector2(-16f, -7f), 4f, Palette.Bat.Pupil);
        p.FillCircle(c + new Vector2(10f, -7f), 4f, Palette.Bat.Pupil);
        Span<Vector2> fang = stackalloc Vector2[3];
        for (var side = -1; side <= 1; side += 2)
        {
            fang[0] = c + new Vector2(side * 4f - 3f, 8f);
            fang[1] = c + new Vector2(side * 4f + 3f, 8f);
            fang[2] = c + new Vector2(side * 4f, 16f);
            p.FillPolygon(fang, Rgba.White);
        }
    }

    private static void PaintBar(IPainter p, int hitPoints, int max)
    {
        p.FillRoundedRect(0f, 0f, p.Width, p.Height, 9f, Palette.Bat.BarBack.WithAlpha(0.85f));
        var share = max <= 0 ? 0f : Math.Clamp(hitPoints / (float)max, 0f, 1f);
        if (share > 0f)
        {
            var fill = share > 0.5f ? Palette.Bat.HealthHigh : share > 0.34f ? Palette.Bat.HealthMid : Palette.Bat.HealthLow;
            p.FillRoundedRect(3f, 3f, (p.Width - 6f) * share, p.Height - 6f, 7f, fill);
        }
        p.StrokeRoundedRect(0f, 0f, p.Width, p.Height, 9f, 2f, Rgba.White.WithAlpha(0.8f));
    }
}
