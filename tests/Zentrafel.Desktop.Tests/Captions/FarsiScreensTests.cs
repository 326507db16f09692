using System.Text.RegularExpressions;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Desktop.Tests.Captions;

/// <summary>
/// A Farsi game speaks Farsi on every screen: nothing drawn holds a Latin letter or a Latin digit,
/// but for the letters on keys and buttons and the English language's name on its own button.
/// </summary>
public sealed partial class FarsiScreensTests
{
    public static TheoryData<string> Screens()
    {
        var data = new TheoryData<string>();
        // The first run's panel asks in both languages: no language is chosen yet.
        foreach (var screen in ScreenTour.All().Where(s => s.Name != "first-run language panel")) data.Add(screen.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_in_Farsi_draws_no_Latin_letter_or_digit_but_on_keys(string screen)
    {
        using var host = ScreenTour.Open(ScreenTour.All().Single(s => s.Name == screen), Language.Farsi);
        var list = new RenderList();
        list.Build(host.Scene, EstimatedTextMeasurer.Instance);
        var latin = list.Items
            .Where(i => i.Kind == DrawKind.Text && i.Text is { } text && Latin().IsMatch(text) && !Allowed(i.Source, text))
            .Select(i => $"{i.Source}: \"{i.Text}\"")
            .ToList();
        Assert.True(latin.Count == 0, $"{screen} in Farsi draws Latin:\n" + string.Join("\n", latin));
        Assert.Contains(list.Items, i => i.Kind == DrawKind.Text);
    }

    private static bool Allowed(string? source, string text) =>
        // The letter printed on a key or a pad's face button, alone, in brackets or before a colon.
        KeyLetter().IsMatch(text)
        // A language is named in itself, so that a player who cannot read the one in force finds theirs.
        || source == "ChangeEnglishCaption";

    [GeneratedRegex("[A-Za-z0-9]")]
    private static partial Regex Latin();

    [GeneratedRegex(@"^[():]*[A-Z][():]*$")]
    private static partial Regex KeyLetter();
}
