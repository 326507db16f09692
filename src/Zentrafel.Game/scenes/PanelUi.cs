using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Game.Art;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Text;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Screens;
using Zentrafel.Game.State;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Scenes;

/// <summary>The pieces the in-level panels are made of: boxes, labels in both languages, icon buttons.</summary>
internal static class PanelUi
{
    public static SceneObject Rect(Scene scene, string name, SceneObject? parent, Vector2 size, Vector2 position)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent(new UiRect { Size = size, AnchoredPosition = position });
        return obj;
    }

    /// <summary>
    /// A panel: a dimmed full-screen layer that keeps clicks off what lies under it, holding a box
    /// that pops in when the panel is first shown. Starts hidden.
    /// </summary>
    public static (SceneObject Panel, SceneObject Box) Panel(Scene scene, string name, Vector2 size, float dim = 0.55f)
    {
        var panel = scene.CreateObject(name);
        panel.AddComponent(new UiRect { Stretch = true });
        panel.AddComponent(new UiImage { Color = Rgba.Black.WithAlpha(dim) });
        var box = Rect(scene, name + "Box", panel, size, Vector2.Zero);
        box.AddComponent(new UiImage { Sprite = PanelArt.Box });
        box.AddComponent<PopIn>();
        box.LocalScale = new Vector3(0f, 0f, 1f);
        panel.SetActive(false);
        return (panel, box);
    }

    /// <summary>A rich English label tagged "English".</summary>
    public static SceneObject English(Scene scene, string name, SceneObject parent, string text, float size, Vector2 box, Vector2 position,
        Rgba? color = null, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var obj = Rect(scene, name, parent, box, position);
        obj.Tag = Language.English;
        obj.AddComponent(new TextLabel { Text = text, FontSize = size, Color = color ?? Palette.Cream, Bold = bold, Align = align, Wrap = false, AutoSize = true });
        return obj;
    }

    /// <summary>A plain Farsi label tagged "Farsi", holding text already in drawing order.</summary>
    public static SceneObject FarsiShaped(Scene scene, string name, SceneObject parent, string shaped, float size, Vector2 box, Vector2 position,
        Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var obj = Rect(scene, name, parent, box, position);
        obj.Tag = Language.Farsi;
        obj.AddComponent(new TextLabel
        {
            Text = shaped, Font = FontKind.Farsi, RichText = false, FontSize = size, Color = color ?? Palette.Cream,
            Align = align, Wrap = false, AutoSize = true,
        });
        return obj;
    }

    /// <summary>A Farsi label from ordinary Persian text, shaped by the game's shaper.</summary>
    public static SceneObject Farsi(Scene scene, string name, SceneObject parent, string persian, float size, Vector2 box, Vector2 position,
        Rgba? color = null, TextAlign align = TextAlign.Center) =>
        FarsiShaped(scene, name, parent, FarsiShaper.Shape(persian), size, box, position, color, align);

    /// <summary>One caption in both languages at the same place.</summary>
    public static void Caption(Scene scene, string name, SceneObject parent, string english, string persian, float size, Vector2 box,
        Vector2 position, Rgba? color = null, bool bold = false)
    {
        English(scene, name, parent, bold ? "<b>" + english + "</b>" : english, size, box, position, color);
        Farsi(scene, name + "F", parent, persian, size, box, position, color);
    }

    /// <summary>
    /// A score line: its English label and its two Farsi labels, the second drawn first as the first's shadow.
    /// </summary>
    public static (SceneObject English, SceneObject Farsi1, SceneObject Farsi2) ScoreLine(Scene scene, string name, SceneObject parent,
        Vector2 position, Rgba color)
    {
        var box = new Vector2(560f, 46f);
        var english = English(scene, name, parent, "", 34f, box, position, color);
        var shadow = FarsiShaped(scene, name + "F2", parent, "", 34f, box, position + new Vector2(2f, -2f), Rgba.Black.WithAlpha(0.55f));
        var farsi = FarsiShaped(scene, name + "F1", parent, "", 34f, box, position, color);
        return (english, farsi, shadow);
    }

    /// <summary>Space between a figure's icon and its number.</summary>
    public const float FigureGap = 16f;

    /// <summary>
    /// A plain number with an icon before it in reading order (<paramref name="side"/> -1 reads from
    /// the right), the same label for both languages.
    /// </summary>
    public static SceneObject Figure(Scene scene, string name, SceneObject parent, Sprite icon, Vector2 position, float side = 1f)
    {
        const float iconSize = 48f, iconCentre = -40f, numberWidth = 120f;
        var icons = Rect(scene, name + "Icon", parent, new Vector2(iconSize, iconSize), position + new Vector2(side * iconCentre, 0f));
        icons.AddComponent(new UiImage { Sprite = icon, BlocksPointer = false, PreserveAspect = true });
        // The number starts a gap past the icon's edge, on whichever side it reads from.
        var numberCentre = iconCentre + iconSize / 2f + FigureGap + numberWidth / 2f;
        var number = Rect(scene, name, parent, new Vector2(numberWidth, 48f), position + new Vector2(side * numberCentre, 0f));
        number.AddComponent(new TextLabel
        {
            Text = "0", FontSize = 38f, Bold = true, Color = Palette.Cream, Align = side < 0f ? TextAlign.Right : TextAlign.Left, Wrap = false, AutoSize = true,
        });
        return number;
    }

    /// <summary>A button named after its handler, with an icon and a small caption under it in both languages.</summary>
    public static Button IconButton(Scene scene, SceneObject parent, Component target, string handler, Sprite icon, Vector2 position,
        string english, string persian, bool primary = false, float size = 96f, bool mirrorIcon = false)
    {
        var obj = Rect(scene, handler, parent, new Vector2(size, size), position);
        obj.AddComponent(new UiImage { Sprite = primary ? PanelArt.PrimaryButton : PanelArt.Button });
        var button = obj.AddComponent(new Button()).Bind(target, handler);
        var iconObject = Rect(scene, handler + "Icon", obj, new Vector2(size * 0.6f, size * 0.6f), new Vector2(0f, size * 0.04f));
        iconObject.AddComponent(new UiImage { Sprite = icon, BlocksPointer = false });
        if (mirrorIcon) iconObject.LocalScale = new Vector3(-1f, 1f, 1f);
        Caption(scene, handler + "Caption", parent, english, persian, 22f, new Vector2(size + 40f, 30f), position + new Vector2(0f, -size / 2f - 20f), Palette.Muted);
        return button;
    }
}
