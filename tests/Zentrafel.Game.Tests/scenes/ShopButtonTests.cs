using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Tests.Menus;

namespace Zentrafel.Game.Tests.Scenes;

/// <summary>How the shop's captioned buttons read: their captions against the faces they sit on.</summary>
public sealed class ShopButtonTests
{
    [Theory]
    [InlineData("BtnBuyLifeWithGold")]
    [InlineData("BtnHeartWatchAd")]
    [InlineData("BtnCoinWatchAd")]
    [InlineData("BtnClaimChest")]
    public void A_shop_buttons_captions_stand_out_from_its_face_in_both_languages(string button)
    {
        using var game = MenuFixture.MainMenu(s => s.SetInt("TotalHearts", 3));
        var frame = game.Object(button).GetComponent<UiImage>()!.Sprite!;
        var face = FaceBehindCaption(frame);
        foreach (var caption in new[] { button + "Text", button + "TextF" })
        {
            var color = game.Object(caption).GetComponent<TextLabel>()!.Color;
            // Bold captions of this size want at least 3 : 1 to read at a glance.
            var ratio = Contrast(color, face);
            Assert.True(ratio >= 3f, $"{caption}: {ratio:0.00} : 1 against its face");
        }
    }

    // The middle of the frame, below its shine, where the caption's letters stand.
    private static Rgba FaceBehindCaption(Sprite frame)
    {
        var pixels = frame.Rasterize();
        var at = ((int)(frame.Height * 0.6f) * frame.Width + frame.Width / 2) * 4;
        return new Rgba(pixels[at] / 255f, pixels[at + 1] / 255f, pixels[at + 2] / 255f);
    }

    private static float Contrast(Rgba a, Rgba b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Rgba c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
