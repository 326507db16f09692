/*
 * Hits the hero once and follows the tint of its first child's sprite, which has to alternate
 * between the hurt colour and white and end up white.
 */
using System.Numerics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Level;

public class HeroHurtFlashTests
{
    [Fact]
    public void A_hit_that_costs_a_hit_point_blinks_the_hero_red_for_a_moment()
    {
        using var stage = StageFixture.Started();
        var flash = stage.Stage.Hero.Owner.GetComponent<HeroHurtFlash>()!;
        var idle = stage.Stage.Hero.Owner.GetChild(0).GetComponent<SpriteRenderer>()!;
        stage.Host.Step(5);
        Assert.False(flash.Flashing);

        stage.TouchHero(stage.Virus(new Vector2(2f, -3f)));
        // Colours are collected over 20 frames because one frame alone could fall in either half
        // of a blink.
        var colours = new List<Rgba>();
        for (var i = 0; i < 20; i++)
        {
            stage.Host.Step();
            colours.Add(idle.Color);
        }
        Assert.Contains(Palette.Effect.HeroHurt, colours);
        Assert.Contains(Rgba.White, colours);    // it blinks, not a steady red

        // Waits a full flash time more, so the flash is over wherever the loop ended.
        stage.Host.StepSeconds(HeroHurtFlash.FlashTime);
        Assert.False(flash.Flashing);
        Assert.Equal(Rgba.White, idle.Color);
    }
}
