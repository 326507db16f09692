/*
 * Loads the real level scenes in a headless host and checks that each is complete before play: one
 * manager, one hero, music, walls, hidden end panels and the spawners its data file lists. Levels
 * feeds the same numbers to the scene test and to the layout test, which pins how a level without
 * a file borrows a lower one. The last two tests look at the prize templates and at a stage with
 * music switched off.
 */
using Zentrafel.Game.Content;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Level;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Screens;
using Zentrafel.Game;

namespace Zentrafel.Game.Tests.Scenes;

public sealed class LevelSceneTests
{
    /// <summary>
    /// Counts up to GameScenes.LevelCount, so a newly added level is tested without touching this
    /// class.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var n = 1; n <= GameScenes.LevelCount; n++) levels.Add(n);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_scene_holds_one_attempt_ready_to_play(int level)
    {
        GameValues.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.LoadScene(GameScenes.LevelName(level));
        // Two menu scenes and one more index come before the levels: level 1 sits at 3, level 15
        // at 17.
        Assert.Equal(level + 2, host.Scene.BuildIndex);
        // One frame has to run first, as components come to life in it; the music is checked after
        // that.
        host.Step();

        var manager = Assert.Single(host.Components<GameMManager>());
        Assert.Single(host.Components<HeartController>());
        Assert.Single(host.Components<ButtonController>());
        var music = Assert.Single(host.Components<BackgrounMusic>());
        Assert.True(music.audioSource.IsPlaying);
        Assert.True(music.audioSource.Loop);
        Assert.False(manager.loseContext.ActiveSelf);
        Assert.False(manager.winContext.ActiveSelf);
        foreach (var tag in new[] { "WallLeft", "WallRight", "WallTop", "WallBottom" }) Assert.NotNull(host.Scene.FindWithTag(tag));

        var hero = Assert.Single(host.Scene.FindAllWithTag("Player"));
        // With no hero stored, the first child is the one in play, hence the plain 3 hit points
        // and speed 4 expected below.
        Assert.Same(manager.characters.GetChild(0), hero);
        Assert.True(hero.ChildCount >= 6);
        var controller = hero.RequireComponent<PlayerContorller>();
        Assert.Equal(3, controller.hitPoints);
        // One picture for each count from 3 down to 0, so 3 hit points need 4.
        Assert.Equal(4, controller.healthSprites.Count);
        Assert.Equal(4f, controller.speed);
        Assert.Same(manager, controller.gameManager);
        Assert.NotNull(hero.GetChild(5).GetComponent<SpriteRenderer>());
        Assert.NotNull(controller.audioCoin);
        Assert.NotNull(controller.audioReward);
        Assert.NotNull(controller.audioWin);
        Assert.NotNull(controller.audioLose);

        var gun = hero.GetComponentInChildren<BulletController>()!;
        Assert.Equal(300f, gun.bulletSpeed);
        // The two offsets lie on opposite sides of the hero, one for each direction of fire.
        Assert.True(gun.bulletOffsetPositiveX > 0f && gun.bulletOffsetNegativeX < 0f);
        var bullet = gun.bullet!;
        Assert.Equal("Bullet", bullet.Tag);
        Assert.NotNull(bullet.GetComponent<Bullet>());
        Assert.Equal(BodyTuning.BulletMass, bullet.RequireComponent<PhysicsBody>().Mass);
        Assert.True(bullet.RequireComponent<Collider>().IsTrigger);

        // The droppers and bats of the level's data file, reporting to this level manager.
        var definition = LevelFiles.Load(LevelScene.LayoutOf(level));
        // Counts come from the layout's file, not the level number, since several levels may share
        // one layout.
        Assert.Equal(definition.Droppers.Count, host.Components<VirusInstantiater>().Count());
        Assert.Equal(definition.Bats.Count, host.Components<BatController>().Count());
        Assert.All(host.Components<VirusInstantiater>(), d => Assert.Same(manager, d.gameManager));
        // Compared to 3 decimal places, which leaves room for float rounding.
        Assert.Equal(definition.HeroStart.X, hero.Position.X, 3);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_without_its_own_file_plays_the_nearest_authored_one_below_it(int level)
    {
        var layout = LevelScene.LayoutOf(level);
        Assert.InRange(layout, 1, level);
        Assert.True(LevelFiles.Exists(layout));
        if (LevelFiles.Exists(level)) Assert.Equal(level, layout);
        // Proves the layout is the nearest one. If level 9 used layout 7, the loop would require
        // that 8 and 9 have no file; for a level with its own file it runs zero times.
        for (var n = layout + 1; n <= level; n++) Assert.False(LevelFiles.Exists(n));
    }

    [Fact]
    public void The_prizes_are_solid_bodies_with_their_tags()
    {
        var prizes = LevelPrizes.All();
        // Order and spelling both count: the tags are plain strings, "SheildPrise" included, and
        // must match exactly wherever they are looked up.
        Assert.Equal(new[] { "SheildPrise", "Coin", "GunPowerUp" }, prizes.Select(p => p.Tag));
        foreach (var prize in prizes)
        {
            Assert.Equal(GameLayers.Prize, prize.RequireComponent<PhysicsBody>().Layer);
            Assert.False(prize.RequireComponent<Collider>().IsTrigger);
        }
    }

    [Fact]
    public void The_level_music_is_silent_when_music_is_off()
    {
        using var stage = StageFixture.Started(store => store.SetString("BackgroundMusic", "False"));
        Assert.False(stage.Stage.Music.audioSource.IsPlaying);
        // Switching music off leaves the source without a clip, so it is not merely paused or
        // muted.
        Assert.Null(stage.Stage.Music.audioSource.Clip);
    }
}
