using Zentrafel.Engine.Core;
using Zentrafel.Engine.Settings;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Comfort;

public sealed class HoldToFireTests
{
    private static readonly ComfortOptions Hold = new() { HoldToFire = true };

    /// <summary>Frame by frame: the bullets that left in it and where the hero stood after it.</summary>
    private static List<(int NewBullets, float HeroX)> Walk(StageFixture stage, int frames, Func<bool> fireHeld)
    {
        var seen = new HashSet<SceneObject>(stage.Scene.FindAllWithTag("Bullet"));
        var trace = new List<(int, float)>();
        stage.Host.Input.Horizontal = 1f;
        for (var i = 0; i < frames; i++)
        {
            stage.Host.Input.Fire1Held = fireHeld();
            stage.Host.Step();
            var fresh = stage.Scene.FindAllWithTag("Bullet").Count(b => seen.Add(b));
            trace.Add((fresh, stage.Stage.Hero.Owner.Position.X));
        }
        return trace;
    }

    [Theory]
    [InlineData(100, 15)]
    [InlineData(85, 18)]
    [InlineData(70, 22)]
    public void Held_fire_shoots_and_walks_exactly_as_the_quickest_tapping_does(int speed, int cooldownFrames)
    {
        const int frames = 240;
        using var held = StageFixture.Started(comfort: Hold with { GameSpeed = speed });
        var holding = Walk(held, frames, () => true);

        // The quickest a player can tap: down at first, as the hold begins, then down in each frame in
        // which the gun is ready and up in the others.
        using var tapped = StageFixture.Started(comfort: new ComfortOptions { GameSpeed = speed });
        var gun = tapped.Stage.Gun;
        var step = FrameCounters.StepOf(tapped.Host.Runtime.Time);
        var first = true;
        var tapping = Walk(tapped, frames, () =>
        {
            var down = first || gun.stopFireBullet + step >= gun.fireDistance;
            first = false;
            return down;
        });

        Assert.Equal(tapping, holding);
        var shots = Enumerable.Range(0, frames).Where(f => holding[f].NewBullets > 0).ToList();
        Assert.True(shots.Count >= frames / cooldownFrames - 1, $"only {shots.Count} shots");
        Assert.All(shots.Zip(shots.Skip(1)), pair => Assert.True(pair.Second - pair.First >= cooldownFrames, $"shots at {pair.First} and {pair.Second}"));
        Assert.All(holding, f => Assert.True(f.NewBullets <= 1));
        // The shots' pauses leave the hero time to walk, as tapping does.
        Assert.True(holding[^1].HeroX > holding[0].HeroX + 1f);
    }

    [Fact]
    public void Off_by_default_holding_fire_shoots_once()
    {
        using var stage = StageFixture.Started();
        stage.Host.Step(20);
        var trace = Walk(stage, 120, () => true);
        Assert.Equal(1, trace.Sum(f => f.NewBullets));
    }
}
