using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// Stand-ins for the menu scenes until their screens are built: the game's title and plain buttons
/// that lead to the authored levels and back, so a player who starts the game can reach a level.
/// </summary>
internal static class PlaceholderScene
{
    private static readonly Lazy<Sprite> Frame = new(() =>
        ArtSprites.ButtonFrame("MenuButton", 260, 76, Rgba.Hex("#4cc9f0"), Rgba.Hex("#1d3557")));

    public static void Build(Scene scene)
    {
        LevelStage.Backdrop(scene);
        Caption(scene, "Title", "<b>Zentrafel</b>", 60f, new Vector2(0f, 190f));
        if (scene.Name != GameScenes.MainScene)
        {
            Caption(scene, "Subtitle", scene.Name, 40f, new Vector2(0f, 110f));
            MenuButton(scene, "BtnBack", "Back", new Vector2(0f, -60f), () => scene.Runtime.Scenes.Load(GameScenes.MainScene));
            return;
        }
        scene.CreateObject("Hearts").AddComponent<FirstRunHearts>();
        var noHearts = Caption(scene, "NoHearts", "No hearts left", 32f, new Vector2(0f, -250f));
        noHearts.SetActive(false);
        for (var level = 1; level <= 3; level++)
        {
            var name = GameScenes.LevelName(level);
            MenuButton(scene, "Btn" + name, "Level " + level, new Vector2((level - 2) * 300f, 0f), () =>
            {
                // As a level button does: a level costs a heart, and without one it does not start.
                if (scene.Runtime.Store.GetInt(PrefKeys.TotalHearts, 0) >= 1) scene.Runtime.Scenes.Load(name);
                else noHearts.SetActive(true);
            });
        }
        MenuButton(scene, "BtnQuit", "Quit", new Vector2(0f, -140f), () => scene.Runtime.Services.Get<AppLifetime>()?.Quit());
    }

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

    private static SceneObject Caption(Scene scene, string name, string text, float size, Vector2 position)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new UiRect { Size = new Vector2(1000f, size * 1.4f), AnchoredPosition = position });
        obj.AddComponent(new TextLabel { Text = text, FontSize = size, Color = Rgba.Hex("#fdf0d5") });
        return obj;
    }

    /// <summary>
    /// A fresh install's twelve hearts, which the first-run start menu gives; the stand-in has no
    /// language choice to end the first run, so it gives them only while no count is stored.
    /// </summary>
    private sealed class FirstRunHearts : Component
    {
        protected override void Start()
        {
            if (Store.TryGet(PrefKeys.TotalHearts, out _)) return;
            Store.SetInt(PrefKeys.TotalHearts, HeartController.MAX_HEART);
            Store.WriteTime(PrefKeys.HeartLoseTime, Clock.Now);
        }
    }
}
