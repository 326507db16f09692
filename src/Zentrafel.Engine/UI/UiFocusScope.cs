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

    /// <summary>
    /// For a panel that pops up during play: when it appears while fire is held, nothing in it takes
    /// the focus (and so no confirm reaches it) until fire has been let go. The pad's south button
    /// both fires and confirms, so a shot still being fired must not press the panel's first button.
    /// </summary>
    public bool WaitsForFireRelease;

    protected internal override void RemapClonedReferences(CloneMap map) => First = map.MapComponent(First);
}
