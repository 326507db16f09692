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

    /// <summary>A treasure chest in the box: lid, body, metal bands and a clasp.</summary>
    public static void PaintChest(this IPainter p, float x, float y, float w, float h, Rgba wood, Rgba metal)
    {
        var lidHeight = h * 0.38f;
        p.FillRoundedRectGradient(x, y, w, lidHeight + h * 0.05f, w * 0.14f, Shapes.Lighter(wood, 0.2f), wood);
        p.FillRoundedRectGradient(x, y + lidHeight, w, h - lidHeight, w * 0.05f, wood, Shapes.Darker(wood, 0.25f));
        var band = w * 0.09f;
        p.FillRect(x + w * 0.18f, y, band, h, metal);
        p.FillRect(x + w * 0.82f - band, y, band, h, metal);
        p.FillRect(x, y + lidHeight - band / 2f, w, band, Shapes.Darker(metal, 0.15f));
        p.FillRoundedRect(x + w * 0.42f, y + lidHeight - h * 0.08f, w * 0.16f, h * 0.22f, w * 0.03f, metal);
        p.FillCircle(new Vector2(x + w / 2f, y + lidHeight + h * 0.05f), w * 0.025f, Shapes.Darker(metal, 0.6f));
    }
}
