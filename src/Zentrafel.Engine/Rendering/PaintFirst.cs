using Zentrafel.Engine.Core;

namespace Zentrafel.Engine.Rendering;

/// <summary>
/// Marks a hidden object (and what is under it) whose pictures the scene needs from its first
/// frames on: what spawned copies show, a panel a component opens at once. The desktop window
/// paints every picture the first time a frame draws it (a few at once take it well under a
/// frame's time), so it does not act on the mark.
/// </summary>
public sealed class PaintFirst : Component
{
}
