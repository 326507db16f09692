/*
 * Loads the first and last level of each group of five and checks which backdrop and music loop
 * the scene really uses. The expected ones are fetched from Backdrops and SoundBank.Shared and
 * compared by reference, so both must hand out the same instance on each request.
 */
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Art;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Sounds;

namespace Zentrafel.Game.Tests.Scenes;

public sealed class LevelStageTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(15, 2)]
    public void Each_group_of_five_levels_has_its_own_backdrop_and_music(int level, int group)
    {
        GameValues.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.LoadScene(GameScenes.LevelName(level));
        host.Step();

        var backdrop = host.Scene.Find("Backdrop")!.GetComponent<SpriteRenderer>()!.Sprite!;
        var music = Assert.Single(host.Components<BackgrounMusic>()).audioBG;
        // Levels 1, 6 and 11 open the three groups, so level 10 belongs to index (10 - 1) / 5 = 1.
        var backdrops = new[] { 1, 6, 11 }.Select(Backdrops.ForLevel).ToArray();
        var loops = new[] { 1, 6, 11 }.Select(SoundBank.Shared.LevelMusicFor).ToArray();
        // Without this, one backdrop shared by all groups would still pass the checks below.
        Assert.Equal(3, backdrops.Distinct().Count());
        Assert.Equal(3, loops.Distinct().Count());
        Assert.Same(backdrops[group], backdrop);
        Assert.Same(loops[group], music);
    }
}
