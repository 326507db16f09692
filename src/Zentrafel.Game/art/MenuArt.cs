/*
 * Supplies the menu pictures by key: each property or method builds a text key and hands it to
 * Once with a function that paints the sprite. The shared cache runs that function only for a key
 * it has not seen, so later calls get the same sprite back. A key therefore has to spell out
 * everything its picture depends on, such as size, colour or state, and must not be used for two
 * different pictures.
 */
using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Art;

/// <summary>
/// The pictures of the menu scenes, painted in code like the levels' own: button faces, panels,
/// the two switch pictures (named, as the switches compare names), level tiles, stars and arrows.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Serves as both cache key and sprite name, so code that compares a switch's sprite name can
    /// use this constant.
    /// </summary>
    public const string SwitchOffName = "SwitchOff";
    public const string SwitchOnName = "SwitchOn";


    private static readonly MadeOnce<string, Sprite> Made = new();

    /// <summary>
    /// The fill is part of the key but not of the sprite's name: two colours at one size are
    /// separate sprites with the same name.
    /// </summary>
    public static Sprite ButtonFace(Rgba fill, int width = 300, int height = 80) =>
        Once($"MenuButton_{fill}_{width}x{height}", () => ArtSprites.ButtonFrame($"MenuButton_{width}x{height}", width, height, fill, Palette.Ink));

    /// <summary>A panel's box: a dark rounded card with a light rim, drawn at half size and scaled up.</summary>
    public static Sprite Panel(int width, int height) =>
        Once($"MenuPanel_{width}x{height}", () => Sprite.Create("MenuPanel", width / 2, height / 2, p =>
        {
            // Sizes are read from the painter because the canvas is half the requested size,
            // rounded down: a width of 301 gives 150 pixels.
            p.FillRoundedRectGradient(0, 0, p.Width, p.Height, 18, Palette.PanelTop, Palette.PanelBottom);
            p.StrokeRoundedRect(1.5f, 1.5f, p.Width - 3, p.Height - 3, 16.5f, 2.5f, Palette.Accent);
        }));

    public static Sprite Pill => Once("MenuPill", () => Sprite.Create("MenuPill", 200, 56, p =>
    {
        p.FillRoundedRect(0, 0, 200, 56, 28, Palette.Ink.WithAlpha(0.92f));
        p.StrokeRoundedRect(1, 1, 198, 54, 27, 2, Rgba.White.WithAlpha(0.18f));
    }));

    public static Sprite SwitchOff => Once(SwitchOffName, () => Switch(SwitchOffName, false));

    public static Sprite SwitchOn => Once(SwitchOnName, () => Switch(SwitchOnName, true));

    public static Sprite LevelOpen => Once("LevelOpen", () => Sprite.Create("LevelOpen", 120, 120, p =>
    {
        // The dark base ends at y = 120 and the face painted over it at 112, so 8 pixels stay
        // visible below as the button's thickness.
        p.FillRoundedRect(0, 6, 120, 114, 26, Shapes.Darker(Palette.Action, 0.45f));
        p.FillRoundedRectGradient(0, 0, 120, 112, 26, Shapes.Lighter(Palette.Action, 0.25f), Palette.Action);
        p.StrokeRoundedRect(1.5f, 1.5f, 117, 109, 25, 3, Palette.Ink);
        p.FillRoundedRect(12, 10, 96, 30, 14, Rgba.White.WithAlpha(0.22f));
    }));

    public static Sprite LevelLocked => Once("LevelLocked", () => Sprite.Create("LevelLocked", 120, 120, p =>
    {
        var stone = Palette.Locked;
        // Uses the same base, face and outline boxes as the open tile, so the two can stand in one
        // grid without a shift.
        p.FillRoundedRect(0, 6, 120, 114, 26, Shapes.Darker(stone, 0.45f));
        p.FillRoundedRectGradient(0, 0, 120, 112, 26, Shapes.Lighter(stone, 0.15f), stone);
        p.StrokeRoundedRect(1.5f, 1.5f, 117, 109, 25, 3, Palette.Ink);
        p.PaintLock(38, 28, 44, 54, Palette.Knob);
    }));

    public static Sprite StarOn => Once("StarOn", () => Sprite.Create("StarOn", 48, 48, Icons.StarEarned));

    public static Sprite StarOff => Once("StarOff", () => Sprite.Create("StarOff", 48, 48, Icons.StarMissing));

    public static Sprite Arrow(bool right) => Once(right ? "ArrowRight" : "ArrowLeft", () =>
        Sprite.Create(right ? "ArrowRight" : "ArrowLeft", 96, 96, p =>
        {
            p.FillCircle(new Vector2(48, 51), 44, Shapes.Darker(Palette.Highlight, 0.45f));
            p.FillCircleGradient(new Vector2(48, 46), 44, Shapes.Lighter(Palette.Highlight, 0.3f), Palette.Highlight);
            p.StrokeCircle(new Vector2(48, 46), 43, 3, Palette.Ink);
            // Mirrors the arrowhead around x = 48: with 1 the tip is at x = 70 and the back at 40,
            // with -1 they are at 26 and 56.
            var s = right ? 1f : -1f;
            Vector2[] head = { new(48 + 22 * s, 46), new(48 - 8 * s, 22), new(48 - 8 * s, 70) };
            p.FillPolygon(head, Palette.Ink);
        }));

    /// <summary>One step of a volume bar, lit or not.</summary>
    public static Sprite Step(bool lit) => Once(lit ? "VolumeStepOn" : "VolumeStepOff", () =>
        Sprite.Create(lit ? "VolumeStepOn" : "VolumeStepOff", 24, 40, p =>
        {
            p.FillRoundedRect(0, 0, 24, 40, 6, lit ? Palette.Highlight : Palette.Ink.WithAlpha(0.8f));
            p.StrokeRoundedRect(1, 1, 22, 38, 5, 2, lit ? Shapes.Darker(Palette.Highlight, 0.4f) : Palette.Accent.WithAlpha(0.6f));
        }));

    /// <summary>
    /// One even colour, so four pixels are enough and stretching it over a screen loses nothing.
    /// </summary>
    public static Sprite Dim => Once("MenuDim", () => Sprite.Create("MenuDim", 4, 4, p => p.FillRect(0, 0, 4, 4, Rgba.Black.WithAlpha(0.6f))));

    private static Sprite Switch(string name, bool on) => Sprite.Create(name, 120, 60, p =>
    {
        var track = on ? Palette.Go : Palette.Locked;
        p.FillRoundedRect(0, 4, 120, 56, 28, Shapes.Darker(track, 0.45f));
        p.FillRoundedRectGradient(0, 0, 120, 54, 27, Shapes.Lighter(track, 0.2f), track);
        p.StrokeRoundedRect(1, 1, 118, 52, 26, 2.5f, Palette.Ink);
        // The two knob positions mirror around the middle (29 + 91 = 120), and y = 27 is half the
        // 54-pixel face, not half the picture, which also holds the darker lip below.
        var knob = new Vector2(on ? 91 : 29, 27);
        p.FillCircleGradient(knob, 22, Rgba.White, Palette.Knob);
        p.StrokeCircle(knob, 22, 2.5f, Palette.Ink);
    });

    /// <summary>
    /// The cache passes the key to its maker, which is dropped here because the function already
    /// holds what it needs. It runs inside the cache's lock, so another thread asking for any menu
    /// picture waits until it is done.
    /// </summary>
    private static Sprite Once(string key, Func<Sprite> make) => Made.Get(key, _ => make());
}
