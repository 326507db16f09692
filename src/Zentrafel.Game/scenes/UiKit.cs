using System.Numerics;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;
using Zentrafel.Game.Screens;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// The one way every screen builds its UI on the 1280 x 720 canvas: boxes and pictures, labels and
/// captions in English and Farsi, buttons (named after their handler where they have one of their
/// own), counters and panels. What sets the menus, the level and the shop apart is their looks
/// (<see cref="TextStyle"/>, <see cref="CaptionStyle"/>, <see cref="PanelLook"/>, <see cref="CounterLook"/>).
/// The kit keeps the captions of the <see cref="CaptionStyle.Listed"/> kind, in order, for the start
/// menu's caption lists.
/// </summary>
internal sealed class UiKit(Scene scene)
{
    // A panel opened from a paused level still plays its entrance.
    private static readonly AnimatorController ShopEntrance = AnimationPresets.Pop(0.08f, 0.3f);

    private const float LevelPanelDim = 0.55f;
    private const float ShopPanelDim = 0.6f;

    private readonly List<(UiFocusScope Scope, string First)> _firsts = new();

    public Scene Scene { get; } = NumbersInLanguage(scene);

    // Every scene built with the kit draws its shared numbers in the digits of the chosen language.
    private static Scene NumbersInLanguage(Scene scene)
    {
        LanguageDigits.Ensure(scene);
        return scene;
    }

    public List<SceneObject> English { get; } = new();

    public List<SceneObject> Farsi { get; } = new();

    /// <summary>Points each menu panel's focus at the button chosen for it; call once the panels are built.</summary>
    public void ResolveFirstFocus()
    {
        foreach (var (scope, first) in _firsts) scope.First = scope.Owner.FindChild(first)?.GetComponent<Button>();
    }

    /// <summary>A box <paramref name="position"/> away from its anchor on the parent (the centre unless given), its pivot on the anchor unless given.</summary>
    public SceneObject Box(string name, SceneObject? parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = Scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.Size = size;
        if (anchor is { } a) rect.Anchor = a;
        rect.Pivot = pivot ?? anchor ?? rect.Pivot;
        return obj;
    }

    /// <summary>A box filling its parent (or the canvas).</summary>
    public SceneObject Full(string name, SceneObject? parent = null)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Stretch = true;
        return obj;
    }

    /// <summary>A picture that lets the pointer through unless it <paramref name="blocks"/> it.</summary>
    public UiImage Picture(string name, SceneObject? parent, Sprite? sprite, Vector2 position, Vector2 size, Vector2? anchor = null,
        bool blocks = false, bool keepAspect = true)
    {
        var image = Box(name, parent, position, size, anchor).AddComponent<UiImage>();
        image.Sprite = sprite;
        image.BlocksPointer = blocks;
        image.PreserveAspect = keepAspect && sprite != null;
        return image;
    }

    /// <summary>
    /// A rich text label; with a <paramref name="language"/> it is tagged for the language switch (and,
    /// in a <see cref="TextStyle.StartsInStoredLanguage"/> style, shown only in the stored language).
    /// </summary>
    public TextLabel Text(string name, SceneObject? parent, string text, float fontSize, Vector2 position, Vector2 size, TextStyle style,
        Rgba? color = null, TextAlign align = TextAlign.Center, Vector2? anchor = null, string? language = null)
    {
        var obj = Box(name, parent, position, size, anchor);
        if (language != null)
        {
            obj.Tag = language;
            if (style.StartsInStoredLanguage) obj.SetActive((Scene.Runtime.Store.ReadLanguage() == Language.Farsi) == (language == Language.Farsi));
        }
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.Cream;
        label.Align = align;
        label.Bold = style.Bold;
        label.Wrap = style.Wrap;
        label.AutoSize = true;
        if (style.ShrinkToHalf) label.MinFontSize = fontSize * 0.5f;
        return label;
    }

    /// <summary>A plain Farsi label in the Farsi font, shaped here from ordinary Persian text.</summary>
    public TextLabel FarsiText(string name, SceneObject? parent, string persian, float fontSize, Vector2 position, Vector2 size, TextStyle style,
        Rgba? color = null, TextAlign align = TextAlign.Center, Vector2? anchor = null, string? language = null)
    {
        var label = Text(name, parent, FarsiShaper.Shape(persian), fontSize, position, size, style, color, align, anchor, language);
        label.Font = FontKind.Farsi;
        label.RichText = false;
        return label;
    }

    /// <summary>A label in one language only, written as its table's script is (for a screen built in the stored language).</summary>
    public TextLabel TextIn(CaptionTable table, string name, SceneObject? parent, string text, float fontSize, Vector2 position, Vector2 size,
        TextStyle style, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var label = Text(name, parent, "", fontSize, position, size, style, color, align);
        table.WriteInto(label, text);
        return label;
    }

    /// <summary>One caption in both languages at one place: an English rich label tagged "English", then a Farsi plain one tagged "Farsi".</summary>
    public (TextLabel English, TextLabel Farsi) Caption(string englishName, string farsiName, SceneObject parent, Wording words,
        float fontSize, Vector2 position, Vector2 size, CaptionStyle style, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var en = Text(englishName, parent, words.English, fontSize, position, size, style.English, color, align, language: Language.English);
        var fa = FarsiText(farsiName, parent, words.Persian, fontSize * style.FarsiScale, position, size, style.Farsi, color, align,
            language: Language.Farsi);
        if (style.Listed)
        {
            English.Add(en.Owner);
            Farsi.Add(fa.Owner);
        }
        return (en, fa);
    }

    /// <summary>A menu caption filling <paramref name="holder"/> (a little inside its edges), its labels named after it.</summary>
    public (TextLabel English, TextLabel Farsi) CaptionIn(SceneObject holder, Wording words, float fontSize,
        Rgba? color = null, Vector2? offset = null, TextAlign align = TextAlign.Center) =>
        Caption(holder.Name + "English", holder.Name + "Farsi", holder, words, fontSize, offset ?? new Vector2(0f, 3f),
            holder.GetComponent<UiRect>()!.Size - new Vector2(16f, 6f), CaptionStyle.Menu, color, align);

    /// <summary>A button with a face and nothing on it yet, named <paramref name="name"/> (a group's buttons share a handler and go by their names).</summary>
    public Button Button(string name, SceneObject? parent, Sprite face, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = Box(name, parent, position, size, anchor);
        obj.AddComponent<UiImage>().Sprite = face;
        return obj.AddComponent<Button>();
    }

    /// <summary>A button named after its handler and bound to it.</summary>
    public Button Button(Component target, string handler, SceneObject? parent, Sprite face, Vector2 position, Vector2 size, Vector2? anchor = null) =>
        Button(handler, parent, face, position, size, anchor).Bind(target, handler);

    /// <summary>A menu button with its caption in both languages (dark ink on the bright face unless told).</summary>
    public Button TextButton(string name, SceneObject? parent, Sprite face, Vector2 position, Vector2 size, Wording words,
        float fontSize = 34f, Rgba? captionColor = null, Vector2? anchor = null)
    {
        var button = Button(name, parent, face, position, size, anchor);
        CaptionIn(button.Owner, words, fontSize, captionColor ?? Palette.Ink);
        return button;
    }

    /// <summary>
    /// A wide shop button with a caption in both languages, and an icon leading it where each language
    /// starts reading (one copy per language, switched with the captions).
    /// </summary>
    public Button IconTextButton(string name, SceneObject? parent, Sprite face, Vector2 position, Vector2 size, Wording words,
        Sprite? icon = null)
    {
        var button = Button(name, parent, face, position, size);
        var textWidth = size.X - (icon == null ? 24f : 70f);
        var textX = icon == null ? 0f : 22f;
        if (icon != null)
        {
            var iconSize = new Vector2(size.Y - 28f, size.Y - 28f);
            var iconX = size.X / 2f - 34f;
            Tagged(Picture(name + "Icon", button.Owner, icon, new Vector2(-iconX, 2f), iconSize).Owner, Language.English);
            Tagged(Picture(name + "IconF", button.Owner, icon, new Vector2(iconX, 2f), iconSize).Owner, Language.Farsi);
        }
        // Dark ink, as on every bright button face of the game: cream on these faces hardly reads.
        var box = new Vector2(textWidth, size.Y - 16f);
        Text(name + "Text", button.Owner, words.English, size.Y * 0.42f, new Vector2(textX, 3f), box, TextStyle.Shop, Palette.Shop.Ink,
            language: Language.English);
        FarsiText(name + "TextF", button.Owner, words.Persian, size.Y * 0.42f, new Vector2(-textX, 3f), box, TextStyle.ShopFarsi, Palette.Shop.Ink,
            language: Language.Farsi);
        return button;
    }

    /// <summary>A square button of a level's panel named after its handler, its icon on it and a small caption under it in both languages.</summary>
    public Button IconButton(SceneObject parent, Component target, string handler, Sprite icon, Vector2 position, Wording words,
        bool primary = false, float size = 96f, bool mirrorIcon = false)
    {
        var button = Button(target, handler, parent, primary ? PanelArt.PrimaryButton : PanelArt.Button, position, new Vector2(size, size));
        var iconImage = Picture(handler + "Icon", button.Owner, icon, new Vector2(0f, size * 0.04f), new Vector2(size * 0.6f, size * 0.6f), keepAspect: false);
        if (mirrorIcon) iconImage.Owner.LocalScale = new Vector3(-1f, 1f, 1f);
        Caption(handler + "Caption", handler + "CaptionF", parent, words, 22f, position + new Vector2(0f, -size / 2f - 20f),
            new Vector2(size + 40f, 30f), CaptionStyle.Panel, Palette.Muted);
        return button;
    }

    /// <summary>The close button in the top-right corner of a shop panel's box, named after the box; it keeps its corner in Farsi.</summary>
    public Button CloseButton(SceneObject box)
    {
        var button = Button(box.Name + "Close", box, EconomyArt.CloseButton, new Vector2(-26f, -26f), new Vector2(60f, 60f), new Vector2(1f, 1f));
        // Its centre 26 px in from the corner.
        button.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        return button;
    }

    /// <summary>A counter: a pill holding an icon and a number, anchored (and pivoted) at <paramref name="anchor"/>.</summary>
    public (SceneObject Pill, UiImage Icon, TextLabel Number) Counter(string name, SceneObject? parent, Vector2 position, Vector2 size, Vector2 anchor,
        Sprite back, Sprite icon, string text, CounterLook look, Rgba? color = null)
    {
        var pill = Box(name, parent, position, size, anchor);
        var backImage = pill.AddComponent<UiImage>();
        backImage.Sprite = back;
        backImage.BlocksPointer = false;
        var left = new Vector2(0f, 0.5f);
        var iconImage = Picture(name + look.IconSuffix, pill, icon, new Vector2(30f, 0f), new Vector2(44f, 44f), left, keepAspect: look.IconKeepsAspect);
        iconImage.Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var number = Text(name + "No", pill, text, look.FontSize, new Vector2(look.NumberX, 0f), new Vector2(look.NumberWidth, size.Y - 8f), look.Number,
            color ?? Rgba.White, TextAlign.Left, left);
        return (pill, iconImage, number);
    }

    /// <summary>Space between a figure's icon and its number.</summary>
    public const float FigureGap = 16f;

    /// <summary>
    /// A figure of a level's panel: a plain number with an icon before it in reading order
    /// (<paramref name="side"/> -1 reads from the right), the same label for both languages.
    /// </summary>
    public TextLabel Figure(string name, SceneObject parent, Sprite icon, Vector2 position, float side = 1f)
    {
        const float iconSize = 48f, iconCentre = -40f, numberWidth = 120f;
        Picture(name + "Icon", parent, icon, position + new Vector2(side * iconCentre, 0f), new Vector2(iconSize, iconSize));
        // The number starts a gap past the icon's edge, on whichever side it reads from.
        var numberCentre = iconCentre + iconSize / 2f + FigureGap + numberWidth / 2f;
        return Text(name, parent, "0", 38f, position + new Vector2(side * numberCentre, 0f), new Vector2(numberWidth, 48f),
            TextStyle.Panel with { Bold = true },
            align: side < 0f ? TextAlign.Right : TextAlign.Left);
    }

    /// <summary>
    /// A modal panel: a full-screen cover that keeps the pointer from what lies under it (dimmed by
    /// <paramref name="dim"/>, or as the look dims), holding a box of <paramref name="size"/>. Returns
    /// the cover (what is shown and hidden) and the box (what holds the panel's contents). A menu
    /// panel is its own focus scope, starting on the button named <paramref name="first"/> once
    /// <see cref="ResolveFirstFocus"/> ran.
    /// </summary>
    public (SceneObject Panel, SceneObject Box) Panel(string name, Vector2 size, PanelLook look, SceneObject? parent = null, string? first = null,
        bool active = false, float? dim = null)
    {
        var panel = Full(name, parent);
        var cover = panel.AddComponent<UiImage>();
        SceneObject box;
        switch (look)
        {
            case PanelLook.Menu:
                cover.Sprite = MenuArt.Dim;
                var scope = panel.AddComponent<UiFocusScope>();
                if (first != null) _firsts.Add((scope, first));
                box = Box(name + "Box", panel, Vector2.Zero, size);
                box.AddComponent<UiImage>().Sprite = MenuArt.Panel((int)size.X, (int)size.Y);
                break;
            case PanelLook.Level:
                cover.Color = Rgba.Black.WithAlpha(dim ?? LevelPanelDim);
                box = Box(name + "Box", panel, Vector2.Zero, size);
                box.AddComponent<UiImage>().Sprite = PanelArt.Box;
                box.AddComponent<PopIn>();
                box.LocalScale = new Vector3(0f, 0f, 1f);
                break;
            default:
                cover.Color = Rgba.Black.WithAlpha(dim ?? ShopPanelDim);
                box = Picture(name + "Box", panel, EconomyArt.Panel, Vector2.Zero, size, blocks: true, keepAspect: false).Owner;
                var entrance = box.AddComponent<Animator>();
                entrance.Controller = ShopEntrance;
                entrance.UpdateMode = AnimatorUpdateMode.UnscaledTime;
                break;
        }
        panel.SetActive(active);
        return (panel, box);
    }

    // Tagged for the language switch, shown only in the stored language: the shop's panels open after the scene's switch ran.
    private void Tagged(SceneObject obj, string language)
    {
        obj.Tag = language;
        obj.SetActive((Scene.Runtime.Store.ReadLanguage() == Language.Farsi) == (language == Language.Farsi));
    }
}
