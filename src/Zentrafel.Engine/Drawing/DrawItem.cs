using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.Drawing;

public enum DrawKind
{
    /// <summary>A sprite's picture stretched over <see cref="DrawItem.Dest"/>.</summary>
    Sprite,

    /// <summary>A plain rectangle of colour.</summary>
    Rect,

    /// <summary>A text piece whose top-left corner is at <see cref="DrawItem.Dest"/>'s corner.</summary>
    Text,

    /// <summary>A soft round dot filling <see cref="DrawItem.Dest"/>.</summary>
    Dot,
}

/// <summary>One thing to draw on the canvas, in canvas pixels (y down), already tinted.</summary>
public readonly record struct DrawItem(
    DrawKind Kind,
    CanvasRect Dest,
    Rgba Color,
    Sprite? Sprite = null,
    bool FlipX = false,
    bool FlipY = false,
    string? Text = null,
    float FontSize = 0f,
    bool Bold = false,
    bool IsUi = false,
    string? Source = null);
