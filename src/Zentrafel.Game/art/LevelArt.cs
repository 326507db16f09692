using System.Numerics;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Game.Art;

/// <summary>
/// The pictures of a level scene, painted in code: the hero's poses and shield, its health bar,
/// the bullet, the three prizes, the counters' icons, the backdrop and the end-of-attempt panels.
/// Each is made once and shared by every level scene.
/// </summary>
public static class LevelArt
{
    // The hero is designed on an 84 x 108 grid and painted at twice that for crisp edges.
    public const float HeroGridWidth = 84f;
    public const float HeroGridHeight = 108f;
    private const float Detail = 2f;

    /// <summary>The hero's size in world units.</summary>
    public static readonly Vector2 HeroSize = new(HeroGridWidth / 72f, HeroGridHeight / 72f);

    private static readonly Rgba Suit = Rgba.Hex("#ff8c42");
    private static readonly Rgba SuitDark = Rgba.Hex("#d9622b");
    private static readonly Rgba Trousers = Rgba.Hex("#274690");
    private static readonly Rgba Boots = Rgba.Hex("#1b1f3b");
    private static readonly Rgba Helmet = Rgba.Hex("#f4f6fb");
    private static readonly Rgba HelmetShade = Rgba.Hex("#c9d2e3");
    private static readonly Rgba Visor = Rgba.Hex("#3ad6f0");
    private static readonly Rgba VisorDark = Rgba.Hex("#168aad");
    private static readonly Rgba Metal = Rgba.Hex("#8d99ae");
    private static readonly Rgba MetalDark = Rgba.Hex("#4a5568");
    private static readonly Rgba Outline = Rgba.Hex("#141a33");
    private static readonly Rgba Gold = Rgba.Hex("#ffd23f");
    private static readonly Rgba GoldDark = Rgba.Hex("#e09f1f");

    private static readonly Lazy<Sprite> IdleSprite = new(() => HeroSprite("HeroIdle", PaintIdle));
    private static readonly Lazy<Sprite> RunningSprite = new(() => HeroSprite("HeroRunning", PaintRunning));
    private static readonly Lazy<Sprite> ShootingSprite = new(() => HeroSprite("HeroShooting", PaintShooting));
    private static readonly Lazy<Sprite> DeadSprite = new(() => HeroSprite("HeroDead", PaintDead));
    private static readonly Lazy<Sprite> ShadowSprite = new(() => Sprite.Create("HeroShadow", 96, 20, PaintShadow));
    private static readonly Lazy<Sprite> ShieldSprite = new(() => Sprite.Create("HeroShield", 200, 200, PaintShield));
    private static readonly Lazy<Sprite[]> HealthSprites = new(() =>
        Enumerable.Range(0, 4).Select(i => Sprite.Create("HeroHealth_" + i, 96, 20, p => PaintHealth(p, i))).ToArray());
    private static readonly Lazy<Sprite> BulletSprite = new(() => Sprite.Create("Bullet", 18, 40, PaintBullet));
    private static readonly Lazy<Sprite> CoinSprite = new(() => Sprite.Create("Coin", 64, 64, PaintCoin));
    private static readonly Lazy<Sprite> ShieldPrizeSprite = new(() => Sprite.Create("ShieldPrize", 64, 64, PaintShieldPrize));
    private static readonly Lazy<Sprite> GunPrizeSprite = new(() => Sprite.Create("GunPowerUp", 64, 64, PaintGunPrize));
    private static readonly Lazy<Sprite> ScoreIconSprite = new(() => Sprite.Create("ScoreIcon", 64, 64, PaintScoreIcon));
    private static readonly Lazy<Sprite> StarIconSprite = new(() => Sprite.Create("StarIcon", 64, 64, PaintStar));
    private static readonly Lazy<Sprite> BackdropSprite = new(() => Sprite.Create("LevelBackdrop", 320, 180, PaintBackdrop));
    private static readonly Lazy<Sprite> CounterPanelSprite = new(() => Sprite.Create("CounterPanel", 200, 56, PaintCounterPanel));
    private static readonly Lazy<Sprite> EndPanelSprite = new(() => Sprite.Create("EndPanel", 280, 150, PaintEndPanel));

    public static Sprite HeroIdle => IdleSprite.Value;
    public static Sprite HeroRunning => RunningSprite.Value;
    public static Sprite HeroShooting => ShootingSprite.Value;
    public static Sprite HeroDead => DeadSprite.Value;
    public static Sprite HeroShadow => ShadowSprite.Value;
    public static Sprite HeroShield => ShieldSprite.Value;

    /// <summary>Entry i is the bar for i hit points; the last one is the full bar.</summary>
    public static IReadOnlyList<Sprite> HeroHealth => HealthSprites.Value;

    public static Sprite Bullet => BulletSprite.Value;
    public static Sprite Coin => CoinSprite.Value;
    public static Sprite ShieldPrize => ShieldPrizeSprite.Value;
    public static Sprite GunPrize => GunPrizeSprite.Value;
    public static Sprite ScoreIcon => ScoreIconSprite.Value;
    public static Sprite StarIcon => StarIconSprite.Value;
    public static Sprite Backdrop => BackdropSprite.Value;
    public static Sprite CounterPanel => CounterPanelSprite.Value;
    public static Sprite EndPanel => EndPanelSprite.Value;

    private static Sprite HeroSprite(string name, Action<Pen> paint) =>
        Sprite.Create(name, (int)(HeroGridWidth * Detail), (int)(HeroGridHeight * Detail), p => paint(new Pen(p, Detail)));

    // Hero poses.

    private static void PaintIdle(Pen pen)
    {
        Legs(pen, 0f);
        Body(pen, 0f);
        pen.RoundedRect(15, 52, 10, 24, 5, Suit);                 // left arm
        pen.RoundedRect(59, 52, 10, 24, 5, Suit);                 // right arm
        Gun(pen, 61, 30, 26);                                     // held upright at the side
        Head(pen, 42, 28, VisorFacing.Front);
    }

    private static void PaintRunning(Pen pen)
    {
        // Drawn facing left; the hero mirrors it when running right.
        pen.Line(38, 80, 24, 98, 11, Trousers);
        pen.Line(46, 80, 60, 96, 11, Trousers);
        pen.RoundedRect(14, 94, 16, 10, 5, Boots);
        pen.RoundedRect(54, 92, 16, 10, 5, Boots);
        Body(pen, -3f);
        pen.Line(24, 56, 12, 70, 10, Suit);                       // arm swinging forward
        pen.Line(58, 56, 66, 70, 10, Suit);
        Gun(pen, 62, 34, 26);
        Head(pen, 39, 28, VisorFacing.Left);
    }

    private static void PaintShooting(Pen pen)
    {
        Legs(pen, 0f);
        Body(pen, 0f);
        pen.Line(28, 54, 50, 24, 10, Suit);                       // both arms up on the gun
        pen.Line(58, 54, 58, 26, 10, Suit);
        Head(pen, 36, 34, VisorFacing.Up);
        Gun(pen, 53, 2, 30);
        pen.Circle(57, 3, 6, Gold.WithAlpha(0.9f));               // muzzle flash
        pen.Circle(57, 3, 3, Rgba.White);
    }

    private static void PaintDead(Pen pen)
    {
        pen.RoundedRect(4, 84, 16, 9, 4, Trousers);
        pen.RoundedRect(4, 95, 16, 9, 4, Trousers);
        pen.RoundedRect(16, 80, 40, 26, 10, Suit);
        pen.Rect(30, 80, 5, 26, SuitDark);
        pen.Circle(66, 90, 15, Helmet);
        pen.StrokeCircle(66, 90, 15, 2, Outline);
        // Crossed-out eyes.
        pen.Line(58, 84, 64, 90, 3, Outline);
        pen.Line(64, 84, 58, 90, 3, Outline);
        pen.Line(68, 84, 74, 90, 3, Outline);
        pen.Line(74, 84, 68, 90, 3, Outline);
        pen.RoundedRect(46, 100, 22, 6, 3, Metal);                // dropped gun
    }

    private enum VisorFacing { Front, Left, Up }

    private static void Legs(Pen pen, float shift)
    {
        pen.RoundedRect(29 + shift, 78, 11, 24, 4, Trousers);
        pen.RoundedRect(44 + shift, 78, 11, 24, 4, Trousers);
        pen.RoundedRect(26 + shift, 96, 16, 10, 5, Boots);
        pen.RoundedRect(42 + shift, 96, 16, 10, 5, Boots);
    }

    private static void Body(Pen pen, float shift)
    {
        pen.RoundedRectGradient(22 + shift, 46, 40, 36, 12, Suit, SuitDark);
        pen.Rect(22 + shift, 72, 40, 5, Outline.WithAlpha(0.55f));
        pen.Circle(42 + shift, 60, 5, Helmet);
        pen.Circle(42 + shift, 60, 2.5f, Visor);
    }

    private static void Head(Pen pen, float cx, float cy, VisorFacing facing)
    {
        pen.CircleGradient(cx, cy, 19, Helmet, HelmetShade);
        pen.StrokeCircle(cx, cy, 19, 2, Outline.WithAlpha(0.6f));
        switch (facing)
        {
            case VisorFacing.Front:
                pen.RoundedRectGradient(cx - 14, cy - 7, 28, 15, 7, Visor, VisorDark);
                pen.Line(cx - 9, cy - 3, cx - 3, cy - 3, 2.5f, Rgba.White.WithAlpha(0.85f));
                break;
            case VisorFacing.Left:
                pen.RoundedRectGradient(cx - 18, cy - 7, 24, 15, 7, Visor, VisorDark);
                pen.Line(cx - 14, cy - 3, cx - 8, cy - 3, 2.5f, Rgba.White.WithAlpha(0.85f));
                break;
            case VisorFacing.Up:
                pen.RoundedRectGradient(cx - 12, cy - 14, 26, 13, 6, Visor, VisorDark);
                pen.Line(cx - 7, cy - 10, cx - 1, cy - 10, 2.5f, Rgba.White.WithAlpha(0.85f));
                break;
        }
        pen.Line(cx + 10, cy - 17, cx + 14, cy - 25, 2.5f, MetalDark);   // antenna
        pen.Circle(cx + 14, cy - 25, 3, Rgba.Hex("#ef476f"));
    }

    private static void Gun(Pen pen, float x, float y, float length)
    {
        pen.RoundedRect(x, y, 8, length, 3, Metal);
        pen.Rect(x + 2, y + 4, 4, length - 8, MetalDark);
        pen.RoundedRect(x - 1, y - 3, 10, 6, 3, Rgba.Hex("#ef476f"));
    }

    private static void PaintShadow(IPainter p)
    {
        p.FillCircleGradient(new Vector2(48, 10), 10, Rgba.Black.WithAlpha(0.35f), Rgba.Black.WithAlpha(0.35f));
        p.FillRoundedRect(8, 3, 80, 14, 7, Rgba.Black.WithAlpha(0.3f));
    }

    private static void PaintShield(IPainter p)
    {
        var c = new Vector2(100, 100);
        p.FillCircleGradient(c, 96, Rgba.Hex("#7ef9ff").WithAlpha(0.12f), Rgba.Hex("#3ad6f0").WithAlpha(0.55f));
        p.StrokeCircle(c, 95, 5, Rgba.Hex("#b8fbff").WithAlpha(0.95f));
        p.Line(new Vector2(42, 62), new Vector2(62, 38), 7, Rgba.White.WithAlpha(0.7f));
    }

    private static void PaintHealth(IPainter p, int points)
    {
        p.FillRoundedRect(0, 0, 96, 20, 8, Outline.WithAlpha(0.85f));
        var fill = points switch { 3 => Rgba.Hex("#4ade80"), 2 => Rgba.Hex("#facc15"), _ => Rgba.Hex("#f43f5e") };
        for (var i = 0; i < 3; i++)
        {
            var colour = i < points ? fill : Rgba.Hex("#3b4262");
            p.FillRoundedRect(5 + i * 30.3f, 4, 25.5f, 12, 5, colour);
        }
    }

    private static void PaintBullet(IPainter p)
    {
        p.FillRoundedRectGradient(1, 0, 16, 40, 8, Rgba.Hex("#fff3b0"), Rgba.Hex("#ff9f1c").WithAlpha(0.6f));
        p.FillRoundedRect(5, 3, 8, 22, 4, Rgba.White);
    }

    private static void PaintCoin(IPainter p)
    {
        var c = new Vector2(32, 32);
        p.FillCircle(c, 30, GoldDark);
        p.FillCircleGradient(c, 26, Rgba.Hex("#fff1a8"), Gold);
        p.StrokeCircle(c, 19, 3, GoldDark);
        p.FillRoundedRect(28, 20, 8, 24, 3, GoldDark);
        p.Line(new Vector2(16, 20), new Vector2(22, 14), 3, Rgba.White.WithAlpha(0.8f));
    }

    private static void PaintShieldPrize(IPainter p)
    {
        Vector2[] outline = { new(32, 4), new(58, 13), new(55, 38), new(32, 60), new(9, 38), new(6, 13) };
        Vector2[] inner = { new(32, 11), new(51, 17), new(49, 36), new(32, 52), new(15, 36), new(13, 17) };
        p.FillPolygon(outline, Rgba.White);
        p.FillPolygon(inner, Rgba.Hex("#22b8cf"));
        p.Line(new Vector2(22, 31), new Vector2(30, 39), 5, Rgba.White);
        p.Line(new Vector2(30, 39), new Vector2(43, 23), 5, Rgba.White);
    }

    private static void PaintGunPrize(IPainter p)
    {
        p.FillRoundedRectGradient(3, 3, 58, 58, 14, Rgba.Hex("#f72585"), Rgba.Hex("#7209b7"));
        p.StrokeRoundedRect(3, 3, 58, 58, 14, 3, Rgba.White.WithAlpha(0.9f));
        Vector2[] bolt = { new(36, 8), new(16, 36), new(30, 36), new(26, 56), new(48, 26), new(34, 26), new(40, 8) };
        p.FillPolygon(bolt, Gold);
    }

    private static void PaintScoreIcon(IPainter p)
    {
        var c = new Vector2(32, 32);
        p.FillCircle(c, 29, Rgba.Hex("#f43f5e"));
        p.FillCircle(c, 21, Rgba.White);
        p.FillCircle(c, 13, Rgba.Hex("#f43f5e"));
        p.FillCircle(c, 5, Rgba.White);
    }

    private static void PaintStar(IPainter p)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 30f : 13f;
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(32 + radius * MathF.Cos(angle), 34 + radius * MathF.Sin(angle));
        }
        p.FillPolygon(points, GoldDark);
        for (var i = 0; i < 10; i++) points[i] = Vector2.Lerp(new Vector2(32, 34), points[i], 0.78f);
        p.FillPolygon(points, Gold);
    }

    // Painted at a quarter of the canvas and stretched: it is soft shapes only, and the smaller
    // picture keeps the level's memory down.
    private static void PaintBackdrop(IPainter p)
    {
        p.FillRectGradient(0, 0, 320, 180, Rgba.Hex("#10162f"), Rgba.Hex("#2a1f4d"));
        // Faint drifting cells, so the backdrop reads as the inside of a body, not as empty space.
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            var centre = new Vector2(random.Next(0, 320), random.Next(0, 160));
            var radius = 3 + random.Next(0, 11);
            // Kept faint, so that nothing in the backdrop can be taken for a virus.
            p.FillCircle(centre, radius, Rgba.Hex("#5a4fcf").WithAlpha(0.04f + random.Next(0, 5) / 100f));
            p.StrokeCircle(centre, radius, 0.6f, Rgba.Hex("#8f86ff").WithAlpha(0.07f));
        }
        // The floor line sits where the hero's boots are.
        p.FillRectGradient(0, 176, 320, 4, Rgba.Hex("#3c2f6e"), Rgba.Hex("#1c1536"));
        p.FillRect(0, 176, 320, 0.8f, Rgba.Hex("#8f86ff").WithAlpha(0.6f));
    }

    private static void PaintCounterPanel(IPainter p)
    {
        p.FillRoundedRect(0, 0, 200, 56, 28, Outline.WithAlpha(0.92f));
        p.StrokeRoundedRect(1, 1, 198, 54, 27, 2, Rgba.White.WithAlpha(0.18f));
    }

    // Half size, shown at 560 x 300.
    private static void PaintEndPanel(IPainter p)
    {
        p.FillRoundedRectGradient(0, 0, 280, 150, 18, Rgba.Hex("#2b2d5c"), Rgba.Hex("#171a36"));
        p.StrokeRoundedRect(1.5f, 1.5f, 277, 147, 16.5f, 2.5f, Rgba.Hex("#8f86ff"));
    }

    /// <summary>Paints on a grid scaled into the sprite's pixels.</summary>
    private readonly struct Pen
    {
        private readonly IPainter _painter;
        private readonly float _scale;

        public Pen(IPainter painter, float scale)
        {
            _painter = painter;
            _scale = scale;
        }

        public void Rect(float x, float y, float w, float h, Rgba c) => _painter.FillRect(x * _scale, y * _scale, w * _scale, h * _scale, c);

        public void RoundedRect(float x, float y, float w, float h, float r, Rgba c) =>
            _painter.FillRoundedRect(x * _scale, y * _scale, w * _scale, h * _scale, r * _scale, c);

        public void RoundedRectGradient(float x, float y, float w, float h, float r, Rgba top, Rgba bottom) =>
            _painter.FillRoundedRectGradient(x * _scale, y * _scale, w * _scale, h * _scale, r * _scale, top, bottom);

        public void Circle(float cx, float cy, float r, Rgba c) => _painter.FillCircle(new Vector2(cx, cy) * _scale, r * _scale, c);

        public void CircleGradient(float cx, float cy, float r, Rgba inner, Rgba outer) =>
            _painter.FillCircleGradient(new Vector2(cx, cy) * _scale, r * _scale, inner, outer);

        public void StrokeCircle(float cx, float cy, float r, float t, Rgba c) =>
            _painter.StrokeCircle(new Vector2(cx, cy) * _scale, r * _scale, t * _scale, c);

        public void Line(float x0, float y0, float x1, float y1, float t, Rgba c) =>
            _painter.Line(new Vector2(x0, y0) * _scale, new Vector2(x1, y1) * _scale, t * _scale, c);
    }
}
