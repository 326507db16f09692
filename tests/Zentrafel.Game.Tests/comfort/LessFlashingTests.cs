/*
 * Checks what the less-flashing option changes on screen, with each test run with the option on
 * and off, so that the flicker it removes is shown to be there without it. One test hurts the hero
 * twice and records the green of the idle sprite frame by frame, which the two counting helpers
 * turn into flashes per second. The other finishes the game and compares what the celebration
 * draws from one frame to the next.
 */
using System.Numerics;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Tests.Comfort;

public sealed class LessFlashingTests
{
    private static readonly ComfortOptions Steady = new() { LessFlashing = true };

    /// <summary>
    /// Flashes in a run of frames of one picture's brightness: each time it has dimmed and comes up
    /// again, one flash has passed.
    /// </summary>
    private static int Flashes(IReadOnlyList<float> brightness)
    {
        // Brightness of 1, 0.4, 0.4, 0.7, 1 gives one flash: the first rise after the dip counts,
        // and the further rise does not because the flag is already cleared. Equal neighbours
        // change nothing, and a run that ends while dim adds none.
        var flashes = 0;
        var dimming = false;
        for (var i = 1; i < brightness.Count; i++)
        {
            if (brightness[i] < brightness[i - 1]) dimming = true;
            else if (brightness[i] > brightness[i - 1] && dimming)
            {
                flashes++;
                dimming = false;
            }
        }
        return flashes;
    }

    /// <summary>The most flashes in any one second of 60 frames.</summary>
    private static int MostFlashesInASecond(IReadOnlyList<float> brightness) =>
        Enumerable.Range(0, Math.Max(1, brightness.Count - 59)).Max(i => Flashes(brightness.Skip(i).Take(60).ToList()));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_quick_hits_tint_the_hero_without_blinking_more_than_three_times_a_second_with_less_flashing(bool lessFlashing)
    {
        using var stage = StageFixture.Started(comfort: lessFlashing ? Steady : null);
        var idle = stage.Stage.Hero.Owner.GetChild(PlayerContorller.IdlePose).GetComponent<SpriteRenderer>()!;
        stage.Host.Step(5);
        // Green stands for brightness here because the hurt tint lowers it. The first entry is
        // taken before any hit, so the frame numbered n in the loop is recorded at index n + 1.
        var brightness = new List<float> { idle.Color.G };
        for (var frame = 0; frame < 90; frame++)
        {
            // Two hits, a fifth of a second apart.
            if (frame is 0 or 12) stage.TouchHero(stage.Virus(new Vector2(2f, -3f)));
            stage.Host.Step();
            brightness.Add(idle.Color.G);
        }
        Assert.Contains(brightness, b => b <= Palette.Effect.HeroHurt.G + 0.01f);     // the hit is seen
        Assert.Equal(1f, brightness[^1]);                                        // and is over
        if (lessFlashing)
        {
            // At least one, since easing back from the tint to full is itself counted as a flash.
            Assert.InRange(MostFlashesInASecond(brightness), 1, 3);
            // Red and steady until it eases out: it never comes back to full before the end.
            var backToFull = brightness.FindIndex(1, b => b == 1f);
            // The search starts at 1 to skip the full value from before the hit. The second hit,
            // in frame 12, is recorded at index 13, so full brightness may return only after it; a
            // result of -1, never back to full, fails too.
            Assert.True(backToFull > 13 && brightness.Skip(backToFull).All(b => b == 1f));
        }
        else
        {
            Assert.True(MostFlashesInASecond(brightness) > 3);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_the_game_is_celebrated_with_a_still_glow_instead_of_confetti_with_less_flashing(bool lessFlashing)
    {
        using var stage = StageFixture.Started(completesGame: true, comfort: lessFlashing ? Steady : null);
        var complete = stage.Stage.Panels.GameComplete!;
        stage.Stage.GameManager.instantiationCompleted = true;
        stage.Host.StepSeconds(4.5);
        Assert.True(complete.gameCompleteParticles.ActiveInHierarchy);
        Assert.True(complete.gameCompleteContext.ActiveInHierarchy);

        // What the celebration draws, frame after frame.
        var frames = new List<string>();
        // One list is rebuilt after each step, so each frame has to be turned into text before the
        // next build.
        var list = new RenderList();
        for (var i = 0; i < 60; i++)
        {
            stage.Host.Step();
            list.Build(stage.Scene, EstimatedTextMeasurer.Instance);
            var drawn = list.Items.Where(d => d.Source is { } s && (s.StartsWith("Confetti", StringComparison.Ordinal) || s.StartsWith("GameComplete", StringComparison.Ordinal)) && !d.IsUi);
            frames.Add(string.Join(";", drawn.Select(d => $"{d.Source} {d.Dest} {d.Color}")));
        }
        var particles = complete.gameCompleteParticles.GetComponentInChildren<ParticleEffect>();
        if (lessFlashing)
        {
            Assert.Null(particles);
            Assert.Contains("GameCompleteGlow", frames[0]);
            // Source, place and colour are all in the text, so any movement or fade of the glow
            // would make a frame differ from the first.
            Assert.All(frames, f => Assert.Equal(frames[0], f));
        }
        else
        {
            Assert.NotNull(particles);
            Assert.True(frames.Distinct().Count() > 30);
        }
    }
}
