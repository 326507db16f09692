/*
 * Tests the bot that plays through the input source: hunting a virus, dodging one, and staying
 * idle where there is no level. The hunt runs it as the host's real input, while the dodge reads a
 * single decision from it.
 */
using System.Numerics;
using Zentrafel.Engine.Physics;
using Zentrafel.Game.Level;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Level;

public sealed class AutoplayBotTests
{
    [Fact]
    public void The_bot_walks_under_a_virus_and_shoots_it_through_the_virtual_input()
    {
        using var stage = StageFixture.Started();
        stage.Host.Runtime.InputSource = new AutoplayBot(stage.Host.Runtime);
        stage.Virus(new Vector2(3f, 1.5f));
        Assert.True(stage.Host.StepUntil(() => stage.Scene.Find("VirusBurst") != null, 600), "the bot never hit the virus");
        // The hero has to stand between X 2.4 and 3.6, close under the virus, when the burst
        // appears.
        Assert.InRange(stage.Stage.Hero.Owner.Position.X, 3f - 0.6f, 3f + 0.6f);
    }

    /// <summary>
    /// The expected direction has the opposite sign to the offset, since the hero must move away
    /// from the virus.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -1f)]     // virus coming down just right of the hero: run left
    [InlineData(-0.7f, 1f)]
    public void The_bot_runs_from_a_virus_coming_down_close(float offsetX, float expected)
    {
        using var stage = StageFixture.Started();
        stage.Host.Step(20);    // past the start, when the hero takes no movement
        // This bot is not installed as the input source, so the hero stays put until its decision
        // is read.
        var bot = new AutoplayBot(stage.Host.Runtime);
        var hero = stage.Stage.Hero.Owner.Position;
        var virus = stage.Virus(new Vector2(hero.X + offsetX, hero.Y + 1.5f));
        stage.Host.Step();
        // The speed is set after the step, so the bot reads exactly this fall and not one changed
        // by physics.
        virus.RequireComponent<PhysicsBody>().Velocity = new Vector2(0f, -3f);
        var input = bot.Read();
        Assert.Equal(expected, input.Horizontal);
        Assert.False(input.Fire1Held);
    }

    [Fact]
    public void Without_a_level_the_bot_presses_nothing()
    {
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.HeadlessOptions
        {
            Setup = r => GameSetup.Configure(r, new GameSetupOptions { Autoplay = true }),
        });
        // The autoplay option alone must install the bot, before a scene is loaded.
        Assert.IsType<AutoplayBot>(host.Runtime.InputSource);
        host.LoadScene("MainScene");
        host.Step();
        var input = host.Runtime.InputSource.Read();
        Assert.Equal(0f, input.Horizontal);
        Assert.False(input.Fire1Held);
    }
}
