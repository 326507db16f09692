using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Art;

/// <summary>Virus pictures, painted in code: a shaded ball ringed by knobbed spikes, with a face.</summary>
public static class VirusArt
{
    /// <summary>
    /// Pixels per world unit the pictures are painted at: the camera's, since the world is drawn into
    /// the fixed 1280 x 720 canvas and finer pictures would only be scaled down there.
    /// </summary>
    public const float PixelsPerUnit = WorldCamera.PixelsPerUnit;

    /// <summary>The spikes reach this far beyond the body's radius, as a share of it.</summary>
    public const float SpikeReach = 0.32f;

    private static readonly Rgba Ink = Rgba.Hex("#1b1030");
    private static readonly Rgba EyeWhite = Rgba.Hex("#fffdf5");

    /// <summary>The picture's size in world units for a body of <paramref name="radius"/>.</summary>
    public static Vector2 WorldSize(float radius) => new(2f * radius * (1f + SpikeReach));

    public static Sprite Create(string name, float radius, VirusLook look)
    {
        var size = WorldSize(radius);
        var pixels = (int)MathF.Ceiling(size.X * PixelsPerUnit);
        return Sprite.Create(name, pixels, pixels, p => Paint(p, look));
    }

    public static void Paint(IPainter p, VirusLook look)
    {
        var c = new Vector2(p.Width / 2f, p.Height / 2f);
        var r = p.Width / 2f / (1f + SpikeReach);
        Span<Vector2> spike = stackalloc Vector2[3];
        for (var i = 0; i < look.Spikes; i++)
        {
            var angle = MathF.Tau * i / look.Spikes + 0.2f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = c + dir * r * (1f + SpikeReach * 0.78f);
            spike[0] = c + dir * r * 0.8f + side * r * 0.13f;
            spike[1] = c + dir * r * 0.8f - side * r * 0.13f;
            spike[2] = tip;
            p.FillPolygon(spike, look.Spike);
            p.FillCircle(tip, r * 0.11f, look.Spike);
        }
        p.FillCircleGradient(c, r, look.Body, look.Rim);
        p.StrokeCircle(c, r, r * 0.06f, look.Rim);
        // A soft highlight up and to the left.
        p.FillCircle(c + new Vector2(-0.38f, -0.42f) * r, r * 0.2f, Rgba.White.WithAlpha(0.35f));
        PaintFace(p, c, r, look.Face);
    }

    private static void PaintFace(IPainter p, Vector2 c, float r, VirusFace face)
    {
        var left = c + new Vector2(-0.34f, -0.08f) * r;
        var right = c + new Vector2(0.34f, -0.08f) * r;
        var eye = r * 0.2f;
        var line = r * 0.08f;
        switch (face)
        {
            case VirusFace.Angry:
                Eyes(p, left, right, eye, eye * 0.55f, new Vector2(0.2f, 0.1f) * eye);
                p.Line(left + new Vector2(-eye, -eye * 1.5f), left + new Vector2(eye, -eye * 0.9f), line * 1.3f, Ink);
                p.Line(right + new Vector2(eye, -eye * 1.5f), right + new Vector2(-eye, -eye * 0.9f), line * 1.3f, Ink);
                Mouth(p, c + new Vector2(0f, 0.48f) * r, r * 0.3f, -0.16f * r, line);
                break;
            case VirusFace.Grinning:
                Eyes(p, left, right, eye, eye * 0.5f, Vector2.Zero);
                p.FillRoundedRect(c.X - r * 0.36f, c.Y + r * 0.25f, r * 0.72f, r * 0.26f, r * 0.12f, Ink);
                for (var i = 1; i < 4; i++)
                    p.Line(new Vector2(c.X - r * 0.36f + i * r * 0.18f, c.Y + r * 0.27f), new Vector2(c.X - r * 0.36f + i * r * 0.18f, c.Y + r * 0.35f), line * 0.6f, EyeWhite);
                break;
            case VirusFace.Surprised:
                Eyes(p, left, right, eye * 1.15f, eye * 0.45f, new Vector2(0f, -0.2f) * eye);
                p.FillCircle(c + new Vector2(0f, 0.45f) * r, r * 0.13f, Ink);
                break;
            case VirusFace.Sleepy:
                p.Line(left + new Vector2(-eye, 0f), left + new Vector2(eye, 0f), line * 1.2f, Ink);
                p.Line(right + new Vector2(-eye, 0f), right + new Vector2(eye, 0f), line * 1.2f, Ink);
                Mouth(p, c + new Vector2(0f, 0.35f) * r, r * 0.2f, 0.1f * r, line);
                break;
        }
    }

    private static void Eyes(IPainter p, Vector2 left, Vector2 right, float eye, float pupil, Vector2 look)
    {
        p.FillCircle(left, eye, EyeWhite);
        p.FillCircle(right, eye, EyeWhite);
        p.FillCircle(left + look, pupil, Ink);
        p.FillCircle(right + look, pupil, Ink);
    }

    // A mouth as two strokes meeting in the middle; a negative bend frowns.
    private static void Mouth(IPainter p, Vector2 centre, float half, float bend, float thickness)
    {
        var middle = centre + new Vector2(0f, bend);
        p.Line(centre + new Vector2(-half, 0f), middle, thickness, Ink);
        p.Line(middle, centre + new Vector2(half, 0f), thickness, Ink);
    }
}
