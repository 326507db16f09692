using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.UI;

/// <summary>Fills its object's <see cref="UiRect"/> with a sprite, or with plain colour when it has none.</summary>
public sealed class UiImage : Component
{
    public Sprite? Sprite;

    public Rgba Color = Rgba.White;

    /// <summary>Whether the image catches the pointer, so that buttons under it cannot be clicked (a modal panel).</summary>
    public bool BlocksPointer = true;

    /// <summary>Keep the sprite's proportions inside the rect instead of stretching it.</summary>
    public bool PreserveAspect;
}
