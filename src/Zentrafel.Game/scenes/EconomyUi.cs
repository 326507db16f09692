using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Art;
using Zentrafel.Game.State;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Scenes;

/// <summary>Small builders for the economy's UI objects: boxes, pictures, English and Farsi labels, buttons.</summary>
internal static class EconomyUi
{
    public static SceneObject Box(Scene scene, string name, SceneObject? parent, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        if (anchor is { } a)
        {
            rect.Anchor = a;
            rect.Pivot = a;
        }
        return obj;
    }

    public static SceneObject Image(Scene scene, string name, SceneObject? parent, Sprite? sprite, Vector2 size, Vector2 position, bool blocks = false)
    {
        var obj = Box(scene, name, parent, size, position);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.BlocksPointer = blocks;
        image.PreserveAspect = sprite != null;
        return obj;
    }

    /// <summary>A full-screen dimmer that keeps clicks from the scene under a panel.</summary>
    public static SceneObject Dimmer(Scene scene, string name, SceneObject? parent, float alpha = 0.6f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Stretch = true;
        obj.AddComponent<UiImage>().Color = Rgba.Black.WithAlpha(alpha);
        return obj;
    }

    /// <summary>An English (rich text) label; tagged "English" when it belongs to the language switch.</summary>
    public static SceneObject Label(Scene scene, string name, SceneObject? parent, string text, float size, Vector2 box, Vector2 position,
        Rgba? color = null, bool tagged = false)
    {
        var obj = Box(scene, name, parent, box, position);
        if (tagged) Tagged(scene, obj, Language.English);
        obj.AddComponent(new TextLabel
        {
            Text = text, FontSize = size, Bold = true, AutoSize = true, Wrap = true, Color = color ?? Palette.Cream,
        });
        return obj;
    }

    /// <summary>A Farsi label, shaped here from ordinary Persian text, tagged "Farsi" when it belongs to the language switch.</summary>
    public static SceneObject FarsiLabel(Scene scene, string name, SceneObject? parent, string persian, float size, Vector2 box, Vector2 position,
        Rgba? color = null, bool tagged = true)
    {
        var obj = Box(scene, name, parent, box, position);
        if (tagged) Tagged(scene, obj, Language.Farsi);
        obj.AddComponent(new TextLabel
        {
            Text = FarsiShaper.Shape(persian), Font = FontKind.Farsi, RichText = false, FontSize = size, AutoSize = true,
            Wrap = false, Color = color ?? Palette.Cream,
        });
        return obj;
    }

    private static void Tagged(Scene scene, SceneObject obj, string language)
    {
        obj.Tag = language;
        obj.SetActive(IsFarsi(scene) == (language == Language.Farsi));
    }

    // Labels inside panels that start hidden are out of reach of a scene-wide language switch made
    // before the panel opens, so each starts in the language stored when the scene is built.
    private static bool IsFarsi(Scene scene) => scene.Runtime.Store.ReadLanguage() == Language.Farsi;

    public static Button Button(Scene scene, string name, SceneObject? parent, Sprite frame, Vector2 size, Vector2 position)
    {
        var obj = Box(scene, name, parent, size, position);
        obj.AddComponent<UiImage>().Sprite = frame;
        return obj.AddComponent<Button>();
    }

    /// <summary>A button with an English and a Farsi caption, one of which the language switch hides.</summary>
    public static Button CaptionedButton(Scene scene, string name, SceneObject? parent, Sprite frame, Vector2 size, Vector2 position,
        string english, string persian, Sprite? icon = null)
    {
        var button = Button(scene, name, parent, frame, size, position);
        var textWidth = size.X - (icon == null ? 24f : 70f);
        var textX = icon == null ? 0f : 22f;
        if (icon != null)
        {
            // The icon leads the caption, so it sits where each language starts reading: one copy
            // per language, switched with the captions.
            var iconSize = new Vector2(size.Y - 28f, size.Y - 28f);
            var iconX = size.X / 2f - 34f;
            Tagged(scene, Image(scene, name + "Icon", button.Owner, icon, iconSize, new Vector2(-iconX, 2f)), Language.English);
            Tagged(scene, Image(scene, name + "IconF", button.Owner, icon, iconSize, new Vector2(iconX, 2f)), Language.Farsi);
        }
        // Dark ink, as on every bright button face of the game: cream on these faces hardly reads.
        Label(scene, name + "Text", button.Owner, english, size.Y * 0.42f, new Vector2(textWidth, size.Y - 16f), new Vector2(textX, 3f),
            Palette.Shop.Ink, tagged: true);
        FarsiLabel(scene, name + "TextF", button.Owner, persian, size.Y * 0.42f, new Vector2(textWidth, size.Y - 16f), new Vector2(-textX, 3f),
            Palette.Shop.Ink);
        return button;
    }
}
