/*
 * Turns a HeroLook, which is plain data, into the sprites for one hero. For reads a Lazy per hero,
 * whose first use runs Make; Make hands each pose painter to Pose, which wraps the canvas in a
 * GridPen, and the painters put the figure together from Legs, Body, Shoulders, Gun and Head. The
 * painters keep no state, and the order of their calls is the depth of the picture: what is drawn
 * later covers what came before. HeroGear picks the extras in several of these methods, so a new
 * value needs a look at Head, Badge, Shoulders and the poses.
 */
using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Art;

/// <summary>What sets one hero apart: suit colours, visor, the gear on the helmet, the chest badge, its shots and its shield.</summary>
public sealed record HeroLook(
    string Name, Rgba Suit, Rgba Trousers, Rgba Helmet, Rgba Visor, HeroGear Gear,
    Rgba ShotCore, Rgba ShotTail, Rgba ShieldGlow, Rgba ShieldRim);

/// <summary>The mark that makes each hero's outline its own.</summary>
public enum HeroGear { Antenna, Cape, Horns, Crest }

/// <summary>One hero's pictures: the four poses, its shield and its shot.</summary>
public sealed record HeroSprites(Sprite Idle, Sprite Running, Sprite Shooting, Sprite Dead, Sprite Shield, Sprite Bullet)
{
    /// <summary>
    /// Builds a new array at every read, though the sprites in it are the same objects; keep the
    /// result rather than reading this in a loop.
    /// </summary>
    public IEnumerable<Sprite> All => new[] { Idle, Running, Shooting, Dead, Shield, Bullet };
}

/// <summary>
/// The heroes in the order the hero selection sells them: 0 the plain orange suit everyone starts
/// with, then a green caped one, a violet horned one and a red one with a golden crest. Each is
/// drawn on an 84 x 108 grid, so the level's poses and the hero selection's portraits match.
/// </summary>
public static class HeroArt
{
    /// <summary>
    /// The painters use literal coordinates on this grid. Changing these constants resizes the
    /// canvas and WorldSize, but moves none of the strokes.
    /// </summary>
    public const float GridWidth = 84f;
    public const float GridHeight = 108f;

    /// <summary>The level paints its heroes at twice the grid for crisp edges.</summary>
    private const float LevelDetail = 2f;

    /// <summary>
    /// A hero's index is its place in this list, so reordering it changes what For and Standing
    /// return. Name starts the name of every sprite Make creates. The list must stay above Made,
    /// because static initialisers run from top to bottom and Made reads its Count.
    /// </summary>
    public static IReadOnlyList<HeroLook> Looks { get; } = new[]
    {
        new HeroLook("Hero0", Palette.Hero.StarterSuit, Palette.Hero.StarterTrousers, Palette.Hero.StarterHelmet, Palette.Hero.StarterVisor, HeroGear.Antenna,
            Palette.Hero.StarterShotCore, Palette.Hero.StarterShotTail, Palette.Hero.StarterShieldGlow, Palette.Hero.StarterShieldRim),
        new HeroLook("Hero1", Palette.Hero.CapedSuit, Palette.Hero.CapedTrousers, Palette.Hero.CapedHelmet, Palette.Hero.CapedVisor, HeroGear.Cape,
            Palette.Hero.CapedShotCore, Palette.Hero.CapedShotTail, Palette.Hero.CapedShieldGlow, Palette.Hero.CapedShieldRim),
        new HeroLook("Hero2", Palette.Hero.HornedSuit, Palette.Hero.HornedTrousers, Palette.Hero.HornedHelmet, Palette.Hero.HornedVisor, HeroGear.Horns,
            Palette.Hero.HornedShotCore, Palette.Hero.HornedShotTail, Palette.Hero.HornedShieldGlow, Palette.Hero.HornedShieldRim),
        new HeroLook("Hero3", Palette.Hero.CrestedSuit, Palette.Hero.CrestedTrousers, Palette.Hero.CrestedHelmet, Palette.Hero.CrestedVisor, HeroGear.Crest,
            Palette.Hero.CrestedShotCore, Palette.Hero.CrestedShotTail, Palette.Hero.CrestedShieldGlow, Palette.Hero.CrestedShieldRim),
    };

    public static int Count => Looks.Count;

    /// <summary>The hero's size in world units.</summary>
    public static readonly Vector2 WorldSize = new(GridWidth / 72f, GridHeight / 72f);

    /// <summary>
    /// One Lazy per hero, each with its own i, so asking for one hero does not make the others.
    /// </summary>
    private static readonly Lazy<HeroSprites>[] Made =
        Enumerable.Range(0, Looks.Count).Select(i => new Lazy<HeroSprites>(() => Make(Looks[i]))).ToArray();

    /// <summary>The pictures of hero <paramref name="index"/>; painted when a window first draws them.</summary>
    public static HeroSprites For(int index) => Made[index].Value;

    /// <summary>The standing pose at <paramref name="scale"/> times the grid, for pictures outside the level.</summary>
    public static Sprite Standing(int index, string name, float scale)
    {
        // Nothing is cached here: each call creates another sprite, so the caller should keep it.
        // The look is fetched before the sprite is created, so a bad index throws at once. The
        // size is cut to whole pixels while the pen keeps the exact scale: at 1.3 the canvas is
        // 109 x 140 for a drawing of 109.2 x 140.4.
        var look = Looks[index];
        return Sprite.Create(name, (int)(GridWidth * scale), (int)(GridHeight * scale), p => PaintIdle(new GridPen(p, scale), look));
    }

    /// <summary>
    /// Only the four poses go through the grid. The shield and the bullet are laid out in pixels of
    /// their own canvases, so LevelDetail does not touch them.
    /// </summary>
    private static HeroSprites Make(HeroLook look) => new(
        Pose(look.Name + "Idle", look, PaintIdle),
        Pose(look.Name + "Running", look, PaintRunning),
        Pose(look.Name + "Shooting", look, PaintShooting),
        Pose(look.Name + "Dead", look, PaintDead),
        Sprite.Create(look.Name + "Shield", 200, 200, p => PaintShield(p, look)),
        Sprite.Create(look.Name + "Bullet", 18, 40, p => PaintBullet(p, look)));

    /// <summary>
    /// At a LevelDetail of 2 a pose is 168 x 216 pixels, and the pen doubles each grid coordinate
    /// to match.
    /// </summary>
    private static Sprite Pose(string name, HeroLook look, Action<GridPen, HeroLook> paint) =>
        Sprite.Create(name, (int)(GridWidth * LevelDetail), (int)(GridHeight * LevelDetail), p => paint(new GridPen(p, LevelDetail), look));


    private static Rgba SuitDark(HeroLook look) => Shapes.Darker(look.Suit, 0.2f);

    /// <summary>
    /// Darker than SuitDark, so the cape stands out from the shaded lower part of the suit it hangs
    /// behind.
    /// </summary>
    private static Rgba CapeColour(HeroLook look) => Shapes.Darker(look.Suit, 0.38f);

    // Poses.

    private static void PaintIdle(GridPen pen, HeroLook look)
    {
        // The cape comes first so that the figure covers it; it stays visible beside the legs,
        // down to 94, where the suit has ended at 82.
        if (look.Gear == HeroGear.Cape) pen.RoundedRect(19, 44, 46, 50, 10, CapeColour(look));
        Legs(pen, look);
        Body(pen, look, 0f);
        pen.RoundedRect(15, 52, 10, 24, 5, look.Suit);                 // left arm
        pen.RoundedRect(59, 52, 10, 24, 5, look.Suit);                 // right arm
        Shoulders(pen, look, 20, 50, 64, 50);
        Gun(pen, 61, 30, 26);                                          // held upright at the side
        Head(pen, look, 42, 28, Facing.Front);
    }

    private static void PaintRunning(GridPen pen, HeroLook look)
    {
        // Drawn facing left; the hero mirrors it when running right.
        if (look.Gear == HeroGear.Cape)
        {
            // The hero faces left, so the cape streams to the right, from the shoulders at 28 to
            // 56 out to 82 on the 84 wide grid.
            ReadOnlySpan<Vector2> cape = stackalloc Vector2[] { new(28, 46), new(56, 46), new(82, 64), new(76, 82), new(60, 74), new(46, 80) };
            pen.Polygon(cape, CapeColour(look));
        }
        // Striding legs replace Legs in this pose. They start at 80, above the suit's lower edge
        // at 82, so Body has to follow and hide the hips.
        pen.Line(38, 80, 24, 98, 11, look.Trousers);
        pen.Line(46, 80, 60, 96, 11, look.Trousers);
        pen.RoundedRect(14, 94, 16, 10, 5, Palette.Hero.Boots);
        pen.RoundedRect(54, 92, 16, 10, 5, Palette.Hero.Boots);
        // The body leans 3 units forward, and the head below moves with it, from 42 in the idle
        // pose to 39. The two numbers belong together.
        Body(pen, look, -3f);
        pen.Line(24, 56, 12, 70, 10, look.Suit);                       // arm swinging forward
        pen.Line(58, 56, 66, 70, 10, look.Suit);
        Shoulders(pen, look, 24, 52, 58, 52);
        Gun(pen, 62, 34, 26);
        Head(pen, look, 39, 28, Facing.Left);
    }

    private static void PaintShooting(GridPen pen, HeroLook look)
    {
        if (look.Gear == HeroGear.Cape) pen.RoundedRect(19, 46, 46, 48, 10, CapeColour(look));
        Legs(pen, look);
        Body(pen, look, 0f);
        pen.Line(28, 54, 50, 24, 10, look.Suit);                       // both arms up on the gun
        pen.Line(58, 54, 58, 26, 10, look.Suit);
        Shoulders(pen, look, 26, 52, 60, 52);
        // The head sits lower and further left than in the idle pose, to make room for the gun. It
        // covers part of the raised arms, and the gun, drawn next, overlaps the helmet's right
        // edge at 55.
        Head(pen, look, 36, 34, Facing.Up);
        Gun(pen, 53, 2, 30);
        // 57 is the middle of the 8 wide gun at 53; move the flash whenever the gun moves.
        pen.Circle(57, 3, 6, look.ShotTail.WithAlpha(0.9f));           // muzzle flash in the shot's colour
        pen.Circle(57, 3, 3, Rgba.White);
    }

    private static void PaintDead(GridPen pen, HeroLook look)
    {
        // The hero lies with its head to the right, and this pose does not use Body or Head. A
        // change to the gear there has to be repeated here by hand.
        if (look.Gear == HeroGear.Cape) pen.RoundedRect(8, 88, 54, 18, 8, CapeColour(look));
        pen.RoundedRect(4, 84, 16, 9, 4, look.Trousers);
        pen.RoundedRect(4, 95, 16, 9, 4, look.Trousers);
        pen.RoundedRect(16, 80, 40, 26, 10, look.Suit);
        pen.Rect(30, 80, 5, 26, SuitDark(look));
        // The gear goes down before the helmet, which hides its roots: a horn starts at (60, 78),
        // about 13.4 from the helmet's centre and so inside its radius of 15. The caped hero needs
        // no case, since its cape is already drawn.
        switch (look.Gear)
        {
            case HeroGear.Antenna:
                pen.Line(74, 80, 80, 72, 2.5f, Palette.Hero.MetalDark);
                pen.Circle(80, 72, 3, Palette.Hero.Lamp);
                break;
            case HeroGear.Horns:
                pen.Line(60, 78, 56, 69, 4, look.Visor);
                pen.Line(72, 78, 76, 69, 4, look.Visor);
                break;
            case HeroGear.Crest:
                ReadOnlySpan<Vector2> crest = stackalloc Vector2[] { new(59, 77), new(66, 66), new(73, 77) };
                pen.Polygon(crest, Palette.Gold);
                break;
        }
        pen.Circle(66, 90, 15, look.Helmet);
        pen.StrokeCircle(66, 90, 15, 2, Palette.Ink);
        // Crossed-out eyes.
        pen.Line(58, 84, 64, 90, 3, Palette.Ink);
        pen.Line(64, 84, 58, 90, 3, Palette.Ink);
        pen.Line(68, 84, 74, 90, 3, Palette.Ink);
        pen.Line(74, 84, 68, 90, 3, Palette.Ink);
        pen.RoundedRect(46, 100, 22, 6, 3, Palette.Hero.Metal);                     // dropped gun
    }

    /// <summary>
    /// Chooses only where Head puts the visor and its glint; the gear keeps its place whichever way
    /// the hero looks.
    /// </summary>
    private enum Facing { Front, Left, Up }

    private static void Legs(GridPen pen, HeroLook look)
    {
        // Call this before Body, whose lower edge at 82 covers the tops of the legs at 78. The
        // boots end at 106, 2 units above the bottom of the grid.
        pen.RoundedRect(29, 78, 11, 24, 4, look.Trousers);
        pen.RoundedRect(44, 78, 11, 24, 4, look.Trousers);
        pen.RoundedRect(26, 96, 16, 10, 5, Palette.Hero.Boots);
        pen.RoundedRect(42, 96, 16, 10, 5, Palette.Hero.Boots);
    }

    private static void Body(GridPen pen, HeroLook look, float shift)
    {
        // The shift moves the suit, the belt and the badge together, in grid units. Arms and legs
        // belong to the pose, which has to place them to suit.
        pen.RoundedRectGradient(22 + shift, 46, 40, 36, 12, look.Suit, SuitDark(look));
        pen.Rect(22 + shift, 72, 40, 5, Palette.Ink.WithAlpha(0.55f));
        Badge(pen, look, 42 + shift, 60);
    }

    // The chest badge: a light, a cross, a bolt or a star.
    private static void Badge(GridPen pen, HeroLook look, float cx, float cy)
    {
        switch (look.Gear)
        {
            case HeroGear.Antenna:
                pen.Circle(cx, cy, 5, look.Helmet);
                pen.Circle(cx, cy, 2.5f, look.Visor);
                break;
            case HeroGear.Cape:
                pen.Circle(cx, cy, 6, look.Helmet);
                pen.Rect(cx - 1.5f, cy - 4, 3, 8, Palette.Hero.Lamp);
                pen.Rect(cx - 4, cy - 1.5f, 8, 3, Palette.Hero.Lamp);
                break;
            case HeroGear.Horns:
                // The points lie around (0, 0) and Polygon adds the badge's centre: with the
                // centre at (42, 60), the point (2, -7) lands on (44, 53) of the grid.
                ReadOnlySpan<Vector2> bolt = stackalloc Vector2[] { new(2, -7), new(-4, 1), new(0, 1), new(-2, 7), new(4, -1), new(0, -1) };
                pen.Polygon(bolt, look.Visor, cx, cy);
                break;
            case HeroGear.Crest:
                pen.Star(cx, cy, 6.5f, 2.8f, Palette.Gold);
                break;
        }
    }

    // Gold pads on the crested hero's shoulders.
    private static void Shoulders(GridPen pen, HeroLook look, float lx, float ly, float rx, float ry)
    {
        // The other heroes leave here, so the poses can call this without asking about the gear.
        if (look.Gear != HeroGear.Crest) return;
        pen.Circle(lx, ly, 6, Palette.GoldDark);
        // The smaller gold disc sits 0.8 higher than the dark one, leaving a rim of 0.7 above and
        // 2.3 below that reads as shading.
        pen.Circle(lx, ly - 0.8f, 4.5f, Palette.Gold);
        pen.Circle(rx, ry, 6, Palette.GoldDark);
        pen.Circle(rx, ry - 0.8f, 4.5f, Palette.Gold);
    }

    private static void Head(GridPen pen, HeroLook look, float cx, float cy, Facing facing)
    {
        // The helmet is a circle of radius 19 around (cx, cy), and all the gear is placed from
        // that centre. Horns and crest are painted before it, the antenna and the band after it.
        if (look.Gear == HeroGear.Horns)
        {
            // Behind the helmet, so they read as growing out of it.
            pen.Line(cx - 12, cy - 10, cx - 19, cy - 26, 5, look.Visor);
            pen.Line(cx + 12, cy - 10, cx + 19, cy - 26, 5, look.Visor);
            // The radius is half the horn's thickness of 5, so the white tip is as wide as the
            // horn.
            pen.Circle(cx - 19, cy - 26, 2.5f, Rgba.White);
            pen.Circle(cx + 19, cy - 26, 2.5f, Rgba.White);
        }
        if (look.Gear == HeroGear.Crest)
        {
            // The outer base points, (-8, -16) and (9, -15), lie within the helmet's radius, so
            // the helmet covers the crest's foot. The smaller gold shape on top leaves a dark edge
            // around the peaks.
            ReadOnlySpan<Vector2> crest = stackalloc Vector2[] { new(-8, -16), new(-4, -24), new(1, -21), new(5, -27), new(9, -15) };
            pen.Polygon(crest, Palette.GoldDark, cx, cy);
            ReadOnlySpan<Vector2> inner = stackalloc Vector2[] { new(-5, -16), new(-3, -21), new(1, -19), new(4, -23), new(7, -16) };
            pen.Polygon(inner, Palette.Gold, cx, cy);
        }
        pen.CircleGradient(cx, cy, 19, look.Helmet, Shapes.Darker(look.Helmet, 0.18f));
        pen.StrokeCircle(cx, cy, 19, 2, Palette.Ink.WithAlpha(0.6f));
        var visorDark = Shapes.Darker(look.Visor, 0.4f);
        // Front centres the visor, Left slides it to within 1 unit of the helmet's edge, and Up
        // lifts it by 7. The glint stays 4 below the visor's top, so move the two together.
        switch (facing)
        {
            case Facing.Front:
                pen.RoundedRectGradient(cx - 14, cy - 7, 28, 15, 7, look.Visor, visorDark);
                pen.Line(cx - 9, cy - 3, cx - 3, cy - 3, 2.5f, Rgba.White.WithAlpha(0.85f));
                break;
            case Facing.Left:
                pen.RoundedRectGradient(cx - 18, cy - 7, 24, 15, 7, look.Visor, visorDark);
                pen.Line(cx - 14, cy - 3, cx - 8, cy - 3, 2.5f, Rgba.White.WithAlpha(0.85f));
                break;
            case Facing.Up:
                pen.RoundedRectGradient(cx - 12, cy - 14, 26, 13, 6, look.Visor, visorDark);
                pen.Line(cx - 7, cy - 10, cx - 1, cy - 10, 2.5f, Rgba.White.WithAlpha(0.85f));
                break;
        }
        if (look.Gear == HeroGear.Antenna)
        {
            pen.Line(cx + 10, cy - 17, cx + 14, cy - 25, 2.5f, Palette.Hero.MetalDark);
            pen.Circle(cx + 14, cy - 25, 3, Palette.Hero.Lamp);
        }
        // Its ends at 17 across and 9 up are about 19.2 from the centre, so the band spans the
        // helmet from rim to rim.
        if (look.Gear == HeroGear.Cape)
        {
            // A band across the helmet in the cape's colour.
            pen.Line(cx - 17, cy - 9, cx + 17, cy - 9, 4, CapeColour(look));
        }
    }

    private static void Gun(GridPen pen, float x, float y, float length)
    {
        // The corner (x, y) is that of the barrel; the lamp at the muzzle reaches 3 above it and 1
        // to each side. The dark inlay stops 4 short of both ends, so length must be more than 8.
        pen.RoundedRect(x, y, 8, length, 3, Palette.Hero.Metal);
        pen.Rect(x + 2, y + 4, 4, length - 8, Palette.Hero.MetalDark);
        pen.RoundedRect(x - 1, y - 3, 10, 6, 3, Palette.Hero.Lamp);
    }

    private static void PaintShield(IPainter p, HeroLook look)
    {
        var c = new Vector2(100, 100);
        // Faint in the middle and stronger towards the rim, so that a hero behind the bubble stays
        // visible.
        p.FillCircleGradient(c, 96, Shapes.Lighter(look.ShieldGlow, 0.5f).WithAlpha(0.12f), look.ShieldGlow.WithAlpha(0.55f));
        p.StrokeCircle(c, 95, 5, look.ShieldRim.WithAlpha(0.95f));
        p.Line(new Vector2(42, 62), new Vector2(62, 38), 7, Rgba.White.WithAlpha(0.7f));
    }

    private static void PaintBullet(IPainter p, HeroLook look)
    {
        // The solid core colour is at the top and the tail fades towards the bottom, so the shot
        // is drawn flying upwards. The radius of 8 is half the width of 16, which makes the ends
        // fully round.
        p.FillRoundedRectGradient(1, 0, 16, 40, 8, look.ShotCore, look.ShotTail.WithAlpha(0.6f));
        p.FillRoundedRect(5, 3, 8, 22, 4, Rgba.White);
    }
}
