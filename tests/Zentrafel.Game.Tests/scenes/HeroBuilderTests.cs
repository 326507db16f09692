/*
 * Checks how a stored hero choice reaches the level, and that the roster behind it stays balanced.
 * The first test writes the choice to the store before the stage is built, then compares the
 * visible hero's children, gun, speed and hit points with HeroArt and HeroRoster. The second reads
 * the roster alone and starts no stage.
 */
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Tests.Scenes;

public class HeroBuilderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_level_shows_the_selected_hero_in_its_own_poses_and_shots(int selected)
    {
        using var stage = StageFixture.Started(store => store.SetInt(PrefKeys.SelectedCharacter, selected));
        var characters = stage.Stage.GameManager.characters;
        Assert.Equal(HeroArt.Count, characters.ChildCount);
        // The level holds all the heroes as children and shows the chosen one, so exactly one may
        // be active.
        var shown = Assert.Single(Enumerable.Range(0, characters.ChildCount).Select(characters.GetChild), c => c.ActiveSelf);
        Assert.Equal("Hero" + selected, shown.Name);
        Assert.Same(shown, stage.Scene.FindWithTag("Player"));

        var art = HeroArt.For(selected);
        Sprite?[] poses = Enumerable.Range(0, 6).Select(i => shown.GetChild(i).GetComponent<SpriteRenderer>()?.Sprite).ToArray();
        // Child order is part of the contract. Index 4 gives null because that child carries the
        // gun and shows no picture of its own.
        Assert.Equal(new Sprite?[] { art.Idle, art.Running, art.Shooting, art.Dead, null, art.Shield }, poses);
        var gun = shown.GetChild(4).GetComponent<BulletController>()!;
        Assert.Same(art.Bullet, gun.bullet!.GetComponent<SpriteRenderer>()!.Sprite);

        // Its own speed and hit points, with a health bar that has a step for each.
        var hero = shown.GetComponent<PlayerContorller>()!;
        Assert.Equal(HeroRoster.All[selected], new HeroStats(hero.speed, hero.hitPoints));
        Assert.Equal(hero.hitPoints + 1, hero.healthSprites.Count);
    }

    [Fact]
    public void Hero_zero_is_the_plain_one_and_each_bought_hero_is_better_at_something_and_worse_at_little()
    {
        Assert.Equal(new HeroStats(4f, 3), HeroRoster.All[0]);
        foreach (var hero in HeroRoster.All.Skip(1))
        {
            Assert.True(hero.Speed > HeroRoster.Plain.Speed || hero.HitPoints > HeroRoster.Plain.HitPoints, hero.ToString());
            // For a plain speed of 4 this allows 3.6 to 4.8: a hero may lose a tenth of the speed
            // but no hit point.
            Assert.InRange(hero.Speed, HeroRoster.Plain.Speed * 0.9f, HeroRoster.Plain.Speed * 1.2f);
            Assert.InRange(hero.HitPoints, HeroRoster.Plain.HitPoints, HeroRoster.Plain.HitPoints + 1);
        }
    }
}
