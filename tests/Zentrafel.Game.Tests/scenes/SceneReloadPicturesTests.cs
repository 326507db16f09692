using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Scenes;

public sealed class SceneReloadPicturesTests
{
    public static TheoryData<string, int> Scenes()
    {
        var data = new TheoryData<string, int>();
        // Hero 2 has four hit points, so its level shows the bars made for other counts than three.
        foreach (var name in GameSetup.SceneNames) data.Add(name, 0);
        data.Add(GameScenes.LevelName(1), 2);
        return data;
    }

    // The window paints a sprite once and keeps its texture for the whole run: a scene that makes
    // new pictures each time it loads would grow that store at every visit.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_loaded_again_shows_the_very_pictures_it_showed_before(string scene, int hero)
    {
        GameValues.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 3, Setup = r => GameSetup.Configure(r, new GameSetupOptions()) });
        host.Store.SetInt(PrefKeys.SelectedCharacter, hero);
        host.LoadScene(scene);
        var first = Pictures(host.Scene).ToHashSet(ReferenceEqualityComparer.Instance);
        host.LoadScene(scene);
        var again = Pictures(host.Scene).ToList();

        Assert.NotEmpty(again);
        Assert.Empty(again.Where(s => !first.Contains(s)).Select(s => s.ToString()).Distinct());
    }

    private static IEnumerable<Sprite> Pictures(Scene scene) =>
        scene.AllObjects().SelectMany(o => o.Components).SelectMany(c => c switch
        {
            SpriteRenderer r => [r.Sprite],
            UiImage i => [i.Sprite],
            Button b => [b.HoverSprite, b.PressedSprite, b.NotPressableSprite],
            _ => Array.Empty<Sprite?>(),
        }).OfType<Sprite>();
}
