using System.Globalization;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Screens;

/// <summary>
/// The score lines the lose and win panels write. The Farsi captions are shaped once from ordinary
/// Persian text into the font's drawing order; the number goes in front of the shaped caption, so
/// that read from the right it comes at the end of the line.
/// </summary>
public static class ScoreCaptions
{
    public const string CurrentScore = "Current Score : ";
    public const string HighScore = "High Score : ";
    public const string NewHighScore = "New High Score : ";

    public const string CurrentScorePersian = "امتیاز این دور: ";
    public const string LoseHighScorePersian = "بهترین امتیاز این مرحله: ";
    public const string LoseNewHighScorePersian = "رکورد تازه‌ی این مرحله: ";
    public const string WinHighScorePersian = "بالاترین امتیاز: ";
    public const string WinNewHighScorePersian = "رکورد تازه: ";

    public static readonly string CurrentScoreF = FarsiShaper.Shape(CurrentScorePersian);
    public static readonly string LoseHighScoreF = FarsiShaper.Shape(LoseHighScorePersian);
    public static readonly string LoseNewHighScoreF = FarsiShaper.Shape(LoseNewHighScorePersian);
    public static readonly string WinHighScoreF = FarsiShaper.Shape(WinHighScorePersian);
    public static readonly string WinNewHighScoreF = FarsiShaper.Shape(WinNewHighScorePersian);

    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes one score line: the English label, and the same Farsi text into both Farsi labels.</summary>
    public static void WriteLine(SceneObject english, SceneObject farsi1, SceneObject farsi2, string caption, string captionF, int value)
    {
        english.RequireComponent<TextLabel>().Text = caption + Decimal(value);
        var farsi = Decimal(value) + captionF;
        farsi1.RequireComponent<TextLabel>().Text = farsi;
        farsi2.RequireComponent<TextLabel>().Text = farsi;
    }

    public static void WriteNumber(SceneObject label, int value) => label.RequireComponent<TextLabel>().Text = Decimal(value);

    public static void SetActive(bool active, params SceneObject[] objects)
    {
        foreach (var o in objects) o.SetActive(active);
    }
}
