using System.Globalization;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Screens;

/// <summary>
/// The score lines the lose and win panels write. The English line is the caption followed by the
/// score; the Farsi one, in the font's drawing order, is the score (in Persian digits) followed by the
/// shaped caption, so that read from the right the number comes at the end of the line.
/// </summary>
public static class ScoreCaptions
{
    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The Farsi labels' text of a line.</summary>
    public static string Farsi(CaptionKey caption, int value) => Captions.Farsi.Number(value) + Captions.Farsi.ForLabel(Captions.Farsi.Text(caption));

    /// <summary>Writes one score line: the English label, and the same Farsi text into both Farsi labels.</summary>
    public static void WriteLine(SceneObject english, SceneObject farsi1, SceneObject farsi2, CaptionKey caption, int value)
    {
        english.RequireComponent<TextLabel>().Text = Captions.English.Text(caption) + Captions.English.Number(value);
        var farsi = Farsi(caption, value);
        farsi1.RequireComponent<TextLabel>().Text = farsi;
        farsi2.RequireComponent<TextLabel>().Text = farsi;
    }

    /// <summary>A figure both languages share, in Latin digits: the label draws them in the language's.</summary>
    public static void WriteNumber(SceneObject label, int value) => label.RequireComponent<TextLabel>().Text = Decimal(value);

    public static void SetActive(bool active, params SceneObject[] objects)
    {
        foreach (var o in objects) o.SetActive(active);
    }
}
