using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Scenes;

/// <summary>A plain button back to the main scene, for the plain end panels of a level.</summary>
internal static class PlaceholderScene
{
    private static readonly Lazy<Sprite> Frame = new(() =>
        ArtSprites.ButtonFrame("MenuButton", 260, 76, Rgba.Hex("#4cc9f0"), Rgba.Hex("#1d3557")));

    /// <summary>A plain button that leads back to the main scene, for the stand-in end panels of a level.</summary>
    public static SceneObject MenuButton(Scene scene, SceneObject parent, Vector2 position) =>
        MenuButton(scene, "BtnMenu", "Menu", position, () => scene.Runtime.Scenes.Load(GameScenes.MainScene), parent);

    private static SceneObject MenuButton(Scene scene, string name, string caption, Vector2 position, Action onClick, SceneObject? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent(new UiRect { Size = new Vector2(260f, 76f), AnchoredPosition = position });
        obj.AddComponent(new UiImage { Sprite = Frame.Value });
        obj.AddComponent(new Button { OnClick = onClick });
        var label = scene.CreateObject(name + "Caption", obj);
        label.AddComponent(new UiRect { Stretch = true, AnchoredPosition = new Vector2(0f, 3f) });
        label.AddComponent(new TextLabel { Text = caption, Bold = true, FontSize = 32f, AutoSize = true, Wrap = false });
        return obj;
    }
}
