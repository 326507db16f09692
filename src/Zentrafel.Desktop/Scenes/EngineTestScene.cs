/*
 * Fills a scene with a fixed, hand-placed picture that exercises sprites, sorting, text shaping
 * and the UI together. Build is the entry point: it adds the backdrop, then hands the same scene
 * to one helper each for world objects, labels and buttons. The helpers share nothing but the
 * static sprites, which are created once with the class and reused by every build, while the star,
 * heart and similar art is made anew in BuildWorld. World objects are placed by LocalPosition and
 * UI objects by a UiRect, in different units, so numbers cannot be carried from one to the other.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Game.Art;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;

namespace Zentrafel.Desktop.Scenes;

/// <summary>
/// A scene of the engine, not of the game: one of every kind of drawing, to look at in a
/// screenshot. Tinted and mirrored sprites, sorting, a rich English label, Farsi labels (one line
/// and a wrapped sentence), a button in each look, a world text and a particle effect.
/// </summary>
public static class EngineTestScene
{
    public const string Name = "EngineTestScene";

    /// <summary>
    /// Mixes right-to-left words with digits and a Latin word, so one line shows whether both
    /// directions end up in the right order.
    /// </summary>
    public const string FarsiLine = "مرحله 12 Level";

    public const string FarsiSentence = "این یک جمله‌ی طولانی‌تر است که باید در چند خط شکسته شود و ترتیب خط‌ها از بالا به پایین درست بماند.";

    private static readonly Sprite Backdrop = Sprite.Create("Backdrop", 64, 36,
        p => p.FillRectGradient(0, 0, 64, 36, new Rgba(0.16f, 0.22f, 0.42f), new Rgba(0.05f, 0.06f, 0.12f)));

    /// <summary>
    /// Plain grey, with equal red, green and blue, so the hue seen on each copy comes from its tint
    /// in BuildWorld.
    /// </summary>
    private static readonly Sprite Virus = ArtSprites.SpikedCircle("Virus", 128, new Rgba(0.85f, 0.85f, 0.85f), new Rgba(0.7f, 0.7f, 0.7f));

    // Pointing right, so a mirrored copy plainly points left.
    private static readonly Sprite Arrow = Sprite.Create("Arrow", 96, 64, p =>
    {
        // A shaft from x 4 to 56 and a head ending at x 92. The points are symmetric about y 32,
        // half the height, so only a horizontal flip changes the picture.
        Span<Vector2> outline = [new(4, 20), new(56, 20), new(56, 4), new(92, 32), new(56, 60), new(56, 44), new(4, 44)];
        p.FillPolygon(outline, new Rgba(1f, 0.55f, 0.15f));
    });

    private static readonly Sprite Frame = ArtSprites.ButtonFrame("ButtonFrame", 220, 72, new Rgba(0.2f, 0.6f, 0.95f), new Rgba(0.1f, 0.25f, 0.5f));

    private static readonly Sprite Panel = ArtSprites.RoundedPanel("Panel", 600, 300, new Rgba(0.95f, 0.93f, 0.85f, 0.95f), new Rgba(0.45f, 0.3f, 0.15f));

    public static void Build(Scene scene)
    {
        var backdrop = scene.CreateObject("Backdrop");
        // Sized to the whole camera view and put in the background layer, so it stays behind the
        // other sprites whatever order number they carry.
        backdrop.AddComponent(new SpriteRenderer { Sprite = Backdrop, Size = new Vector2(WorldCamera.ViewWidth, WorldCamera.ViewHeight), SortingLayer = SortingLayers.Background });

        BuildWorld(scene);
        BuildLabels(scene);
        BuildButtons(scene);
    }

    private static void BuildWorld(Scene scene)
    {
        // White shows the sprite as drawn; the last tint has alpha 0.55, so that copy also shows
        // blending with the backdrop.
        Rgba[] tints = [Rgba.White, new(1f, 0.35f, 0.35f), new(0.4f, 1f, 0.45f), new(0.4f, 0.6f, 1f, 0.55f)];
        for (var i = 0; i < tints.Length; i++)
        {
            var virus = scene.CreateObject("Virus" + i);
            // Steps of 1.5 give x -7.2, -5.7, -4.2 and -2.7, while the scale below grows from 0.8
            // to 1.25.
            virus.LocalPosition = new Vector3(-7.2f + i * 1.5f, 1.2f, 0f);
            virus.LocalScale = new Vector3(0.8f + i * 0.15f);
            virus.AddComponent(new SpriteRenderer { Sprite = Virus, Color = tints[i] });
        }

        var right = scene.CreateObject("ArrowRight");
        right.LocalPosition = new Vector3(-6.5f, -0.6f, 0f);
        right.AddComponent(new SpriteRenderer { Sprite = Arrow });
        var left = scene.CreateObject("ArrowMirrored");
        left.LocalPosition = new Vector3(-4.8f, -0.6f, 0f);
        // The negative x scale does the mirroring; the sprite is the same one the right arrow
        // uses.
        left.LocalScale = new Vector3(-1f, 1f, 1f);
        left.AddComponent(new SpriteRenderer { Sprite = Arrow, Color = new Rgba(0.6f, 1f, 1f) });

        // Drawn in order of layer and order, not of creation: the star on top, the heart under it.
        AddArt(scene, "Star", ArtSprites.Star("Star", 96, new Rgba(1f, 0.85f, 0.1f)), new Vector2(-2.6f, -0.5f), 2);
        AddArt(scene, "Heart", ArtSprites.Heart("Heart", 96, new Rgba(0.95f, 0.15f, 0.3f)), new Vector2(-2.1f, -0.8f), 1);
        AddArt(scene, "Coin", ArtSprites.Coin("Coin", 80, new Rgba(1f, 0.75f, 0.1f)), new Vector2(-7.2f, -2.4f), 0);
        AddArt(scene, "Lock", ChestArt.Lock("Lock", 72, 96, new Rgba(0.75f, 0.75f, 0.8f)), new Vector2(-5.8f, -2.4f), 0);
        AddArt(scene, "Chest", ChestArt.Chest("Chest", 128, 104, new Rgba(0.6f, 0.35f, 0.15f), new Rgba(0.95f, 0.8f, 0.3f)), new Vector2(-4.1f, -2.4f), 0);

        var popup = scene.CreateObject("ScorePopup");
        popup.LocalPosition = new Vector3(-2.4f, -2.4f, 0f);
        // There is no UiRect here, so the label stands in the world at the object's LocalPosition.
        popup.AddComponent(new TextLabel { Text = "<b>+10</b>", FontSize = 40, Color = new Rgba(1f, 0.9f, 0.3f) });

        var effect = scene.CreateObject("Sparks");
        effect.LocalPosition = new Vector3(-4.5f, 3.2f, 0f);
        EngineTestParticles.Add(effect);
    }

    private static void AddArt(Scene scene, string name, Sprite sprite, Vector2 at, int order)
    {
        // Leaves SortingLayer at its default, so among these pieces the order number alone decides
        // which is on top.
        var obj = scene.CreateObject(name);
        obj.LocalPosition = new Vector3(at, 0f);
        obj.AddComponent(new SpriteRenderer { Sprite = sprite, OrderInLayer = order });
    }

    private static void BuildLabels(Scene scene)
    {
        var title = scene.CreateObject("RichTitle");
        // Anchor and pivot are the same point, so AnchoredPosition is the gap to that edge: 16
        // units here.
        title.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0, -16), Size = new Vector2(1200, 70) });
        title.AddComponent(new TextLabel
        {
            Text = "<b>Zentrafel</b> engine test: <color=#ffcc33>colour</color>, <size=48>size</size>, <i>unknown tag</i> and <color=#66ddff><b>bold colour</b></color>",
            FontSize = 34,
        });

        var panel = scene.CreateObject("FarsiPanel");
        panel.AddComponent(new UiRect { Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), AnchoredPosition = new Vector2(-24, 40), Size = new Vector2(600, 300) });
        panel.AddComponent(new UiImage { Sprite = Panel });

        // As a child of the panel, this rect is measured against the panel, not the screen. In its
        // 300 units of height the line takes 20 + 70 and the sentence 24 + 180, which leaves 6
        // between them; enlarging either makes them overlap.
        var line = scene.CreateObject("FarsiLine", panel);
        line.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), AnchoredPosition = new Vector2(0, -20), Size = new Vector2(540, 70) });
        line.AddComponent(new TextLabel { Text = FarsiShaper.Shape(FarsiLine), Font = FontKind.Farsi, RichText = false, FontSize = 48, Color = new Rgba(0.2f, 0.12f, 0.05f) });

        var sentence = scene.CreateObject("FarsiSentence", panel);
        sentence.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), AnchoredPosition = new Vector2(0, 24), Size = new Vector2(540, 180) });
        // The text is shaped before it reaches the label, as for the single line. Auto-sizing may
        // shrink the font from 34 down to 18 to fit the wrapped sentence in its box.
        sentence.AddComponent(new TextLabel
        {
            Text = FarsiShaper.Shape(FarsiSentence), Font = FontKind.Farsi, RichText = false, FontSize = 34,
            Align = TextAlign.Right, Wrap = true, AutoSize = true, MinFontSize = 18, Color = new Rgba(0.15f, 0.15f, 0.3f),
        });
    }

    /// <summary>
    /// Sets each state directly on the button, so all the looks appear at once without a pointer.
    /// </summary>
    private static void BuildButtons(Scene scene)
    {
        (string Caption, Action<Button> Look)[] looks =
        [
            ("Normal", _ => { }),
            ("Hover", b => b.IsHovered = true),
            ("Pressed", b => b.IsHeld = true),
            ("Not pressable", b => b.Interactable = false),
        ];
        for (var i = 0; i < looks.Length; i++)
        {
            var obj = scene.CreateObject("Button" + looks[i].Caption.Replace(" ", ""));
            // Each button starts 300 units after the last and is 260 wide, leaving gaps of 40: the
            // four start at x 40, 340, 640 and 940. A longer caption list runs further right.
            obj.AddComponent(new UiRect { Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), AnchoredPosition = new Vector2(40 + i * 300, 40), Size = new Vector2(260, 80) });
            obj.AddComponent(new UiImage { Sprite = Frame });
            var button = obj.AddComponent(new Button());
            looks[i].Look(button);
            var caption = scene.CreateObject("Caption", obj);
            caption.AddComponent(new UiRect { Stretch = true, AnchoredPosition = new Vector2(0, 3) });
            caption.AddComponent(new TextLabel { Text = looks[i].Caption, Bold = true, FontSize = 30, AutoSize = true, Wrap = false });
        }
    }
}
