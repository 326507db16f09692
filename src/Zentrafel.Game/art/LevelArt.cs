/*
 * Hands out the pictures of a level as shared sprites, painted with shapes at fixed pixel
 * positions. Reading a property opens its Lazy, which calls Sprite.Create with the matching Paint
 * method the first time and returns the same object from then on. Health bars come as arrays
 * indexed by hit points: the set for 3 has its own Lazy, other maximums go through a cache keyed
 * by the maximum. Both Lazy and that cache lock, so scenes built on two threads still share one
 * picture. Hero, bullet and backdrop pictures are passed on from HeroArt and Backdrops.
 */
using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Art;

/// <summary>
/// The pictures of a level scene, painted in code: the hero's poses and shield, its health bar,
/// the bullet, the three prizes, the counters' icons, the backdrop and the end-of-attempt panels.
/// Each is made once and shared by every level scene.
/// </summary>
public static class LevelArt
{
    /// <summary>The hero's size in world units.</summary>
    public static readonly Vector2 HeroSize = HeroArt.WorldSize;


    private static readonly Lazy<Sprite> ShadowSprite = new(() => Sprite.Create("HeroShadow", 96, 20, PaintShadow));
    private static readonly Lazy<Sprite[]> HealthSprites = new(() => HealthBars(3));
    /// <summary>
    /// Sets for a maximum other than 3, keyed by that maximum. A rejected maximum throws before
    /// anything is stored, so it leaves no entry behind.
    /// </summary>
    private static readonly MadeOnce<int, Sprite[]> OtherHealthSprites = new();
    private static readonly Lazy<Sprite> CoinSprite = new(() => Sprite.Create("Coin", 64, 64, PaintCoin));
    private static readonly Lazy<Sprite> ShieldPrizeSprite = new(() => Sprite.Create("ShieldPrize", 64, 64, PaintShieldPrize));
    private static readonly Lazy<Sprite> GunPrizeSprite = new(() => Sprite.Create("GunPowerUp", 64, 64, PaintGunPrize));
    private static readonly Lazy<Sprite> ScoreIconSprite = new(() => Sprite.Create("ScoreIcon", 64, 64, PaintScoreIcon));
    private static readonly Lazy<Sprite> StarIconSprite = new(() => Sprite.Create("StarIcon", 64, 64, PaintStar));
    private static readonly Lazy<Sprite> CoinGlowSprite = new(() => Glow("CoinGlow", Palette.Gold));
    private static readonly Lazy<Sprite> ShieldGlowSprite = new(() => Glow("ShieldGlow", Palette.Prize.ShieldGlow));
    private static readonly Lazy<Sprite> GunGlowSprite = new(() => Glow("GunPowerUpGlow", Palette.Prize.PowerUp));
    private static readonly Lazy<Sprite> CounterPanelSprite = new(() => Sprite.Create("CounterPanel", 200, 56, PaintCounterPanel));
    private static readonly Lazy<Sprite> EndPanelSprite = new(() => Sprite.Create("EndPanel", 280, 150, PaintEndPanel));

    // Hero 0's pictures, for the places that show the plain hero outside a level.
    public static Sprite HeroShooting => HeroArt.For(0).Shooting;
    public static Sprite Bullet => HeroArt.For(0).Bullet;

    public static Sprite HeroShadow => ShadowSprite.Value;

    /// <summary>Entry i is the bar for i of 3 hit points; the last one is the full bar.</summary>
    public static IReadOnlyList<Sprite> HeroHealth => HealthSprites.Value;

    /// <summary>The bars for 0 to <paramref name="maxHitPoints"/> hit points; 3 gives the shared <see cref="HeroHealth"/>.</summary>
    public static IReadOnlyList<Sprite> HeroHealthFor(int maxHitPoints) =>
        maxHitPoints == 3 ? HealthSprites.Value : OtherHealthSprites.Get(maxHitPoints, HealthBars);

    public static Sprite Coin => CoinSprite.Value;
    public static Sprite ShieldPrize => ShieldPrizeSprite.Value;
    public static Sprite GunPrize => GunPrizeSprite.Value;
    public static Sprite ScoreIcon => ScoreIconSprite.Value;

    /// <summary>The soft halos behind the prizes, in each one's colour, so a prize reads at a glance on any backdrop.</summary>
    public static Sprite CoinGlow => CoinGlowSprite.Value;
    public static Sprite ShieldGlow => ShieldGlowSprite.Value;
    public static Sprite GunGlow => GunGlowSprite.Value;
    public static Sprite StarIcon => StarIconSprite.Value;

    /// <summary>The menus' backdrop: the first group of levels' one.</summary>
    public static Sprite Backdrop => Backdrops.ForLevel(1);

    public static Sprite CounterPanel => CounterPanelSprite.Value;
    public static Sprite EndPanel => EndPanelSprite.Value;

    /// <summary>
    /// Builds max + 1 bars, because zero points needs a picture too: a maximum of 5 gives entries 0
    /// to 5, and hit points serve directly as the index.
    /// </summary>
    private static Sprite[] HealthBars(int max)
    {
        if (max < 1) throw new ArgumentOutOfRangeException(nameof(max), "A hero needs at least one hit point.");
        // Keeps sprite names distinct between sets: 2 of 3 is "HeroHealth_2", while 2 of 5 is
        // "HeroHealth_2_of5".
        var suffix = max == 3 ? "" : "_of" + max;
        return Enumerable.Range(0, max + 1).Select(i => Sprite.Create("HeroHealth_" + i + suffix, 96, 20, p => PaintHealth(p, i, max))).ToArray();
    }

    private static Sprite Glow(string name, Rgba colour) => Sprite.Create(name, 64, 64, p =>
    {
        var c = new Vector2(32, 32);
        // Both gradients end at alpha 0, so the halo fades out without an edge; radius 31 leaves
        // one pixel free in the 64-pixel square.
        p.FillCircleGradient(c, 31, colour.WithAlpha(0.55f), colour.WithAlpha(0f));
        p.FillCircleGradient(c, 18, Rgba.White.WithAlpha(0.35f), colour.WithAlpha(0f));
    });

    private static void PaintShadow(IPainter p)
    {
        // Both gradient stops are equal, so this is an even disc; the bar painted over it makes
        // the shadow darkest in the middle.
        p.FillCircleGradient(new Vector2(48, 10), 10, Rgba.Black.WithAlpha(0.35f), Rgba.Black.WithAlpha(0.35f));
        p.FillRoundedRect(8, 3, 80, 14, 7, Rgba.Black.WithAlpha(0.3f));
    }

    private static void PaintHealth(IPainter p, int points, int max)
    {
        p.FillRoundedRect(0, 0, 96, 20, 8, Palette.Ink.WithAlpha(0.85f));
        var share = points / (float)max;
        // The last limit is 0.34, just above a third, so that 1 of 3 (0.333) counts as critical. 2
        // of 3 (0.667) is good, while 2 of 4 is exactly 0.5 and therefore low.
        var fill = share >= 1f ? Palette.Health.Full : share > 0.5f ? Palette.Health.Good : share > 0.34f ? Palette.Health.Low : Palette.Health.Critical;
        const float gap = 4.8f;
        // Shares 86 pixels among the cells after taking out the gaps: for 3 points (86 - 9.6) / 3
        // is about 25.5, so the cells start near 5, 35.3 and 65.5 and the last ends at 91. The
        // width stays positive up to a maximum of 18.
        var width = (86f - gap * (max - 1)) / max;
        for (var i = 0; i < max; i++)
        {
            var colour = i < points ? fill : Palette.Health.Empty;
            // The corner radius is capped at half the cell's width, since with many hit points a
            // cell gets narrower than 10 pixels.
            p.FillRoundedRect(5 + i * (width + gap), 4, width, 12, Math.Min(5f, width / 2f), colour);
        }
    }

    private static void PaintCoin(IPainter p) => p.GoldCoin(new Vector2(32, 32), 30);

    private static void PaintShieldPrize(IPainter p)
    {
        Vector2[] outline = { new(32, 4), new(58, 13), new(55, 38), new(32, 60), new(9, 38), new(6, 13) };
        // The same six corners drawn inwards, so the white shape below remains visible as a
        // border. Both outlines mirror around x = 32; move corners in pairs.
        Vector2[] inner = { new(32, 11), new(51, 17), new(49, 36), new(32, 52), new(15, 36), new(13, 17) };
        p.FillPolygon(outline, Rgba.White);
        p.FillPolygon(inner, Palette.Prize.ShieldFace);
        p.Line(new Vector2(22, 31), new Vector2(30, 39), 5, Rgba.White);
        p.Line(new Vector2(30, 39), new Vector2(43, 23), 5, Rgba.White);
    }

    private static void PaintGunPrize(IPainter p)
    {
        p.FillRoundedRectGradient(3, 3, 58, 58, 14, Palette.Prize.PowerUp, Palette.Prize.PowerUpDeep);
        p.StrokeRoundedRect(3, 3, 58, 58, 14, 3, Rgba.White.WithAlpha(0.9f));
        Vector2[] bolt = { new(36, 8), new(16, 36), new(30, 36), new(26, 56), new(48, 26), new(34, 26), new(40, 8) };
        p.FillPolygon(bolt, Palette.Gold);
    }

    private static void PaintScoreIcon(IPainter p)
    {
        var c = new Vector2(32, 32);
        // Rings come from painting ever smaller discs over each other, each 8 pixels less in
        // radius, so the order must run from large to small.
        p.FillCircle(c, 29, Palette.Health.Critical);
        p.FillCircle(c, 21, Rgba.White);
        p.FillCircle(c, 13, Palette.Health.Critical);
        p.FillCircle(c, 5, Rgba.White);
    }

    private static void PaintStar(IPainter p) => Icons.StarEarned(p);

    private static void PaintCounterPanel(IPainter p)
    {
        p.FillRoundedRect(0, 0, 200, 56, 28, Palette.Ink.WithAlpha(0.92f));
        // The outline sits 1 pixel inside the box and its radius is 1 less (27 against 28), which
        // keeps it parallel to the round ends.
        p.StrokeRoundedRect(1, 1, 198, 54, 27, 2, Rgba.White.WithAlpha(0.18f));
    }

    // Half size, shown at 560 x 300.
    private static void PaintEndPanel(IPainter p)
    {
        p.FillRoundedRectGradient(0, 0, 280, 150, 18, Palette.PanelTop, Palette.PanelBottom);
        p.StrokeRoundedRect(1.5f, 1.5f, 277, 147, 16.5f, 2.5f, Palette.Accent);
    }
}
