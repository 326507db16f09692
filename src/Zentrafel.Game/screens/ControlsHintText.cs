using Zentrafel.Engine.Input;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Screens;

/// <summary>
/// The lines of the first level's controls hint, built from the binding table in force, so a
/// remapped key is the one named. Each control is named by its first key or button (a slot left
/// without one skipped), in each language's words for the keys.
/// </summary>
public static class ControlsHintText
{
    public static Wording Keyboard(InputBindings bindings) => new(KeyboardLine(bindings, Captions.English), KeyboardLine(bindings, Captions.Farsi));

    public static Wording Gamepad(InputBindings bindings) => new(GamepadLine(bindings, Captions.English), GamepadLine(bindings, Captions.Farsi));

    private static string KeyboardLine(InputBindings bindings, CaptionTable language)
    {
        var left = FirstKey(bindings, VirtualControl.Left);
        var right = FirstKey(bindings, VirtualControl.Right);
        var walk = left == Key.Left && right == Key.Right
            ? language.Text(CaptionKey.HintArrows)
            : Pair(language, KeyNames.Of(left, language), KeyNames.Of(right, language));
        return Line(language, walk, KeyNames.Of(FirstKey(bindings, VirtualControl.Fire1), language),
            KeyNames.Of(FirstKey(bindings, VirtualControl.Pause), language));
    }

    private static string GamepadLine(InputBindings bindings, CaptionTable language)
    {
        var left = FirstButton(bindings, VirtualControl.Left);
        var right = FirstButton(bindings, VirtualControl.Right);
        var walk = left == PadButton.DpadLeft && right == PadButton.DpadRight
            ? language.Text(CaptionKey.HintDpad)
            : Pair(language, ButtonName(left, language), ButtonName(right, language));
        return Line(language, walk, ButtonName(FirstButton(bindings, VirtualControl.Fire1), language),
            ButtonName(FirstButton(bindings, VirtualControl.Pause), language));
    }

    private static string Line(CaptionTable language, string walk, string fire, string pause) =>
        language.Format(CaptionKey.HintLine, ("walk", walk), ("fire", fire), ("pause", pause));

    private static string Pair(CaptionTable language, string first, string second) =>
        language.Format(CaptionKey.HintPair, ("first", first), ("second", second));

    private static Key FirstKey(InputBindings bindings, VirtualControl control)
    {
        foreach (var b in bindings.Keys)
        {
            if (b.Control == control && b.Key != Key.None) return b.Key;
        }
        return Key.None;
    }

    private static PadButton? FirstButton(InputBindings bindings, VirtualControl control)
    {
        foreach (var b in bindings.Pad)
        {
            if (b.Control == control && b.Button != PadButton.None) return b.Button;
        }
        return null;
    }

    // None bound: the face letter of the south button stands for nothing, so "-" it is.
    private static string ButtonName(PadButton? button, CaptionTable language) =>
        button is { } b ? KeyNames.Short(b, language) : language.Text(CaptionKey.HintNone);
}
