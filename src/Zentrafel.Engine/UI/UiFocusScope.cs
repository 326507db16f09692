using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.UI;

/// <summary>
/// Marks a menu or a panel for keyboard and gamepad players: while nothing has the focus, the first
/// button (in reading order) of the topmost scope shown takes it, so the focus is visible from the
/// moment the menu or panel opens.
/// </summary>
public sealed class UiFocusScope : Component
{
}
