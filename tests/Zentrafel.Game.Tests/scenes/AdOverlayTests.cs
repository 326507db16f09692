using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Tests.Menus;

namespace Zentrafel.Game.Tests.Scenes;

/// <summary>How the stand-in ad looks while it plays.</summary>
public sealed class AdOverlayTests
{
    [Theory]
    [InlineData("English")]
    [InlineData("Farsi")]
    public void Each_caption_of_the_ad_keeps_its_line_inside_the_picture_it_sits_on(string language)
    {
        using var game = MenuFixture.MainMenu(s => s.SetString("Language", language));
        game.Press("BtnBuyGold");
        // Gives the ad time to load before the watch button is pressed.
        game.Host.StepSeconds(2.5);
        game.Press("BtnCoinWatchAd");
        game.Host.Step();
        var list = new RenderList();
        list.Build(game.Scene, EstimatedTextMeasurer.Instance);
        foreach (var (caption, picture) in new[] { ("AdBadgeText", "AdBadge"), ("AdCountdownText", "AdCountdown"), ("AdSkipText", AdOverlay.SkipButtonName) })
        {
            // Each piece of text is drawn as a line box from its top down one font size.
            var pieces = list.Items.Where(i => i.Source == caption && i.Kind == DrawKind.Text).Select(i => i.Dest).ToList();
            Assert.NotEmpty(pieces);
            // A caption may be drawn in several pieces, so the highest top and the lowest bottom
            // together give the span that must fit.
            var (top, bottom) = (pieces.Min(p => p.Y), pieces.Max(p => p.Y + p.Height));
            var drawn = list.Items.Single(i => i.Source == picture && i.Kind == DrawKind.Sprite).Dest;
            Assert.True(top >= drawn.Y && bottom <= drawn.Y + drawn.Height,
                $"{caption}: line {top:0.0}..{bottom:0.0}, picture {drawn.Y:0.0}..{drawn.Y + drawn.Height:0.0}");
        }
    }
}
