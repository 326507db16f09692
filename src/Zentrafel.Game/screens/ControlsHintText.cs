using Zentrafel.Engine.Input;
using Zentrafel.Game.Menus;

namespace Zentrafel.Game.Screens;

/// <summary>
/// The lines of the first level's controls hint, built from the binding table in force, so a
/// remapped key is the one named. Each control is named by its first key or button (a slot left without one skipped); Persian lines
/// are in reading order, to be shaped.
/// </summary>
public static class ControlsHintText
{
    public static (string English, string Persian) Keyboard(InputBindings bindings)
    {
        var left = FirstKey(bindings, VirtualControl.Left);
        var right = FirstKey(bindings, VirtualControl.Right);
        var arrows = left == Key.Left && right == Key.Right;
        var walk = arrows ? "Left / Right" : Pair(ControlsPanelController.KeyName(left), ControlsPanelController.KeyName(right));
        var walkF = arrows ? "چپ و راست" : walk;
        var fire = ControlsPanelController.KeyName(FirstKey(bindings, VirtualControl.Fire1));
        var pause = ControlsPanelController.KeyName(FirstKey(bindings, VirtualControl.Pause));
        return (Line(walk, "walk", fire, "fire", pause, "pause"), Line(walkF, "راه رفتن", fire, "شلیک", pause, "توقف"));
    }

    public static (string English, string Persian) Gamepad(InputBindings bindings)
    {
        var left = FirstButton(bindings, VirtualControl.Left);
        var right = FirstButton(bindings, VirtualControl.Right);
        var dpad = left == PadButton.DpadLeft && right == PadButton.DpadRight;
        var walk = dpad ? "D-pad" : Pair(ButtonName(left), ButtonName(right));
        var walkF = dpad ? "دکمه‌های جهت" : walk;
        var fire = ButtonName(FirstButton(bindings, VirtualControl.Fire1));
        var pause = ButtonName(FirstButton(bindings, VirtualControl.Pause));
        return (Line(walk, "walk", fire, "fire", pause, "pause"), Line(walkF, "راه رفتن", fire, "شلیک", pause, "توقف"));
    }

    private static string Line(string walk, string walkWord, string fire, string fireWord, string pause, string pauseWord) =>
        $"{walk}: {walkWord}     {fire}: {fireWord}     {pause}: {pauseWord}";

    private static string Pair(string a, string b) => a + " / " + b;

    private static Key FirstKey(InputBindings bindings, VirtualControl control)
    {
        foreach (var b in bindings.Keys)
        {
            if (b.Control == control && b.Key != Key.None) return b.Key;
        }
        return Key.None;
    }

    // None bound: the face letter of the south button stands for nothing, so "-" it is.
    private static PadButton? FirstButton(InputBindings bindings, VirtualControl control)
    {
        foreach (var b in bindings.Pad)
        {
            if (b.Control == control && b.Button != PadButton.None) return b.Button;
        }
        return null;
    }

    // The hint is short: a face button by its usual letter.
    private static string ButtonName(PadButton? button) => button switch
    {
        null => "-",
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        { } other => ControlsPanelController.ButtonName(other),
    };
}
