using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;

namespace Zentrafel.Game.Art;

/// <summary>The daily chest and the lock on heroes not yet bought, painted in code.</summary>
public static class ChestArt
{
    public static Sprite Lock(string name, int width, int height, Rgba color) =>
        Sprite.Create(name, width, height, p => p.PaintLock(width * 0.1f, height * 0.05f, width * 0.8f, height * 0.9f, color));

    public static Sprite Chest(string name, int width, int height, Rgba wood, Rgba metal) =>
        Sprite.Create(name, width, height, p => p.PaintChest(width * 0.04f, height * 0.04f, width * 0.92f, height * 0.92f, wood, metal));

    /// <summary>A padlock in the box: a shackle over a body with a keyhole.</summary>
    public static void PaintLock(this IPainter p, float x, float y, float w, float h, Rgba color)
    {
        var shackleRadius = w * 0.28f;
        var bodyTop = y + h * 0.42f;
        var shackleCentre = new Vector2(x + w / 2f, bodyTop);
        p.StrokeCircle(shackleCentre, shackleRadius, w * 0.12f, Shapes.Darker(color, 0.25f));
        p.FillRoundedRectGradient(x, bodyTop, w, h * 0.58f, w * 0.12f, Shapes.Lighter(color, 0.2f), Shapes.Darker(color, 0.2f));
        var hole = new Vector2(x + w / 2f, bodyTop + h * 0.22f);
        p.FillCircle(hole, w * 0.09f, Shapes.Darker(color, 0.6f));
        p.Line(hole, hole + new Vector2(0, h * 0.16f), w * 0.08f, Shapes.Darker(color, 0.6f));
    }

    /// <summary>A treasure chest in the box: a rounded lid, a planked body, metal bands with rivets and a clasp, all outlined.</summary>
    public static void PaintChest(this IPainter p, float x, float y, float w, float h, Rgba wood, Rgba metal)
    {
        var ink = Shapes.Darker(wood, 0.65f);
        var edge = MathF.Max(1.5f, w * 0.025f);
        var lidHeight = h * 0.4f;
        var bodyTop = y + lidHeight;
        // Body, then its planks and the shadow under the lid.
        p.FillRoundedRect(x, bodyTop - edge, w, h - lidHeight + edge, w * 0.06f, ink);
        p.FillRoundedRectGradient(x + edge, bodyTop, w - 2 * edge, h - lidHeight - edge, w * 0.05f, wood, Shapes.Darker(wood, 0.28f));
        for (var i = 1; i <= 2; i++)
        {
            var plank = bodyTop + (h - lidHeight) * i / 3f;
            p.FillRect(x + edge, plank, w - 2 * edge, MathF.Max(1f, h * 0.015f), Shapes.Darker(wood, 0.4f).WithAlpha(0.7f));
        }
        p.FillRect(x + edge, bodyTop, w - 2 * edge, h * 0.05f, Shapes.Darker(wood, 0.5f).WithAlpha(0.6f));
        // The lid, domed, with a shine along its top.
        p.FillRoundedRect(x, y, w, lidHeight + edge, w * 0.16f, ink);
        p.FillRoundedRectGradient(x + edge, y + edge, w - 2 * edge, lidHeight - edge, w * 0.14f, Shapes.Lighter(wood, 0.25f), wood);
        p.FillRoundedRect(x + w * 0.1f, y + h * 0.06f, w * 0.8f, h * 0.06f, h * 0.03f, Rgba.White.WithAlpha(0.22f));
        // Bands over lid and body, with rivets.
        var band = w * 0.09f;
        foreach (var left in new[] { x + w * 0.16f, x + w * 0.84f - band })
        {
            p.FillRect(left, y + edge, band, h - 2 * edge, metal);
            p.FillRect(left + band * 0.65f, y + edge, band * 0.35f, h - 2 * edge, Shapes.Darker(metal, 0.18f));
            foreach (var rivet in new[] { y + h * 0.18f, bodyTop + h * 0.14f, y + h * 0.86f })
                p.FillCircle(new Vector2(left + band / 2f, rivet), band * 0.16f, Shapes.Darker(metal, 0.45f));
        }
        p.FillRect(x + edge, bodyTop - band / 2f, w - 2 * edge, band, Shapes.Darker(metal, 0.12f));
        p.FillRect(x + edge, bodyTop - band / 2f, w - 2 * edge, band * 0.3f, Shapes.Lighter(metal, 0.3f));
        // The clasp and its keyhole.
        var clasp = new Vector2(x + w / 2f, bodyTop + h * 0.04f);
        p.FillRoundedRect(clasp.X - w * 0.09f, clasp.Y - h * 0.11f, w * 0.18f, h * 0.24f, w * 0.04f, Shapes.Darker(metal, 0.3f));
        p.FillRoundedRect(clasp.X - w * 0.075f, clasp.Y - h * 0.095f, w * 0.15f, h * 0.21f, w * 0.035f, metal);
        p.FillCircle(clasp, w * 0.025f, Shapes.Darker(metal, 0.7f));
        p.Line(clasp, clasp + new Vector2(0f, h * 0.06f), w * 0.02f, Shapes.Darker(metal, 0.7f));
    }
}
