/*
 * Checks where a bat's health bar sits: 0.8 above the bat normally, but below the counters when
 * the bat flies near the top of the screen. The test finds the highest bat waypoint in the level
 * files, loads that level, and moves the bat there and then to height 0.
 */
using System.Numerics;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;

namespace Zentrafel.Game.Tests.Scenes;

public sealed class BatHealthBarTests
{
    private static readonly string[] TopOfScreen = { "CanvasGold", "CanvasScore", "CanvasStars", "Paused", "LevelNumber" };

    [Fact]
    public void The_bar_stays_clear_of_the_counters_at_the_top_of_the_highest_route_and_rides_above_a_low_bat()
    {
        // The highest waypoint any shipped level sends a bat to.
        var (level, batName, top) = Enumerable.Range(1, GameScenes.LevelCount).Where(LevelFiles.Exists)
            .SelectMany(n => LevelFiles.Load(n).Bats.SelectMany(b => b.Route.Select(p => (n, b.Name, p))))
            .MaxBy(x => x.p.Y);

        GameValues.Reset();
        using var host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        host.LoadScene(GameScenes.LevelName(level));
        host.Step();

        // The band is measured from the laid-out HUD itself, not from the constant the level uses.
        var bandBottom = TopOfScreen.Max(name => host.Find(name)!.RequireComponent<UiRect>().CanvasRect.Bottom);
        var band = WorldCamera.CanvasToWorld(new Vector2(0f, bandBottom)).Y;

        var bat = host.Components<BatController>().Single(b => b.Owner.Name == batName);
        var bar = bat.healthBar!;
        var barHeight = bar.RequireComponent<SpriteRenderer>().EffectiveSize.Y;
        // Guards the test itself: if the usual place of the bar no longer touched the band, the
        // checks below would pass without proving anything.
        Assert.True(top.Y + 0.8f + barHeight / 2f > band, "the highest route should reach the band, or this shows nothing");

        bat.Owner.Position = new Vector3(top, 0f);
        host.Step();
        Assert.True(bar.Position.Y + barHeight / 2f <= band, $"bar top {bar.Position.Y + barHeight / 2f} under the HUD band at {band}");
        Assert.True(bar.Position.Y < bat.Owner.Position.Y);

        bat.Owner.Position = new Vector3(top.X, 0f, 0f);
        host.Step();
        Assert.Equal(bat.Owner.Position.Y + 0.8f, bar.Position.Y, 3);
    }
}
