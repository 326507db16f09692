using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Art;

/// <summary>
/// How a virus feels this moment: its own face, struck by a bullet, dizzy just after a split, or
/// gloating after bumping into the hero.
/// </summary>
public enum VirusMood { Calm, Hurt, Dazed, Gloating }

/// <summary>Virus pictures, painted in code: a shaded ball ringed by knobbed spikes, with a face.</summary>
public static class VirusArt
{
    /// <summary>
    /// Pixels per world unit the pictures are painted at: one and a half times the camera's, so a
    /// full HD screen, where the canvas grows by as much, shows them pixel for pixel; finer would
    /// cost memory for the few larger screens.
    /// </summary>
    public const float PixelsPerUnit = WorldCamera.PixelsPerUnit * 1.5f;

    /// <summary>The spikes reach this far beyond the body's radius, as a share of it.</summary>
    public const float SpikeReach = 0.32f;


    /// <summary>The picture's size in world units for a body of <paramref name="radius"/>.</summary>
    public static Vector2 WorldSize(float radius) => new(2f * radius * (1f + SpikeReach));

    public static Sprite Create(string name, float radius, VirusLook look, VirusMood mood = VirusMood.Calm)
    {
        var size = WorldSize(radius);
        var pixels = (int)MathF.Ceiling(size.X * PixelsPerUnit);
        return Sprite.Create(mood == VirusMood.Calm ? name : name + mood, pixels, pixels, p => Paint(p, look, mood));
    }

    /// <summary>A picture <paramref name="pixels"/> wide, for the menus and icons.</summary>
    public static Sprite CreateSized(string name, int pixels, VirusLook look, VirusMood mood = VirusMood.Calm) =>
        Sprite.Create(name, pixels, pixels, p => Paint(p, look, mood));

    public static void Paint(IPainter p, VirusLook look, VirusMood mood = VirusMood.Calm)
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
        // Struck, the body flashes pale for the moment before it bursts.
        var body = mood == VirusMood.Hurt ? Rgba.Lerp(look.Body, Rgba.White, 0.45f) : look.Body;
        p.FillCircleGradient(c, r, body, look.Rim);
        p.StrokeCircle(c, r, r * 0.06f, look.Rim);
        // A soft highlight up and to the left.
        p.FillCircle(c + new Vector2(-0.38f, -0.42f) * r, r * 0.2f, Rgba.White.WithAlpha(0.35f));
        switch (mood)
        {
            case VirusMood.Hurt: PaintHurt(p, c, r); break;
            case VirusMood.Dazed: PaintDazed(p, c, r); break;
            case VirusMood.Gloating: PaintGloating(p, c, r); break;
            default: PaintFace(p, c, r, look.Face); break;
        }
    }

    // Eyes squeezed shut and a wide-open mouth.
    private static void PaintHurt(IPainter p, Vector2 c, float r)
    {
        var eye = r * 0.2f;
        var line = r * 0.09f;
        var left = c + new Vector2(-0.34f, -0.1f) * r;
        var right = c + new Vector2(0.34f, -0.1f) * r;
        p.Line(left + new Vector2(-eye, -eye * 0.7f), left + new Vector2(eye, 0f), line, Palette.Virus.Ink);
        p.Line(left + new Vector2(eye, 0f), left + new Vector2(-eye, eye * 0.7f), line, Palette.Virus.Ink);
        p.Line(right + new Vector2(eye, -eye * 0.7f), right + new Vector2(-eye, 0f), line, Palette.Virus.Ink);
        p.Line(right + new Vector2(-eye, 0f), right + new Vector2(eye, eye * 0.7f), line, Palette.Virus.Ink);
        p.FillCircle(c + new Vector2(0f, 0.42f) * r, r * 0.2f, Palette.Virus.Ink);
        p.FillCircle(c + new Vector2(0f, 0.5f) * r, r * 0.1f, Palette.Virus.Cheek);
    }

    // Crossed eyes and a wobbly mouth, after a split.
    private static void PaintDazed(IPainter p, Vector2 c, float r)
    {
        var eye = r * 0.17f;
        var line = r * 0.08f;
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = c + new Vector2(side * 0.34f, -0.1f) * r;
            p.FillCircle(centre, eye * 1.2f, Palette.Virus.EyeWhite);
            p.Line(centre + new Vector2(-eye, -eye) * 0.75f, centre + new Vector2(eye, eye) * 0.75f, line, Palette.Virus.Ink);
            p.Line(centre + new Vector2(eye, -eye) * 0.75f, centre + new Vector2(-eye, eye) * 0.75f, line, Palette.Virus.Ink);
        }
        var mouth = c + new Vector2(0f, 0.45f) * r;
        var w = r * 0.13f;
        p.Line(mouth + new Vector2(-2f * w, 0f), mouth + new Vector2(-w, -w * 0.6f), line, Palette.Virus.Ink);
        p.Line(mouth + new Vector2(-w, -w * 0.6f), mouth, line, Palette.Virus.Ink);
        p.Line(mouth, mouth + new Vector2(w, -w * 0.6f), line, Palette.Virus.Ink);
        p.Line(mouth + new Vector2(w, -w * 0.6f), mouth + new Vector2(2f * w, 0f), line, Palette.Virus.Ink);
    }

    // Happy closed eyes and a big grin with a tongue out.
    private static void PaintGloating(IPainter p, Vector2 c, float r)
    {
        var eye = r * 0.2f;
        var line = r * 0.09f;
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = c + new Vector2(side * 0.34f, -0.08f) * r;
            p.Line(centre + new Vector2(-eye, eye * 0.4f), centre + new Vector2(0f, -eye * 0.5f), line, Palette.Virus.Ink);
            p.Line(centre + new Vector2(0f, -eye * 0.5f), centre + new Vector2(eye, eye * 0.4f), line, Palette.Virus.Ink);
        }
        p.FillRoundedRect(c.X - r * 0.4f, c.Y + r * 0.22f, r * 0.8f, r * 0.3f, r * 0.15f, Palette.Virus.Ink);
        p.FillCircle(c + new Vector2(0.12f, 0.5f) * r, r * 0.12f, Palette.Virus.Cheek);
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
                p.Line(left + new Vector2(-eye, -eye * 1.5f), left + new Vector2(eye, -eye * 0.9f), line * 1.3f, Palette.Virus.Ink);
                p.Line(right + new Vector2(eye, -eye * 1.5f), right + new Vector2(-eye, -eye * 0.9f), line * 1.3f, Palette.Virus.Ink);
                Mouth(p, c + new Vector2(0f, 0.48f) * r, r * 0.3f, -0.16f * r, line);
                break;
            case VirusFace.Grinning:
                Eyes(p, left, right, eye, eye * 0.5f, Vector2.Zero);
                p.FillRoundedRect(c.X - r * 0.36f, c.Y + r * 0.25f, r * 0.72f, r * 0.26f, r * 0.12f, Palette.Virus.Ink);
                for (var i = 1; i < 4; i++)
                    p.Line(new Vector2(c.X - r * 0.36f + i * r * 0.18f, c.Y + r * 0.27f), new Vector2(c.X - r * 0.36f + i * r * 0.18f, c.Y + r * 0.35f), line * 0.6f, Palette.Virus.EyeWhite);
                break;
            case VirusFace.Surprised:
                Eyes(p, left, right, eye * 1.15f, eye * 0.45f, new Vector2(0f, -0.2f) * eye);
                p.FillCircle(c + new Vector2(0f, 0.45f) * r, r * 0.13f, Palette.Virus.Ink);
                break;
            case VirusFace.Sleepy:
                p.Line(left + new Vector2(-eye, 0f), left + new Vector2(eye, 0f), line * 1.2f, Palette.Virus.Ink);
                p.Line(right + new Vector2(-eye, 0f), right + new Vector2(eye, 0f), line * 1.2f, Palette.Virus.Ink);
                Mouth(p, c + new Vector2(0f, 0.35f) * r, r * 0.2f, 0.1f * r, line);
                break;
        }
    }

    private static void Eyes(IPainter p, Vector2 left, Vector2 right, float eye, float pupil, Vector2 look)
    {
        p.FillCircle(left, eye, Palette.Virus.EyeWhite);
        p.FillCircle(right, eye, Palette.Virus.EyeWhite);
        p.FillCircle(left + look, pupil, Palette.Virus.Ink);
        p.FillCircle(right + look, pupil, Palette.Virus.Ink);
    }

    // A mouth as two strokes meeting in the middle; a negative bend frowns.
    private static void Mouth(IPainter p, Vector2 centre, float half, float bend, float thickness)
    {
        var middle = centre + new Vector2(0f, bend);
        p.Line(centre + new Vector2(-half, 0f), middle, thickness, Palette.Virus.Ink);
        p.Line(middle, centre + new Vector2(half, 0f), thickness, Palette.Virus.Ink);
    }
}
