using Zentrafel.Engine.Input;

namespace Zentrafel.Game.Content;

/// <summary>The game's keys and gamepad buttons: walk with the arrows or A / D, fire with Space or Left Ctrl, pause with Escape; Escape or the east button also goes back in the menus.</summary>
public static class GameControls
{
    /// <summary>What the controls panel lists and lets the player remap: walk, fire and pause.</summary>
    public static IReadOnlyList<VirtualControl> Remappable { get; } =
        new[] { VirtualControl.Left, VirtualControl.Right, VirtualControl.Fire1, VirtualControl.Pause };

    public static InputBindings Default { get; } = new(
        new[]
        {
            new KeyBinding(Key.Left, VirtualControl.Left),
            new KeyBinding(Key.A, VirtualControl.Left),
            new KeyBinding(Key.Right, VirtualControl.Right),
            new KeyBinding(Key.D, VirtualControl.Right),
            new KeyBinding(Key.Space, VirtualControl.Fire1),
            new KeyBinding(Key.LeftControl, VirtualControl.Fire1),
            new KeyBinding(Key.Escape, VirtualControl.Pause),
            new KeyBinding(Key.Escape, VirtualControl.Back),
        },
        new[]
        {
            new PadBinding(PadButton.DpadLeft, VirtualControl.Left),
            new PadBinding(PadButton.DpadRight, VirtualControl.Right),
            new PadBinding(PadButton.South, VirtualControl.Fire1),
            new PadBinding(PadButton.Start, VirtualControl.Pause),
            new PadBinding(PadButton.East, VirtualControl.Back),
        });
}
