using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.UI;

/// <summary>
/// Marks a menu or a panel for keyboard and gamepad players: while nothing has the focus, the first
/// button (in reading order) of the topmost scope shown takes it, so the focus is visible from the
/// moment the menu or panel opens.
/// </summary>
public sealed class UiFocusScope : Component
{
    /// <summary>The button to start on, when a player can reach it; otherwise the first in reading order.</summary>
    public Button? First;

    protected internal override void RemapClonedReferences(CloneMap map) => First = map.MapComponent(First);
}
