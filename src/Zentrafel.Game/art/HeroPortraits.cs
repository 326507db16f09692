using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Art;

/// <summary>
/// The heroes as the hero selection shows them, standing and facing the player: the idle pose
/// each hero has in the levels, painted larger, and for the last slot a shadow with a question mark.
/// </summary>
public static class HeroPortraits
{
    public const int Count = 5;

    private static readonly Lazy<Sprite[]> Sprites = new(() =>
        Enumerable.Range(0, HeroArt.Count).Select(i => HeroArt.Standing(i, "Portrait" + HeroArt.Looks[i].Name, 3f))
            .Append(Sprite.Create("PortraitUnknown", 252, 324, PaintUnknown)).ToArray());

    /// <summary>The picture of slot <paramref name="index"/>, 0 to 4.</summary>
    public static Sprite Of(int index) => Sprites.Value[index];


    private static void PaintUnknown(IPainter painter)
    {
        var p = new GridPen(painter, 3f);
        var shade = Palette.Ink.WithAlpha(0.7f);
        p.RoundedRect(29, 78, 11, 24, 4, shade);
        p.RoundedRect(44, 78, 11, 24, 4, shade);
        p.RoundedRect(22, 46, 40, 36, 12, shade);
        p.RoundedRect(13, 50, 10, 24, 5, shade);
        p.RoundedRect(61, 50, 10, 24, 5, shade);
        p.Circle(42, 28, 19, shade);
        p.Line(36, 22, 42, 17, 4, Rgba.White.WithAlpha(0.8f));
        p.Line(42, 17, 48, 22, 4, Rgba.White.WithAlpha(0.8f));
        p.Line(48, 22, 42, 30, 4, Rgba.White.WithAlpha(0.8f));
        p.Line(42, 30, 42, 33, 4, Rgba.White.WithAlpha(0.8f));
        p.Circle(42, 40, 2.5f, Rgba.White.WithAlpha(0.8f));
    }
}
