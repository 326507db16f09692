using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// Lays out the menu scenes' UI on the 1280 x 720 canvas: boxes, pictures, labels, buttons with an
/// English and a Farsi caption, and panels. Keeps every tagged caption it made, in order, for the
/// start menu's caption lists.
/// </summary>
internal sealed class MenuKit(Scene scene)
{
    public Scene Scene { get; } = scene;

    public List<SceneObject> English { get; } = new();

    public List<SceneObject> Farsi { get; } = new();

    private readonly List<(UiFocusScope Scope, string First)> _firsts = new();

    /// <summary>Points each panel's focus at the button chosen for it; call once the panels are built.</summary>
    public void ResolveFirstFocus()
    {
        foreach (var (scope, first) in _firsts) scope.First = scope.Owner.FindChild(first)?.GetComponent<Button>();
    }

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

    public SceneObject Full(string name, SceneObject? parent = null)
    {
        var obj = Scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Stretch = true;
        return obj;
    }

    public UiImage Picture(string name, SceneObject? parent, Sprite sprite, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = Box(name, parent, position, size, anchor).AddComponent<UiImage>();
        image.Sprite = sprite;
        image.BlocksPointer = false;
        image.PreserveAspect = true;
        return image;
    }

    public TextLabel Text(string name, SceneObject? parent, string text, float fontSize, Vector2 position, Vector2 size,
        Rgba? color = null, TextAlign align = TextAlign.Center, Vector2? anchor = null)
    {
        var label = Box(name, parent, position, size, anchor).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.Cream;
        label.Align = align;
        label.AutoSize = true;
        label.MinFontSize = fontSize * 0.5f;
        return label;
    }

    /// <summary>A plain Farsi label, shaped from ordinary Persian text.</summary>
    public TextLabel FarsiText(string name, SceneObject? parent, string persian, float fontSize, Vector2 position, Vector2 size,
        Rgba? color = null, TextAlign align = TextAlign.Center, Vector2? anchor = null)
    {
        var label = Text(name, parent, FarsiShaper.Shape(persian), fontSize, position, size, color, align, anchor);
        label.Font = FontKind.Farsi;
        label.RichText = false;
        return label;
    }

    /// <summary>An English rich caption and a Farsi plain one filling <paramref name="parent"/>, tagged for the language switch.</summary>
    public (TextLabel English, TextLabel Farsi) Captions(SceneObject parent, string english, string persian, float fontSize,
        Rgba? color = null, Vector2? offset = null, TextAlign align = TextAlign.Center)
    {
        var size = parent.GetComponent<UiRect>()!.Size;
        var box = size - new Vector2(16f, 6f);
        var at = offset ?? new Vector2(0f, 3f);
        var en = Text(parent.Name + "English", parent, english, fontSize, at, box, color, align);
        en.Bold = true;
        en.Wrap = false;
        en.Owner.Tag = Language.English;
        var fa = FarsiText(parent.Name + "Farsi", parent, persian, fontSize * 0.9f, at, box, color, align);
        fa.Wrap = false;
        fa.Owner.Tag = Language.Farsi;
        English.Add(en.Owner);
        Farsi.Add(fa.Owner);
        return (en, fa);
    }

    /// <summary>A button named after its handler, with a face and English and Farsi captions.</summary>
    public Button Button(string name, SceneObject? parent, Vector2 position, Vector2 size, Sprite face,
        string english, string persian, float fontSize = 34f, Rgba? captionColor = null, Vector2? anchor = null)
    {
        var button = Plain(name, parent, position, size, face, anchor);
        Captions(button.Owner, english, persian, fontSize, captionColor ?? Palette.Ink);
        return button;
    }

    /// <summary>A button with a face and no caption (an arrow, a switch, a tile).</summary>
    public Button Plain(string name, SceneObject? parent, Vector2 position, Vector2 size, Sprite face, Vector2? anchor = null)
    {
        var obj = Box(name, parent, position, size, anchor);
        obj.AddComponent<UiImage>().Sprite = face;
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// A modal panel: a dimmed full-screen cover that keeps the pointer from what lies under it, and
    /// a box in its middle. Returns the cover (what is shown and hidden) and the box (what holds the
    /// panel's contents).
    /// </summary>
    public (SceneObject Panel, SceneObject Box) Panel(string name, Vector2 size, SceneObject? parent = null, bool active = false)
        => Panel(name, size, null, parent, active);

    /// <summary>A panel whose keyboard focus starts on the button named <paramref name="first"/> once it is built.</summary>
    public (SceneObject Panel, SceneObject Box) Panel(string name, Vector2 size, string? first, SceneObject? parent = null, bool active = false)
    {
        var panel = Full(name, parent);
        var dim = panel.AddComponent<UiImage>();
        dim.Sprite = MenuArt.Dim;
        var scope = panel.AddComponent<UiFocusScope>();
        if (first != null) _firsts.Add((scope, first));
        var box = Box(name + "Box", panel, Vector2.Zero, size);
        box.AddComponent<UiImage>().Sprite = MenuArt.Panel((int)size.X, (int)size.Y);
        panel.SetActive(active);
        return (panel, box);
    }
}
