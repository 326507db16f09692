using Zentrafel.Engine.Input;

namespace Zentrafel.Game.Content;

/// <summary>
/// Keys and gamepad buttons as a language names them: a letter key by the letter on it, a digit key
/// by its digit in the language's digits, the other keys and the buttons in words of the language.
/// </summary>
public static class KeyNames
{
    public static string Of(Key key, CaptionTable language) => key switch
    {
        Key.None => language.Text(CaptionKey.EmptySlot),
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => language.Number(key - Key.Digit0),
        _ => language.Text(key switch
        {
            Key.Left => CaptionKey.KeyLeft,
            Key.Right => CaptionKey.KeyRight,
            Key.Up => CaptionKey.KeyUp,
            Key.Down => CaptionKey.KeyDown,
            Key.Space => CaptionKey.KeySpace,
            Key.Enter => CaptionKey.KeyEnter,
            Key.Escape => CaptionKey.KeyEscape,
            Key.Tab => CaptionKey.KeyTab,
            Key.Backspace => CaptionKey.KeyBackspace,
            Key.LeftShift => CaptionKey.KeyLeftShift,
            Key.RightShift => CaptionKey.KeyRightShift,
            Key.LeftControl => CaptionKey.KeyLeftControl,
            Key.RightControl => CaptionKey.KeyRightControl,
            Key.LeftAlt => CaptionKey.KeyLeftAlt,
            Key.RightAlt => CaptionKey.KeyRightAlt,
            _ => throw new ArgumentOutOfRangeException(nameof(key), key, "A key without a name."),
        }),
    };

    public static string Of(PadButton button, CaptionTable language) => language.Text(button switch
    {
        PadButton.None => CaptionKey.EmptySlot,
        PadButton.DpadLeft => CaptionKey.PadDpadLeft,
        PadButton.DpadRight => CaptionKey.PadDpadRight,
        PadButton.South => CaptionKey.PadSouth,
        PadButton.East => CaptionKey.PadEast,
        PadButton.West => CaptionKey.PadWest,
        PadButton.North => CaptionKey.PadNorth,
        PadButton.Start => CaptionKey.PadStart,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "A gamepad button without a name."),
    });

    /// <summary>A face button by the letter printed on it, for a short line; any other button by its name.</summary>
    public static string Short(PadButton button, CaptionTable language) => button switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        _ => Of(button, language),
    };
}
