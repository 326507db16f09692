using System.Numerics;
using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Rendering;

/// <summary>
/// Draws a sprite in the world, centred on its object's world position and stretched by its world
/// scale: a negative x scale mirrors it. Within the world, lower sorting layers draw first, and
/// within a layer lower orders first; ties keep the scene's order.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;

    /// <summary>Tint multiplied into the picture, alpha included.</summary>
    public Rgba Color = Rgba.White;

    /// <summary>Size in world units before the object's scale; zero means the sprite's own size at 72 px per unit.</summary>
    public Vector2 Size;

    public int SortingLayer;

    public int OrderInLayer;

    public bool FlipX;

    public bool FlipY;

    /// <summary>
    /// A dark rim drawn around the picture's shape, behind it, so it stands out from any backdrop:
    /// the picture's silhouette in this tint (black gives black). Clear draws none.
    /// </summary>
    public Rgba Outline = Rgba.Clear;

    /// <summary>The size drawn, before the object's scale.</summary>
    public Vector2 EffectiveSize => Size != Vector2.Zero ? Size : Sprite?.WorldSize ?? Vector2.Zero;
}
