/*
 * Checks that LevelSpawners.Build turns a level's data file into working droppers and bats. The
 * first test compares the built components of level 7 with its definition field by field. The
 * second lets level 1 run and compares the recorded drops with the file's virus list. Both build
 * inside the callback of SpawnFixture.Create, which supplies the scene and the manager, and both
 * pass in bare tagged prizes.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Tests.Level;

namespace Zentrafel.Game.Tests.Scenes;

public class LevelSpawnersTests
{
    /// <summary>
    /// Prizes need no body or picture here; the tag is enough to tell which one a bat was given.
    /// </summary>
    private static PrizeTemplates Prizes() => new(
        new SceneObject("CoinPrize") { Tag = "Coin" },
        new SceneObject("ShieldPrize") { Tag = "SheildPrise" },
        new SceneObject("GunPrize") { Tag = "GunPowerUp" });

    [Fact]
    public void LevelSevenGetsItsDropperAndItsBatWithTheirTemplates()
    {
        var definition = LevelFiles.Load(7);
        // Assigned inside the callback, which must have run by the time Create returns; null! only
        // quiets the compiler until then.
        LevelSpawnerSet set = null!;
        using var f = SpawnFixture.Create((fx, s) => set = LevelSpawners.Build(s, definition, fx.Manager, Prizes()));

        var dropper = Assert.Single(set.Droppers);
        var d = definition.Droppers[0];
        Assert.Equal(d.Name, dropper.Owner.Name);
        Assert.Equal(d.Name, dropper.instantiaterName);
        Assert.Equal(d.Interval, dropper.instaitateTime);
        Assert.Same(f.Manager, dropper.gameManager);
        Assert.NotNull(dropper.instanceEffect);
        // Looks each virus up by its key in the set, so both the order and any repeats in the file
        // must survive.
        Assert.Equal(d.Viruses.Select(k => set.Viruses[k]), dropper.viruses);

        var bat = Assert.Single(set.Bats);
        var b = definition.Bats[0];
        Assert.Equal((b.Name, "Bat"), (bat.Owner.Name, bat.Owner.Tag));
        Assert.Equal(b.Name, bat.instantiaterName);
        Assert.Equal(b.Route, bat.pathPoints.Select(p => new Vector2(p.Position.X, p.Position.Y)));
        Assert.Equal((b.Speed, b.HitPoints, b.FirstDrop, b.Load), (bat.speed, bat.batHitPoints, bat.timeToInstantiate, bat.totalVirusToInstantiate));
        // One bar picture for each count down to zero, so a bat with 5 hit points needs 6.
        Assert.Equal(b.HitPoints + 1, bat.healthSprites.Count);
        Assert.Equal(b.Viruses.Select(k => set.Viruses[k]), bat.viruses);
        Assert.NotNull(bat.healthBar?.GetComponent<SpriteRenderer>());
        Assert.All(new object?[] { bat.instanceEffect, bat.dieEffect, bat.killScore, bat.coinReward, bat.audioSource, bat.audioDie, bat.gameManager }, Assert.NotNull);
        Assert.Equal("Coin", bat.coinReward!.Tag);
    }

    [Fact]
    public void ALevelRunsItsScheduleFromItsFile()
    {
        var definition = LevelFiles.Load(1);
        using var f = SpawnFixture.Create((fx, s) => LevelSpawners.Build(s, definition, fx.Manager, Prizes()));
        var d = definition.Droppers[0];
        // Long enough for every drop plus half a second of slack: 4 viruses at 2 seconds each
        // would record 8.5 seconds.
        var drops = f.RecordDrops(d.Interval * d.Viruses.Count + 0.5);
        // Viruses are recognised by their points, in order, so a missing, extra or swapped drop of
        // different worth fails.
        Assert.Equal(d.Viruses.Select(k => VirusKinds.Get(k).Points), drops.Select(x => x.Points));
        Assert.True(f.Manager.instantiationCompleted);
        Assert.All(drops, x => Assert.Equal(d.Name, x.Virus.instantiaterName));
    }
}
