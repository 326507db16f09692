using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Desktop.Tests.Captions;

/// <summary>
/// Farsi reads from the right, and so do its screens: what comes first in a row stands at the right,
/// a switch's knob is on the left when on, and a Farsi caption is as bold as the English one beside it.
/// </summary>
public sealed class MirroredScreensTests
{
    // A screen, the part read first in a row and one read after it.
    public static TheoryData<string, string, string> Rows() => new()
    {
        { "level selection", "1", "5" },
        { "level selection", "11", "15" },
        { "level selection", "StarSocket1_0", "StarSocket1_2" },
        { "quit question", "No", "Quit" },
        { "rate us", "RateIt", "RateLater" },
        { "heart panel", "BtnBuyLifeWithGold", "BtnHeartWatchAd" },
        { "heart panel", "PanelHeart", "NextLifeTimer" },
        { "out of hearts", "BtnBuyLifeWithGold", "BtnHeartWatchAd" },
        { "gold panel", "PanelCoin", "TxtGoldOffer" },
        { "chest information", "InfoCoin1", "InfoCoin5" },
        { "chest claim", "ClaimChest", "TxtRewardAmount" },
        { "pause", "Resume", "MainScene" },
        { "comfort", "GameSpeed100", "GameSpeed70" },
        { "comfort", "HoldToFireLabel", "HoldToFire" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void What_is_read_first_stands_left_in_English_and_right_in_Farsi(string screen, string first, string then)
    {
        foreach (var (language, side) in new[] { (Language.English, -1), (Language.Farsi, 1) })
        {
            using var host = Open(screen, language);
            Assert.True(side == Math.Sign(CentreX(host, first) - CentreX(host, then)), $"{screen} in {language}: {first} against {then}");
        }
    }

    public static TheoryData<string, string> Switches() => new()
    {
        { "sound", "SoundFX" },
        { "sound", "Music" },
        { "controls", "FullScreen" },
        { "comfort", "HoldToFire" },
        { "comfort", "ClearShapes" },
        { "level settings", "SoundFX" },
        { "level settings", "Music" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_is_drawn_mirrored_in_Farsi(string screen, string toggle)
    {
        foreach (var (language, mirrored) in new[] { (Language.English, false), (Language.Farsi, true) })
        {
            using var host = Open(screen, language);
            host.FindIncludingInactive(toggle).GetComponent<UiRect>()!.Layout(out var scale);
            Assert.True(mirrored == scale.X < 0f, $"{screen} in {language}: {toggle} drawn with a scale of {scale.X}");
        }
    }

    public static TheoryData<string> Screens() => new(ScreenTour.All().Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_Farsi_caption_is_bold_where_its_English_one_is(string screen)
    {
        using var host = Open(screen, Language.Farsi);
        var differ = new List<string>();
        foreach (var english in host.Scene.AllObjects().Where(o => o.Tag == Language.English))
        {
            if (english.GetComponent<TextLabel>() is not { } label || english.GetComponent<UiRect>() is not { } rect || english.Parent is not { } parent) continue;
            foreach (var farsi in parent.Children.Where(o => o.Tag == Language.Farsi && SamePlace(o.GetComponent<UiRect>(), rect)))
            {
                if (farsi.GetComponent<TextLabel>() is { } farsiLabel && farsiLabel.Bold != Bold(label))
                    differ.Add($"{english.Name} {(Bold(label) ? "bold" : "plain")}, {farsi.Name} {(farsiLabel.Bold ? "bold" : "plain")}");
            }
        }
        Assert.True(differ.Count == 0, screen + ":\n" + string.Join("\n", differ));
    }

    private static HeadlessHost Open(string screen, string language) => ScreenTour.Open(ScreenTour.All().Single(s => s.Name == screen), language);

    private static float CentreX(HeadlessHost host, string name) => host.FindIncludingInactive(name).GetComponent<UiRect>()!.CanvasRect.Centre.X;

    // Bold as drawn: the label's own weight, or a rich text all in bold.
    private static bool Bold(TextLabel label) =>
        label.Bold || label.RichText && label.Text.StartsWith("<b>", StringComparison.Ordinal) && label.Text.EndsWith("</b>", StringComparison.Ordinal);

    private static bool SamePlace(UiRect? a, UiRect b) =>
        a != null && Vector(a.AnchoredPosition) == Vector(b.AnchoredPosition) && a.Size == b.Size;

    // A shadow sits a few pixels off its line; anything within that is the same place.
    private static (int, int) Vector(System.Numerics.Vector2 v) => ((int)MathF.Round(v.X / 4f), (int)MathF.Round(v.Y / 4f));
}
