/*
 * Checks the gun's firing rules and what a bullet does on its way up, in a full stage run frame by
 * frame. Most tests step the stage 20 frames so the gun is ready, press fire, and then count the
 * objects tagged Bullet or look for the burst and spark effects by name. Real flights cover the
 * path to the wall or a virus, while a contact delivered by hand isolates the effect of the other
 * object's tag. Pausing, the hero's death, the gun power-up and a missing template are set
 * directly on the stage's objects or on PlayerContorller's static flags.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;
using Zentrafel.Engine.Audio;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Level;

public sealed class BulletControllerTests
{
    private static SceneObject[] Bullets(StageFixture stage) => stage.Scene.FindAllWithTag("Bullet");

    [Fact]
    public void The_first_bullet_leaves_after_15_frames_and_each_shot_cools_down_for_15()
    {
        // Loaded leaves the stage's first step to the test, so frame 1 of the loop is also the
        // first frame the gun counts.
        using var stage = StageFixture.Loaded();
        var fired = new List<int>();
        for (var frame = 1; frame <= 40; frame++)
        {
            stage.Host.Input.Fire1Held = frame % 2 == 1;    // a fresh press every other frame
            var before = Bullets(stage).Length;
            stage.Host.Step();
            // Comparing counts works here because the bullet from frame 15 is still in flight when
            // the next one appears.
            if (Bullets(stage).Length > before) fired.Add(frame);
        }
        // Presses on odd frames: ready at frame 15, then 15 frames of cooldown.
        Assert.Equal(new[] { 15, 31 }, fired);
    }

    [Fact]
    public void Holding_the_button_fires_once()
    {
        using var stage = StageFixture.Started();
        stage.Host.Step(20);
        stage.Host.Input.Fire1Held = true;
        stage.Host.Step(40);    // well past the cooldown, before the bullet reaches the top
        Assert.Single(Bullets(stage));
    }

    [Fact]
    public void A_bullet_flies_straight_up_and_ends_at_the_top_wall()
    {
        using var stage = StageFixture.Started();
        stage.Host.Step(20);
        stage.PressFire();
        var bullet = Assert.Single(Bullets(stage));
        var x = bullet.Position.X;
        Assert.Equal(stage.Stage.Gun.Owner.Position.X, x, 3);
        stage.Host.Step(10);
        var body = bullet.RequireComponent<PhysicsBody>();
        // The speed expected ten frames after the shot is the one the launch force alone gives, so
        // drag or gravity acting on the bullet would fail this.
        Assert.Equal(Ballistics.SpeedAfterForce(BodyTuning.BulletForce, BodyTuning.BulletMass), body.Velocity.Y, 2);
        Assert.True(stage.Host.StepUntil(() => bullet.IsDestroyed, 120), "the bullet never reached the top wall");
        Assert.Equal(x, bullet.Position.X, 3);
    }

    [Fact]
    public void The_gun_power_up_fires_two_bullets_at_the_offsets()
    {
        using var stage = StageFixture.Started();
        stage.Host.Step(20);
        // The flag is static on PlayerContorller while the timer belongs to the hero instance, so
        // both are set to put the power-up at its start.
        PlayerContorller.isGunPowerOn = true;
        stage.Stage.Hero.gunPowerTimer = 0f;
        stage.PressFire();
        var gunX = stage.Stage.Gun.Owner.Position.X;
        // Sorting the offsets from the gun puts the left bullet first, whatever order the scene
        // lists them in.
        var xs = Bullets(stage).Select(b => b.Position.X - gunX).OrderBy(x => x).ToArray();
        Assert.Equal(2, xs.Length);
        Assert.Equal(-HeroBuilder.DoubleShotOffset, xs[0], 4);
        Assert.Equal(HeroBuilder.DoubleShotOffset, xs[1], 4);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("dead")]
    public void No_shot_while_paused_or_dead(string state)
    {
        using var stage = StageFixture.Started();
        stage.Host.Step(20);
        if (state == "paused") stage.Stage.Buttons.Paused();
        else PlayerContorller.isAlive = false;
        for (var i = 0; i < 5; i++) stage.PressFire();
        Assert.Empty(Bullets(stage));
    }

    [Fact]
    public void After_the_level_is_won_a_press_still_fires()
    {
        using var stage = StageFixture.Started();
        // With instantiation reported complete and no virus placed in the stage, the hero marks
        // the level as won within the 20 steps.
        stage.Stage.GameManager.instantiationCompleted = true;
        stage.Host.Step(20);
        Assert.True(stage.Stage.Hero.isLevelCompleted);
        stage.PressFire();
        Assert.Single(Bullets(stage));
    }

    [Fact]
    public void A_bullet_hitting_a_virus_shows_the_burst_below_it_and_sparks()
    {
        using var stage = StageFixture.Started();
        var gunX = stage.Stage.Gun.Owner.Position.X;
        stage.Virus(new Vector2(gunX, 0f));
        stage.Host.Step(20);
        stage.PressFire();
        Assert.True(stage.Host.StepUntil(() => stage.Scene.Find("VirusBurst") != null, 120), "no burst was shown");
        var burst = stage.Scene.Find("VirusBurst")!;
        // The burst sits one unit below the virus, which was placed at y = 0.
        Assert.Equal(-1f, burst.Position.Y, 2);
        Assert.NotNull(stage.Scene.Find("HitSparks"));
        stage.Host.StepSeconds(1.1);
        Assert.Null(stage.Scene.Find("VirusBurst"));
        Assert.Null(stage.Scene.Find("HitSparks"));
    }

    [Theory]
    [InlineData(VirusKinds.Large)] // splits
    [InlineData(VirusKinds.Tiny)]  // just dies
    public void A_virus_that_destroys_the_bullet_still_shows_its_burst_and_sparks(string kind)
    {
        using var stage = StageFixture.Started();
        var gunX = stage.Stage.Gun.Owner.Position.X;
        // Placed at y = 1, so the burst one unit below it is expected at y = 0.
        var virus = stage.LiveVirus(kind, new Vector2(gunX, 1f));
        stage.Host.Step(20);
        stage.PressFire();
        var bullet = Assert.Single(Bullets(stage));
        Assert.True(stage.Host.StepUntil(() => bullet.IsDestroyed, 120), "the bullet never hit");
        Assert.Equal(1, stage.Stage.GameManager.virusKilledCount);

        var burst = Assert.Single(stage.Scene.Roots, o => o.Name == "VirusBurst");
        Assert.Equal(new Vector2(gunX, 0f), new Vector2(burst.Position.X, burst.Position.Y), new Vector2Comparer(0.01f));
        var sparks = Assert.Single(stage.Scene.Roots, o => o.Name == "HitSparks");
        // The destroyed bullet keeps its last position, which is where the sparks must have been
        // spawned.
        Assert.Equal(new Vector2(bullet.Position.X, bullet.Position.Y), new Vector2(sparks.Position.X, sparks.Position.Y), new Vector2Comparer(0.01f));
        stage.Host.StepSeconds(0.2);
        Assert.True(virus.Owner.IsDestroyed);
        // Together with the 0.2 s above this makes 1.1 s after the hit, past the lifetime of both
        // effects.
        stage.Host.StepSeconds(0.9);
        Assert.Null(stage.Scene.Find("VirusBurst"));
        Assert.Null(stage.Scene.Find("HitSparks"));
    }

    [Theory]
    [InlineData("WallTop", true, false)]
    [InlineData("WallBottom", true, false)]
    [InlineData("Bat", false, true)]      // the bat counts the hit; the bullet flies on behind it
    [InlineData("WallLeft", false, false)]
    [InlineData("Coin", false, false)]
    public void What_a_bullet_touches_decides_whether_it_ends_and_whether_it_shows_a_hit(string tag, bool ends, bool showsHit)
    {
        using var stage = StageFixture.Started();
        var bullet = stage.Scene.Spawn(stage.Stage.Gun.bullet!, new Vector3(1f, 0f, 0f));
        stage.Host.Step();
        // A bare object with a tag and a position, so the tag is the one thing that differs
        // between the cases.
        var other = stage.Scene.CreateObject("Other");
        other.Tag = tag;
        other.LocalPosition = new Vector3(1f, 2f, 0f);
        Contacts.Trigger(bullet.RequireComponent<Bullet>(), other);
        // Destruction takes effect at the end of a frame, so a step is needed before IsDestroyed
        // can be read.
        stage.Host.Step();
        Assert.Equal(ends, bullet.IsDestroyed);
        Assert.Equal(showsHit, stage.Scene.Find("VirusBurst") != null);
        Assert.Equal(showsHit, stage.Scene.Find("HitSparks") != null);
    }

    [Fact]
    public void Without_a_bullet_template_a_press_still_sounds_and_restarts_the_cooldown()
    {
        var audio = new RecordingAudioBackend();
        using var stage = StageFixture.Started(audio: audio);
        var gun = stage.Stage.Gun;
        gun.bullet = null;
        stage.Host.Step(20);
        stage.PressFire();
        Assert.Empty(Bullets(stage));
        Assert.Equal(1, audio.CountOf(gun.audioShoot.Name));
        // The gun counts as ready once stopFireBullet reaches fireDistance, so a value below it
        // shows that the press restarted the count even though nothing was spawned.
        Assert.True(gun.stopFireBullet < gun.fireDistance, $"cooldown at {gun.stopFireBullet}");
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Two points are equal when the straight-line distance between them is within the
        /// tolerance, so the errors in x and y count together.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Near-equal points would have different hashes if their coordinates were used. One
        /// constant keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
