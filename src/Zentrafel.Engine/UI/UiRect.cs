using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.UI;

/// <summary>
/// Places a UI object on the 1280 x 720 canvas, in canvas pixels with y up like the world:
/// <see cref="Anchor"/> picks a point of the parent's rect (the nearest ancestor with a UiRect, or
/// the canvas), (0, 0) its bottom-left and (1, 1) its top-right corner; the rect's own
/// <see cref="Pivot"/> point sits <see cref="AnchoredPosition"/> pixels away from it. The object's
/// local position is added as a further pixel offset (what animations move), and its scale
/// stretches the rect about its pivot (a negative x scale mirrors). Objects with a UiRect are UI,
/// drawn above the world in the order of the scene tree.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Anchor = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition;

    public Vector2 Size = new(100f, 100f);

    /// <summary>Fill the parent's rect instead (a full-screen panel or background); Size and Anchor are then unused.</summary>
    public bool Stretch;

    /// <summary>The rect on the canvas this frame, in canvas pixels with y down (top-left origin).</summary>
    public CanvasRect CanvasRect => Layout(out _);

    /// <summary>Lays the rect out; <paramref name="scale"/> is the object's scale along the tree.</summary>
    public CanvasRect Layout(out Vector2 scale)
    {
        var world = Owner.WorldScale;
        scale = new Vector2(world.X, world.Y);
        var parent = ParentRect(out var parentScale);
        var offset = (AnchoredPosition + new Vector2(Owner.LocalPosition.X, Owner.LocalPosition.Y)) * parentScale;
        if (Stretch)
        {
            return parent with { X = parent.X + offset.X, Y = parent.Y - offset.Y };
        }
        var anchorX = parent.X + Anchor.X * parent.Width;
        var anchorY = parent.Y + (1f - Anchor.Y) * parent.Height;
        var width = Size.X * MathF.Abs(scale.X);
        var height = Size.Y * MathF.Abs(scale.Y);
        var pivotX = anchorX + offset.X;
        var pivotY = anchorY - offset.Y;
        return new CanvasRect(pivotX - Pivot.X * width, pivotY - (1f - Pivot.Y) * height, width, height);
    }

    private CanvasRect ParentRect(out Vector2 parentScale)
    {
        for (var p = Owner.Parent; p != null; p = p.Parent)
        {
            var rect = p.GetComponent<UiRect>();
            if (rect != null)
            {
                var ps = p.WorldScale;
                parentScale = new Vector2(MathF.Abs(ps.X), MathF.Abs(ps.Y));
                return rect.Layout(out _);
            }
        }
        parentScale = Vector2.One;
        return Rendering.CanvasRect.Canvas;
    }

    /// <summary>The canvas rect, or null when the object is not UI.</summary>
    public static UiRect? Of(SceneObject obj) => obj.GetComponent<UiRect>();
}
