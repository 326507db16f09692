/*
 * Runs a bat with only a flap component and a renderer in a bare scene, collects the sprites it
 * shows over 60 frames, then stops game time and checks that the picture no longer changes.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Art;
using Zentrafel.Game.Effects;

namespace Zentrafel.Game.Tests.Effects;

public class WingFlapTests
{
    [Fact]
    public void The_wings_beat_through_every_frame_in_game_time_and_hold_still_while_paused()
    {
        WingFlap flap = null!;
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = runtime => runtime.Scenes.Register("Sky", scene =>
            {
                var bat = scene.CreateObject("Bat");
                flap = bat.AddComponent<WingFlap>();
                flap.look = bat.AddComponent<SpriteRenderer>();
                flap.frames.AddRange(BatArt.Flap);
            }),
        });
        host.LoadScene("Sky");
        var seen = new HashSet<Sprite>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            seen.Add(flap.look!.Sprite!);
        }
        // A sprite that occurs twice in the cycle counts once, because the set of seen sprites
        // cannot tell the two apart.
        Assert.Equal(BatArt.Flap.Distinct().Count(), seen.Count);
        Assert.Equal(3, seen.Count);

        // Frames still run at time scale zero, so a flap that counted frames and not game time
        // would move on here.
        host.Runtime.Time.TimeScale = 0f;
        var held = flap.look!.Sprite;
        host.Step(30);
        Assert.Same(held, flap.look.Sprite);
    }
}
