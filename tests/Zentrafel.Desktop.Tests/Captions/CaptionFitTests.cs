using System.Globalization;
using Zentrafel.Desktop.Rendering;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Desktop.Tests.Captions;

/// <summary>
/// Every text on every screen fits its box in both languages, measured with the game's own fonts and
/// text layout, as the window draws it: a caption too wide for its button is caught here, not by a player.
/// </summary>
public sealed class CaptionFitTests
{
    private static readonly Lazy<ITextMeasurer> Fonts = new(() => GameFonts.WithoutWindow(message => throw new InvalidOperationException(message)));

    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in ScreenTour.All())
        {
            data.Add(screen.Name, Language.English);
            data.Add(screen.Name, Language.Farsi);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_fits_its_box(string screen, string language)
    {
        using var host = ScreenTour.Open(ScreenTour.All().Single(s => s.Name == screen), language);
        var tooWide = TooWide(host.Scene, Fonts.Value).ToList();
        Assert.True(tooWide.Count == 0, $"{screen} in {language}:\n" + string.Join("\n", tooWide));
    }

    /// <summary>
    /// The labels on screen that do not fit their box at their own size, give or take the room a
    /// line's spacing takes (1.15 of its size): a label may shrink to fit, but a caption drawn much
    /// smaller than its neighbours counts as too wide.
    /// </summary>
    internal static IEnumerable<string> TooWide(Scene scene, ITextMeasurer measurer)
    {
        foreach (var obj in scene.AllObjects())
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<TextLabel>() is not { Enabled: true } label || obj.GetComponent<UiRect>() is not { } rect) continue;
            if (string.IsNullOrWhiteSpace(label.Text) || label.Color.A <= 0f) continue;
            var dest = rect.Layout(out var scale);
            if (scale.X == 0f || scale.Y == 0f) continue;
            var width = dest.Width / MathF.Abs(scale.X);
            var height = dest.Height / MathF.Abs(scale.Y);
            var probe = new TextLabel
            {
                Text = label.Text,
                RichText = label.RichText,
                Font = label.Font,
                Bold = label.Bold,
                FontSize = label.FontSize,
                MinFontSize = label.FontSize * LeastShare,
                AutoSize = true,
                Align = label.Align,
                VerticalAlign = label.VerticalAlign,
                Wrap = label.Wrap,
                LineSpacing = label.LineSpacing,
                Digits = label.Digits,
            };
            var layout = TextLayout.For(probe, width, height, measurer);
            if (layout.Width <= width + 0.5f && layout.Height <= height + 0.5f) continue;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"  {obj.Name}: \"{label.Text}\" needs {layout.Width:0} x {layout.Height:0} at {layout.FontSize:0.#} px, its box is {width:0} x {height:0}");
        }
    }

    private const float LeastShare = 0.85f;
}
