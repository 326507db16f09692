using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Rendering;

/// <summary>
/// Marks a hidden object (and what is under it) whose pictures the scene needs from its first
/// frames on: what spawned copies show, a panel a component opens at once. The window paints them
/// while the scene loads, with the shown objects' pictures; other hidden objects' wait until after
/// the first frame.
/// </summary>
public sealed class PaintFirst : Component
{
}
