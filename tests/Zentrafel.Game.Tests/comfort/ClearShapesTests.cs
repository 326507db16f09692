/*
 * Plays the start of level 5 with the clearer shapes option on and then off, and reads the outline
 * of the sprites. With the option on, viruses, their prizes and shots must carry the rim colour;
 * with it off, the same sprites must have a clear outline. Everything else is checked for a clear
 * outline in both cases.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Settings;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Comfort;

public sealed class ClearShapesTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_clearer_shapes_the_viruses_their_prizes_and_the_shots_have_a_dark_rim_and_nothing_else_does(bool clearer)
    {
        GameValues.Reset();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = 1,
            Setup = r =>
            {
                GameSetup.Configure(r);
                // Set during setup, so the option is already in force when the scene is loaded.
                r.Services.Require<PlayerPreferences>().Comfort = new ComfortOptions { ClearShapes = clearer };
            },
        });
        host.Store.SetInt(PrefKeys.TotalHearts, 5);
        host.LoadScene(SceneOrder.LevelName(5));
        host.Step(20);
        host.PressFire();
        // The shot needs a frame after the press to appear; without it the bullet lookup below
        // would find nothing.
        host.Step();

        var virus = host.Scene.FindAllWithTag(Tags.Virus)[0];
        var bullet = host.Scene.FindAllWithTag(Tags.Bullet)[0];
        // Controllers can list the same prize, so repeats are dropped.
        var prizes = host.Components<CoronaController>().SelectMany(c => c.prizes).Distinct().ToList();
        var rim = clearer ? ClearShapes.Rim : Rgba.Clear;
        Assert.Equal(rim, virus.GetComponent<SpriteRenderer>()!.Outline);
        Assert.Equal(rim, bullet.GetComponent<SpriteRenderer>()!.Outline);
        Assert.NotEmpty(prizes);
        Assert.All(prizes, p => Assert.Equal(rim, p.GetComponent<SpriteRenderer>()!.Outline));
        // Only those: the hero, the bat and a prize's halo stay as they are.
        var others = host.Scene.AllObjects().Select(o => o.GetComponent<SpriteRenderer>())
            .Where(r => r != null && r.Owner.Tag is not (Tags.Virus or Tags.Bullet)).ToList();
        Assert.All(others, r => Assert.Equal(Rgba.Clear, r!.Outline));
        // A prize's halo is its first child, and the rim must not spread to it.
        Assert.All(prizes.Select(p => p.Children[0].GetComponent<SpriteRenderer>()!), halo => Assert.Equal(Rgba.Clear, halo.Outline));
    }
}
