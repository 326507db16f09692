using System.Numerics;

namespace Zentrafel.Engine.Rendering.Art;

/// <summary>Recurring shapes, drawn with a painter inside a given box (sprite pixels, y down).</summary>
public static class Shapes
{
    /// <summary>A round body with spikes ending in small knobs around it.</summary>
    public static void SpikedCircle(this IPainter p, Vector2 centre, float radius, int spikes, float spikeLength, Rgba body, Rgba spike)
    {
        var knob = MathF.Max(1.5f, radius * 0.12f);
        for (var i = 0; i < spikes; i++)
        {
            var angle = MathF.Tau * i / spikes;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var tip = centre + dir * (radius + spikeLength - knob);
            p.Line(centre + dir * radius * 0.8f, tip, MathF.Max(1.5f, radius * 0.1f), spike);
            p.FillCircle(tip, knob, spike);
        }
        p.FillCircleGradient(centre, radius, Lighter(body, 0.35f), body);
        p.StrokeCircle(centre, radius - 1f, MathF.Max(1.5f, radius * 0.06f), Darker(body, 0.35f));
        // A few darker spots give the body some texture.
        for (var i = 0; i < 3; i++)
        {
            var angle = MathF.Tau * (i / 3f + 0.1f);
            p.FillCircle(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * 0.45f, radius * 0.14f, Darker(body, 0.2f));
        }
    }

    /// <summary>A panel with rounded corners, a soft vertical gradient and an outline.</summary>
    public static void RoundedPanel(this IPainter p, float x, float y, float w, float h, float radius, Rgba fill, Rgba outline, float outlineWidth)
    {
        p.FillRoundedRectGradient(x, y, w, h, radius, Lighter(fill, 0.12f), Darker(fill, 0.12f));
        if (outlineWidth > 0f)
        {
            var inset = outlineWidth / 2f;
            p.StrokeRoundedRect(x + inset, y + inset, w - outlineWidth, h - outlineWidth, MathF.Max(0f, radius - inset), outlineWidth, outline);
        }
    }

    /// <summary>A star with <paramref name="points"/> points, one pointing up.</summary>
    public static void Star(this IPainter p, Vector2 centre, float outerRadius, float innerRadius, int points, Rgba color)
    {
        Span<Vector2> outline = stackalloc Vector2[points * 2];
        for (var i = 0; i < outline.Length; i++)
        {
            var angle = -MathF.PI / 2f + MathF.PI * i / points;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            outline[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        p.FillPolygon(outline, color);
    }

    /// <summary>A heart filling a box of <paramref name="size"/> pixels centred on <paramref name="centre"/>.</summary>
    public static void Heart(this IPainter p, Vector2 centre, float size, Rgba color)
    {
        const int steps = 48;
        Span<Vector2> outline = stackalloc Vector2[steps];
        for (var i = 0; i < steps; i++)
        {
            // The classic heart curve, about 32 x 30 units wide, y flipped to point down.
            var t = MathF.Tau * i / steps;
            var sin = MathF.Sin(t);
            var x = 16f * sin * sin * sin;
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            outline[i] = centre + new Vector2(x, -y + 2.5f) * (size / 34f);
        }
        p.FillPolygon(outline, color);
        p.FillCircle(centre + new Vector2(-size * 0.2f, -size * 0.18f), size * 0.09f, Lighter(color, 0.5f).WithAlpha(0.7f));
    }

    /// <summary>A coin: a rim, a lighter face and a shine.</summary>
    public static void Coin(this IPainter p, Vector2 centre, float radius, Rgba color)
    {
        p.FillCircle(centre, radius, Darker(color, 0.3f));
        p.FillCircleGradient(centre, radius * 0.82f, Lighter(color, 0.35f), color);
        p.StrokeCircle(centre, radius * 0.6f, MathF.Max(1f, radius * 0.08f), Darker(color, 0.15f));
        p.FillCircle(centre + new Vector2(-radius * 0.35f, -radius * 0.35f), radius * 0.14f, Rgba.White.WithAlpha(0.8f));
    }

    /// <summary>A button's frame over the whole painter: a darker base, a raised face and a shine on top.</summary>
    public static void ButtonFrame(this IPainter p, Rgba fill, Rgba outline)
    {
        float w = p.Width, h = p.Height;
        var radius = MathF.Min(w, h) * 0.3f;
        var depth = MathF.Max(2f, h * 0.08f);
        p.FillRoundedRect(0, depth, w, h - depth, radius, Darker(fill, 0.4f));
        p.FillRoundedRectGradient(0, 0, w, h - depth, radius, Lighter(fill, 0.25f), fill);
        p.StrokeRoundedRect(1, 1, w - 2, h - depth - 2, radius, 2f, outline);
        p.FillRoundedRect(w * 0.08f, h * 0.1f, w * 0.84f, (h - depth) * 0.3f, radius * 0.6f, Rgba.White.WithAlpha(0.25f));
    }

    public static Rgba Lighter(Rgba c, float amount) => Rgba.Lerp(c, Rgba.White with { A = c.A }, amount);

    public static Rgba Darker(Rgba c, float amount) => Rgba.Lerp(c, Rgba.Black with { A = c.A }, amount);
}
