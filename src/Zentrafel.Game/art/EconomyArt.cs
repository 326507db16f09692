/*
 * Pairs a private Lazy, which holds the recipe for one sprite, with a public property that reads
 * its Value. Loading the class only sets up these wrappers; the first read of a property runs its
 * recipe, and later reads hand out the same Sprite object to all callers. The recipes lean on
 * shared helpers for frames, panels, the chest and viruses, while the close button, the tick and
 * the play mark have their own paint methods below.
 */
using System.Numerics;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Art;

/// <summary>The pictures of the hearts, the panels, the chest and the stand-in ad, painted once in code.</summary>
public static class EconomyArt
{

    private static readonly Lazy<Sprite> HeartSprite = new(() => Sprite.Create("HeartIcon", 96, 96, p => Icons.Heart(p, Palette.Danger)));
    private static readonly Lazy<Sprite> CoinSprite = new(() => Sprite.Create("GoldIcon", 96, 96, p => p.GoldCoin(new Vector2(48, 48), 46)));
    private static readonly Lazy<Sprite> PanelSprite = new(() =>
        ArtSprites.RoundedPanel("EconomyPanel", 300, 240, Palette.Shop.Panel, Palette.Action, 26f, 5f));
    private static readonly Lazy<Sprite> PillSprite = new(() =>
        ArtSprites.RoundedPanel("EconomyPill", 200, 56, Palette.Shop.Ink.WithAlpha(0.85f), Palette.Action, 26f, 3f));
    private static readonly Lazy<Sprite> BuyFrame = new(() => ArtSprites.ButtonFrame("BuyButton", 260, 76, Palette.Shop.Buy, Palette.Shop.BuyRim));
    private static readonly Lazy<Sprite> AdFrame = new(() => ArtSprites.ButtonFrame("WatchAdButton", 260, 76, Palette.Action, Palette.Shop.Ink));
    private static readonly Lazy<Sprite> PlusFrame = new(() => ArtSprites.ButtonFrame("PlusButton", 64, 64, Palette.Shop.Buy, Palette.Shop.BuyRim));
    private static readonly Lazy<Sprite> CloseSprite = new(() => Sprite.Create("CloseButton", 64, 64, PaintClose));
    private static readonly Lazy<Sprite> ChestSprite = new(() => ChestArt.Chest("Chest", 180, 150, Palette.Shop.ChestWood, Palette.Gold));
    private static readonly Lazy<Sprite> TickOnSprite = new(() => Sprite.Create("TickOn", 48, 48, p => PaintTick(p, true)));
    private static readonly Lazy<Sprite> TickOffSprite = new(() => Sprite.Create("TickOff", 48, 48, p => PaintTick(p, false)));
    private static readonly Lazy<Sprite> PlaySprite = new(() => Sprite.Create("PlayIcon", 48, 48, PaintPlay));
    /// <summary>
    /// The advert borrows the looks at positions 0 and 2 of VirusKinds.All, so reordering that list
    /// changes these pictures. The list is read only when the sprite is first asked for, and needs
    /// at least three entries for the small one.
    /// </summary>
    private static readonly Lazy<Sprite> AdVirus = new(() => VirusArt.Create("AdVirus", 1.0f, VirusKinds.All[0].Look));
    private static readonly Lazy<Sprite> AdVirusSmall = new(() => VirusArt.Create("AdVirusSmall", 0.5f, VirusKinds.All[2].Look));

    public static Sprite Heart => HeartSprite.Value;
    public static Sprite Coin => CoinSprite.Value;
    public static Sprite Panel => PanelSprite.Value;
    public static Sprite Pill => PillSprite.Value;
    public static Sprite BuyButton => BuyFrame.Value;
    public static Sprite WatchAdButton => AdFrame.Value;
    public static Sprite PlusButton => PlusFrame.Value;
    public static Sprite CloseButton => CloseSprite.Value;
    public static Sprite Chest => ChestSprite.Value;
    public static Sprite TickOn => TickOnSprite.Value;
    public static Sprite TickOff => TickOffSprite.Value;
    public static Sprite Play => PlaySprite.Value;
    public static Sprite Virus => AdVirus.Value;
    public static Sprite SmallVirus => AdVirusSmall.Value;

    private static void PaintClose(IPainter p)
    {
        // Coordinates are pixels of the 64 x 64 sprite made above, centred on 32; they do not
        // follow a change of that size. The cross runs from 21 to 43, 11 to either side of the
        // centre.
        p.FillCircle(new Vector2(32, 32), 30, Palette.Danger);
        p.StrokeCircle(new Vector2(32, 32), 29, 3, Palette.Cream);
        p.Cross(21, 43, 7, Palette.Cream);
    }

    private static void PaintTick(IPainter p, bool on)
    {
        p.FillCircle(new Vector2(24, 24), 22, on ? Palette.Shop.Buy : Palette.Shop.DayToCome);
        p.StrokeCircle(new Vector2(24, 24), 21, 3, Palette.Cream.WithAlpha(on ? 1f : 0.5f));
        // The unticked state ends here, with a plain disc and a half-faded rim. The ticked one
        // goes on with two strokes that share the point (21, 33), so they join into one mark.
        if (!on) return;
        p.Line(new Vector2(13, 25), new Vector2(21, 33), 6, Palette.Cream);
        p.Line(new Vector2(21, 33), new Vector2(36, 16), 6, Palette.Cream);
    }

    private static void PaintPlay(IPainter p)
    {
        p.FillCircle(new Vector2(24, 24), 22, Palette.Cream);
        p.PlayTriangle(18, 13, 36, 35, Palette.Shop.Ink);
    }
}
