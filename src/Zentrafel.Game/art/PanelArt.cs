/*
 * Provides the pictures for the panels shown inside a level. Each sits in a Lazy that is opened by
 * its property, so a picture is created on first use, by one thread, and the same sprite is
 * returned afterwards. Button frames and icons are separate sprites: the frames come from
 * ArtSprites, the icons are mostly painted here in cream on a 64-pixel square. Switches and stars
 * come in pairs painted by one method with different arguments, which keeps both states the same
 * shape.
 */
using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;
using Zentrafel.Engine.Rendering.Art;

namespace Zentrafel.Game.Art;

/// <summary>
/// The pictures of the in-level panels, painted in code: the panel boxes, the button frames and
/// their icons, the settings switches and the win panel's stars. Made once, shared by every level.
/// </summary>
public static class PanelArt
{


    private static readonly Lazy<Sprite> BoxSprite = new(() => Sprite.Create("PanelBox", 300, 250, PaintBox));
    private static readonly Lazy<Sprite> PrimarySprite = new(() => ArtSprites.ButtonFrame("PanelButtonPrimary", 96, 96, Palette.LevelPanel.Primary, Palette.Ink));
    /// <summary>
    /// This frame's fill is also the colour of the dot in the middle of the gear icon, so the two
    /// should change together.
    /// </summary>
    private static readonly Lazy<Sprite> SecondarySprite = new(() => ArtSprites.ButtonFrame("PanelButton", 96, 96, Palette.LevelPanel.Secondary, Palette.Ink));
    private static readonly Lazy<Sprite> CornerSprite = new(() => ArtSprites.ButtonFrame("CornerButton", 72, 72, Palette.Action, Palette.Ink));
    private static readonly Lazy<Sprite> PauseIconSprite = new(() => Sprite.Create("IconPause", 64, 64, PaintPause));
    private static readonly Lazy<Sprite> PlayIconSprite = new(() => Sprite.Create("IconPlay", 64, 64, PaintPlay));
    private static readonly Lazy<Sprite> RestartIconSprite = new(() => Sprite.Create("IconRestart", 64, 64, PaintRestart));
    private static readonly Lazy<Sprite> SettingsIconSprite = new(() => Sprite.Create("IconSettings", 64, 64, PaintGear));
    private static readonly Lazy<Sprite> LevelsIconSprite = new(() => Sprite.Create("IconLevels", 64, 64, PaintLevels));
    private static readonly Lazy<Sprite> NextIconSprite = new(() => Sprite.Create("IconNext", 64, 64, PaintNext));
    private static readonly Lazy<Sprite> BackIconSprite = new(() => Sprite.Create("IconBack", 64, 64, PaintBack));
    private static readonly Lazy<Sprite> CloseIconSprite = new(() => Sprite.Create("IconClose", 64, 64, PaintClose));
    private static readonly Lazy<Sprite> SwitchOffSprite = new(() => Sprite.Create("CheckBoxOff", 120, 60, p => PaintSwitch(p, false)));
    private static readonly Lazy<Sprite> SwitchOnSprite = new(() => Sprite.Create("CheckBoxOn", 120, 60, p => PaintSwitch(p, true)));
    private static readonly Lazy<Sprite> StarSprite = new(() => Sprite.Create("WinStar", 96, 96, p => PaintStar(p, Palette.Gold, Palette.GoldDark)));
    /// <summary>
    /// Painted by the same method and at the same size as the gold star, so a star laid over its
    /// slot covers it exactly.
    /// </summary>
    private static readonly Lazy<Sprite> StarSlotSprite = new(() => Sprite.Create("WinStarSlot", 96, 96, p => PaintStar(p, Palette.LevelPanel.StarSlot, Palette.LevelPanel.StarSlotRim)));
    /// <summary>
    /// Takes its look from the small virus kind, so a change to that virus carries over to the kill
    /// icon.
    /// </summary>
    private static readonly Lazy<Sprite> KillIconSprite = new(() => VirusArt.CreateSized("IconKills", 64, VirusKinds.Get(VirusKinds.Small).Look));

    /// <summary>A panel's box, shown scaled up to the panel's size.</summary>
    public static Sprite Box => BoxSprite.Value;
    public static Sprite PrimaryButton => PrimarySprite.Value;
    public static Sprite Button => SecondarySprite.Value;
    public static Sprite CornerButton => CornerSprite.Value;
    public static Sprite PauseIcon => PauseIconSprite.Value;
    public static Sprite PlayIcon => PlayIconSprite.Value;
    public static Sprite RestartIcon => RestartIconSprite.Value;
    public static Sprite SettingsIcon => SettingsIconSprite.Value;
    public static Sprite LevelsIcon => LevelsIconSprite.Value;
    public static Sprite NextIcon => NextIconSprite.Value;
    public static Sprite BackIcon => BackIconSprite.Value;
    public static Sprite CloseIcon => CloseIconSprite.Value;
    public static Sprite Star => StarSprite.Value;
    public static Sprite StarSlot => StarSlotSprite.Value;
    public static Sprite KillIcon => KillIconSprite.Value;

    /// <summary>The settings switches: entry 0 means off, entry 1 on.</summary>
    public static IReadOnlyList<Sprite> Switch => [SwitchOffSprite.Value, SwitchOnSprite.Value];

    private static void PaintBox(IPainter p)
    {
        // The shadow is the box moved down by 6: it ends at y = 250 and the box at 244, leaving a
        // strip of 6 pixels below.
        p.FillRoundedRect(0, 6, 300, 244, 22, Rgba.Black.WithAlpha(0.35f));
        p.FillRoundedRectGradient(0, 0, 300, 244, 22, Palette.LevelPanel.Top, Palette.LevelPanel.Bottom);
        p.StrokeRoundedRect(2, 2, 296, 240, 20, 3, Palette.Accent);
    }

    private static void PaintPause(IPainter p)
    {
        // The bars cover x = 16 to 28 and 36 to 48, which centres the pair on 32 with a gap of 8.
        p.FillRoundedRect(16, 12, 12, 40, 4, Palette.Cream);
        p.FillRoundedRect(36, 12, 12, 40, 4, Palette.Cream);
    }

    private static void PaintPlay(IPainter p) => p.PlayTriangle(20, 12, 52, 52, Palette.Cream);

    private static void PaintNext(IPainter p)
    {
        // The second triangle is the first moved 18 to the right. Each is 24 wide, so they overlap
        // between x = 30 and 36 and read as one sign.
        p.FillPolygon([new(12, 14), new(36, 32), new(12, 50)], Palette.Cream);
        p.FillPolygon([new(30, 14), new(54, 32), new(30, 50)], Palette.Cream);
    }

    private static void PaintBack(IPainter p)
    {
        // The shaft stops inside the head, not at its tip: at x = 18 the head reaches about 7
        // pixels up and down and the shaft only 4, so its end is hidden.
        p.Line(new Vector2(48, 32), new Vector2(18, 32), 8, Palette.Cream);
        p.FillPolygon([new(10, 32), new(30, 14), new(30, 50)], Palette.Cream);
    }

    private static void PaintClose(IPainter p) => p.Cross(17, 47, 9, Palette.Cream);

    /// <summary>Three quarters of a circle with an arrowhead at its open end.</summary>
    private static void PaintRestart(IPainter p)
    {
        var centre = new Vector2(32, 34);
        const float radius = 17f;
        const int segments = 18;
        // Angles grow clockwise because y points down. The arc runs from -63 degrees, at the upper
        // right, through right, bottom and left to 225 degrees, leaving a gap of 72 degrees at the
        // top.
        var from = -MathF.PI * 0.35f;
        var to = MathF.PI * 1.25f;
        var previous = centre + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        for (var i = 1; i <= segments; i++)
        {
            // Each of the 18 chords spans 16 degrees (288 / 18), short enough to look round at
            // this size.
            var a = from + (to - from) * i / segments;
            var next = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            p.Line(previous, next, 7, Palette.Cream);
            previous = next;
        }
        // The head points on along the circle from its open end, to the right at the top.
        var end = centre + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        // The direction along the circle for a falling angle, which leads away from the arc and
        // into the gap. At -63 degrees it is about (-0.89, -0.45), so up and to the left.
        var along = new Vector2(MathF.Sin(from), -MathF.Cos(from));
        var across = new Vector2(MathF.Cos(from), MathF.Sin(from));
        // The tip lies 11 ahead of the arc's end and the base 3 behind it, so the head overlaps
        // the line; 20 across, it is clearly wider than the 7-pixel stroke.
        p.FillPolygon([end + along * 11f, end + across * 10f - along * 3f, end - across * 10f - along * 3f], Palette.Cream);
    }

    private static void PaintGear(IPainter p)
    {
        var centre = new Vector2(32, 32);
        Span<Vector2> outline = stackalloc Vector2[32];
        for (var i = 0; i < outline.Length; i++)
        {
            // Eight teeth: two outer and two inner corners each.
            var tooth = i / 4;
            var corner = i % 4;
            // A tooth takes 45 degrees and its corners sit at fixed shares of that. Point 5 is
            // tooth 1, corner 1: 1.3 * 45 = 58.5 degrees at radius 26. The shares must keep
            // rising, or the outline would cross itself.
            var a = MathF.Tau * (tooth + (corner switch { 0 => 0.05f, 1 => 0.3f, 2 => 0.55f, _ => 0.8f })) / 8f;
            var r = corner is 1 or 2 ? 26f : 19f;
            outline[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        p.FillPolygon(outline, Palette.Cream);
        // The hole is a painted dot, not a cut-out; it looks like a hole on a frame filled with
        // this same colour.
        p.FillCircle(centre, 8f, Palette.LevelPanel.Secondary);
    }

    private static void PaintLevels(IPainter p)
    {
        // Squares of 12 at steps of 15 reach from 11 to 53, which leaves the same margin of 11 on
        // both sides of the 64-pixel picture.
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                p.FillRoundedRect(11 + col * 15, 11 + row * 15, 12, 12, 3, Palette.Cream);
    }

    private static void PaintSwitch(IPainter p, bool on)
    {
        p.FillRoundedRect(0, 0, 120, 60, 30, on ? Palette.LevelPanel.Primary : Palette.LevelPanel.SwitchOff);
        p.StrokeRoundedRect(1.5f, 1.5f, 117, 57, 28.5f, 3, Palette.Ink);
        var knob = new Vector2(on ? 90 : 30, 30);
        // Painted before the knob, 2 lower and 1 larger in radius, so only a thin shadow shows
        // around its lower edge.
        p.FillCircle(knob + new Vector2(0, 2), 23, Rgba.Black.WithAlpha(0.25f));
        p.FillCircleGradient(knob, 22, Rgba.White, Palette.LevelPanel.Knob);
    }

    private static void PaintStar(IPainter p, Rgba face, Rgba rim)
    {
        // Set 3 pixels below the middle, as a star with its tip up reaches 44 above its centre but
        // only about 36 below.
        var centre = new Vector2(48, 51);
        // The rim goes first and the smaller face over it. Both keep nearly the same ratio of
        // inner to outer radius (19 / 44 and 15 / 35, about 0.43), so the rim follows the face
        // evenly.
        p.Star(centre, 44f, 19f, 5, rim);
        p.Star(centre, 35f, 15f, 5, face);
        p.FillCircle(centre + new Vector2(-9, -12), 5f, Rgba.White.WithAlpha(0.35f));
    }
}
