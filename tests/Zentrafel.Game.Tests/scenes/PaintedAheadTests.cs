/*
 * Guards against pictures that first appear in mid-play. It notes the sprites in the scene right
 * after loading, lets the bot play, gathers what active renderers show in each frame, and fails
 * with the names of any that were not there at the start.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Scenes;

public sealed class PaintedAheadTests
{
    [Theory]
    [InlineData(5, 0)]
    [InlineData(12, 2)]
    public void Everything_a_level_shows_while_it_is_played_was_in_the_scene_when_it_loaded(int level, int hero)
    {
        GameValues.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 4, Setup = r => GameSetup.Configure(r, new GameSetupOptions { Autoplay = true }) });
        // Must be stored before the load, since the scene is built for the selected hero.
        host.Store.SetInt(PrefKeys.SelectedCharacter, hero);
        host.LoadScene(GameScenes.LevelName(level));
        var atLoad = Pictures(host).ToHashSet();

        var shown = new HashSet<Sprite>();
        // Runs 2400 frames, with a fixed seed so that the bot's game can be repeated.
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            host.Step();
            foreach (var r in host.Scene.AllObjects().Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components).OfType<SpriteRenderer>())
            {
                if (r.Sprite != null) shown.Add(r.Sprite);
            }
        }
        Assert.Contains(shown, s => s.Name.Contains("Hurt"));    // the bot did shoot something
        Assert.Empty(shown.Where(s => !atLoad.Contains(s)).Select(s => s.Name));
    }

    /// <summary>
    /// Takes inactive objects too, so a picture waiting on a hidden object counts as present.
    /// </summary>
    private static IEnumerable<Sprite> Pictures(HeadlessHost host) =>
        host.Scene.AllObjects().SelectMany(o => o.Components).OfType<SpriteRenderer>().Select(r => r.Sprite).OfType<Sprite>();
}
