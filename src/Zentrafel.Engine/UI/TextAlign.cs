namespace Zentrafel.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// The font family of a label. Both draw from the game's font, which holds Latin letters and the
/// Arabic presentation forms; Farsi text is stored already shaped in drawing order, and a Farsi
/// label wraps it as right-to-left text (its first words are the rightmost).
/// </summary>
public enum FontKind
{
    Latin,
    Farsi,
}
