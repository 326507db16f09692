/*
 * Drives the hero by input, touches and counted frames on a headless stage, and checks its poses,
 * movement, health, power-ups, sounds and the end of the level. StageFixture.Loaded leaves the
 * first frame to the test, which matters where frames are counted from the start;
 * StageFixture.Started has already run the level start. TouchHero delivers contacts directly, so
 * most tests need no moving bodies. Timings are counted in frames of a sixtieth of a second, so a
 * delay of 1.5 s is 90 steps. Whether the hero lives and whether the gun power-up is on are static
 * values, read through the type.
 */
using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Art;
using Zentrafel.Game.Level;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.State;
using Zentrafel.Game.Tests.Scenes;

namespace Zentrafel.Game.Tests.Level;

public sealed class PlayerContorllerTests
{
    /// <summary>
    /// Positions of the pose objects among the hero's children. A pose is shown by making its child
    /// active, so a changed child order breaks these numbers.
    /// </summary>
    private const int Idle = 0, Running = 1, Shooting = 2, Dead = 3, Shield = 5;

    private static bool Shown(PlayerContorller hero, int child) => hero.Owner.GetChild(child).ActiveSelf;

    /// <summary>
    /// The tests compare this sprite by reference with LevelArt.HeroHealth, whose index is the
    /// number of hit points shown.
    /// </summary>
    private static Sprite? HealthBar(PlayerContorller hero) => hero.healthBar!.RequireComponent<SpriteRenderer>().Sprite;

    [Fact]
    public void First_20_frames_take_no_horizontal_input_and_the_hero_moves_from_the_21st()
    {
        using var stage = StageFixture.Loaded();
        stage.Host.Input.Horizontal = 1f;
        var startX = StageFixture.HeroStart.X;
        // The input is held from the start, yet the first 19 frames must leave the movement at 0.
        for (var frame = 1; frame <= 19; frame++)
        {
            stage.Host.Step();
            Assert.Equal(0f, stage.Stage.Hero.playerMovement);
        }
        stage.Host.Step();    // frame 20: the input is read, after this frame's physics
        var hero = stage.Stage.Hero;
        Assert.Equal(4f, hero.playerMovement);
        Assert.True(Shown(hero, Running));
        Assert.False(Shown(hero, Idle));
        // The pose is drawn facing left, so a scale of -1 on x mirrors it to face right.
        Assert.Equal(new Vector3(-1f, 1f, 0f), hero.Owner.GetChild(Running).LocalScale);
        // The movement was set after this frame's physics, so the hero has not left its starting
        // place yet.
        Assert.Equal(startX, hero.Owner.Position.X, 3);
        stage.Host.Step(30);
        // At 4 units a second, 30 frames cover about 2 units; the limit of 1.5 leaves some slack.
        Assert.True(hero.Owner.Position.X > startX + 1.5f, $"x = {hero.Owner.Position.X}");
    }

    [Theory]
    [InlineData(1f, -1f)]     // drawn facing left: mirrored to run right
    [InlineData(-1f, 1f)]
    public void The_running_pose_faces_the_way_the_hero_walks(float axis, float scaleX)
    {
        using var stage = StageFixture.Started();
        var hero = stage.Stage.Hero;
        // Walks the other way first, for longer than the 20 frames without input, so the pose
        // really has to turn round in the single frame that follows.
        stage.Host.Input.Horizontal = -axis;
        stage.Host.Step(25);
        stage.Host.Input.Horizontal = axis;
        stage.Host.Step();
        Assert.True(Shown(hero, Running));
        Assert.Equal(new Vector3(scaleX, 1f, 0f), hero.Owner.GetChild(Running).LocalScale);
    }

    [Fact]
    public void A_hero_that_has_not_moved_yet_keeps_its_starting_pose()
    {
        using var stage = StageFixture.Loaded();
        var hero = stage.Stage.Hero;
        // Sixty frames go past both the 20 without input and the 30 after which a hero that has
        // run changes its standing pose.
        for (var frame = 1; frame <= 60; frame++)
        {
            stage.Host.Step();
            Assert.True(Shown(hero, Idle) && !Shown(hero, Shooting) && !Shown(hero, Running), $"frame {frame}");
        }
    }

    [Fact]
    public void Fire_works_on_the_first_frame_and_freezes_the_hero_for_20_frames()
    {
        using var stage = StageFixture.Loaded();
        var hero = stage.Stage.Hero;
        stage.Host.Input.Fire1Held = true;
        stage.Host.Input.Horizontal = -1f;
        stage.Host.Step();
        Assert.True(Shown(hero, Shooting));
        Assert.False(Shown(hero, Idle));
        // The shot sets both counters back to 0, and walking has to wait until 20 frames have gone
        // by.
        Assert.Equal(0f, hero.canFire);
        Assert.Equal(0f, hero.stopForFire);
        // Presses within the next 19 frames change nothing; no input is taken until frame 20 after the shot.
        for (var frame = 2; frame <= 20; frame++)
        {
            // Fire is pressed anew on each odd frame from 3 to 19. If one of those presses
            // counted, the freeze would start again and the hero could not walk on frame 21, which
            // is 20 frames after the shot on frame 1.
            stage.Host.Input.Fire1Held = frame % 2 == 1;
            stage.Host.Step();
            Assert.Equal(0f, hero.playerMovement);
        }
        Assert.Equal(StageFixture.HeroStart.X, hero.Owner.Position.X, 3);
        stage.Host.Input.Fire1Held = false;
        stage.Host.Step();
        Assert.Equal(-4f, hero.playerMovement);
    }

    [Fact]
    public void A_shot_stops_a_running_hero_for_20_frames()
    {
        using var stage = StageFixture.Started();
        var hero = stage.Stage.Hero;
        stage.Host.Input.Horizontal = 1f;
        stage.Host.Step(30);
        Assert.Equal(4f, hero.playerMovement);
        stage.PressFire();    // still holding right
        Assert.True(Shown(hero, Shooting));
        var shotAt = hero.Owner.Position.X;
        // The direction is still held, so it is the shot alone that keeps the hero in place.
        stage.Host.Step(20);
        Assert.Equal(shotAt, hero.Owner.Position.X, 3);
        stage.Host.Step(10);
        // Ten frames at 4 units a second make about 0.67 units, well over the 0.4 asked for.
        Assert.True(hero.Owner.Position.X > shotAt + 0.4f, $"x = {hero.Owner.Position.X}");
    }

    [Fact]
    public void Standing_still_after_running_shows_the_shooting_pose_for_30_frames_then_idle()
    {
        using var stage = StageFixture.Started();
        var hero = stage.Stage.Hero;
        stage.Host.Input.Horizontal = 1f;
        // Long enough to get past the frames without input, so the hero is running when the axis
        // is let go.
        stage.Host.Step(25);
        stage.Host.Input.Horizontal = 0f;
        stage.Host.Step(30);
        Assert.True(Shown(hero, Shooting));
        // The 31st frame without input is the one that changes the shooting pose to idle.
        stage.Host.Step();
        Assert.True(Shown(hero, Idle));
        Assert.False(Shown(hero, Shooting));
    }

    [Fact]
    public void Three_hits_with_3_hit_points_kill_and_the_lose_panel_follows_1_5_s_later()
    {
        using var stage = StageFixture.Started();
        var hero = stage.Stage.Hero;
        Assert.Same(LevelArt.HeroHealth[3], HealthBar(hero));
        var virus = stage.Virus(new Vector2(2f, -3f));
        stage.Host.Step();
        var body = virus.RequireComponent<PhysicsBody>();

        // A hit that costs a hit point knocks the virus away; the last one does not.
        stage.TouchHero(virus);
        // Each hit that is survived takes one hit point and shows the matching bar: 3 to 2, then 2
        // to 1.
        Assert.Equal(2, hero.hitPoints);
        Assert.Same(LevelArt.HeroHealth[2], HealthBar(hero));
        Assert.Equal(new Vector2(5f, 12f), body.Velocity);
        // Cleared before each touch, so that a velocity found afterwards can only come from the
        // new hit.
        body.Velocity = Vector2.Zero;
        stage.TouchHero(virus);
        Assert.Equal(1, hero.hitPoints);
        Assert.Same(LevelArt.HeroHealth[1], HealthBar(hero));
        Assert.True(PlayerContorller.isAlive);
        Assert.Equal(new Vector2(5f, 12f), body.Velocity);

        body.Velocity = Vector2.Zero;
        stage.TouchHero(virus);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.False(PlayerContorller.isAlive);
        // The fatal hit leaves the count at 1 and only the bar goes to 0, so isAlive tells whether
        // the hero is dead, and hitPoints does not.
        Assert.Equal(1, hero.hitPoints);
        Assert.Same(LevelArt.HeroHealth[0], HealthBar(hero));
        Assert.True(Shown(hero, Dead));
        Assert.False(Shown(hero, Idle) || Shown(hero, Running) || Shown(hero, Shooting));
        Assert.Equal(BodyConstraints.FreezePosition, hero.rb.Constraints);
        // The loss is stored at the moment of death and not when the panel appears, so the next
        // level start already sees it.
        Assert.Equal("False", stage.Host.Store.GetString(PrefKeys.WinLevel, ""));
        var glow = Assert.Single(stage.Scene.Roots, o => o.Name == "PickupGlow");
        Assert.Equal(Rgba.Red, glow.RequireComponent<Zentrafel.Engine.Particles.ParticleEffect>().StartColor);
        Assert.Equal(virus.Position, glow.Position);

        // Running when it died: the dead hero stays where it is all the same.
        var deadAt = hero.Owner.Position;
        // A walking speed is forced on the dead hero to show that the frozen body holds it in
        // place.
        hero.playerMovement = 4f;
        // The panel is due on the 90th frame after death: hidden after 89 steps, shown after one
        // more.
        stage.Host.Step(89);
        Assert.False(stage.Stage.LoseContext.ActiveSelf);
        stage.Host.Step();
        Assert.True(stage.Stage.LoseContext.ActiveSelf);
        Assert.Equal(deadAt.X, hero.Owner.Position.X, 3);
    }

    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(0f, 5f)]     // on the centre line: pushed to the right
    [InlineData(-3f, -5f)]
    public void A_shield_makes_every_hit_free_and_pushes_the_virus_away_from_the_centre(float virusX, float pushX)
    {
        using var stage = StageFixture.Started();
        var hero = stage.Stage.Hero;
        // The tag has to be spelled just like this, because the hero tells prizes apart by it.
        stage.TouchHero(stage.Scene.CreateObject("Prize").Also(p => p.Tag = "SheildPrise"));
        Assert.True(hero.isSheildOn);
        Assert.True(Shown(hero, Shield));
        var virus = stage.Virus(new Vector2(virusX, -2f));
        stage.Host.Step();
        var body = virus.RequireComponent<PhysicsBody>();
        // Five hits are more than the three hit points, so without the shield the hero would be
        // dead by the third.
        for (var hit = 1; hit <= 5; hit++)
        {
            body.Velocity = Vector2.Zero;
            stage.TouchHero(virus);
            // The sign of the virus's x picks the side: 2 and 0 give a push of 5, -3 gives -5, and
            // the upward 12 stays the same.
            Assert.Equal(new Vector2(pushX, 12f), body.Velocity);
        }
        Assert.Equal(3, hero.hitPoints);
        Assert.True(PlayerContorller.isAlive);
    }

    [Theory]
    [InlineData("SheildPrise", "PickupGlow")]
    [InlineData("GunPowerUp", "PickupGlow")]
    [InlineData("Coin", "CoinSparkle")]
    public void A_pick_up_effect_is_removed_once_it_has_played(string prize, string effect)
    {
        using var stage = StageFixture.Started();
        stage.TouchHero(stage.Scene.CreateObject("Prize").Also(p => p.Tag = prize));
        stage.Host.Step();
        Assert.Single(stage.Scene.Roots, o => o.Name == effect);
        stage.Host.StepSeconds(1.1);
        Assert.DoesNotContain(stage.Scene.Roots, o => o.Name == effect);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shield_and_gun_power_up_last_the_same_drawn_frames_paused_or_not(bool paused)
    {
        using var stage = StageFixture.Started();
        var hero = stage.Stage.Hero;
        stage.TouchHero(stage.Scene.CreateObject("Shield").Also(p => p.Tag = "SheildPrise"));
        stage.TouchHero(stage.Scene.CreateObject("Gun").Also(p => p.Tag = "GunPowerUp"));
        // Pausing sets the time scale to 0. The power-ups must still run out, as they count drawn
        // frames and not game time.
        if (paused) stage.Stage.Buttons.Paused();
        var shield = hero.Owner.GetChild(Shield).RequireComponent<SpriteRenderer>();
        // Each holds the first frame on which its change was seen; one that never happens stays
        // null and fails its check.
        int? halfAlphaAt = null, fadedAt = null, shieldEndedAt = null, gunEndedAt = null;
        // Runs past frame 301, the latest change expected.
        for (var frame = 1; frame <= 320; frame++)
        {
            stage.Host.Step();
            if (halfAlphaAt == null && shield.Color.A == 0.5f) halfAlphaAt = frame;
            if (fadedAt == null && shield.Color.A == 0.2f) fadedAt = frame;
            if (shieldEndedAt == null && !hero.isSheildOn) shieldEndedAt = frame;
            if (gunEndedAt == null && !PlayerContorller.isGunPowerOn) gunEndedAt = frame;
        }
        // Shows that the pause lasted to the end, so the paused case did run with time standing
        // still.
        Assert.Equal(paused ? 0f : 1f, stage.Host.Runtime.Time.TimeScale);
        Assert.Equal(101, halfAlphaAt);
        Assert.Equal(151, fadedAt);
        // Both prizes were taken before frame 1, so the shield lasts 250 whole frames and is off
        // in the 251st; the gun lasts 300 in the same way.
        Assert.Equal(251, shieldEndedAt);
        Assert.False(Shown(hero, Shield));
        Assert.Equal(301, gunEndedAt);
    }

    [Fact]
    public void The_level_is_won_1_5_s_after_the_last_virus_once_spawning_is_complete()
    {
        using var stage = StageFixture.Started();
        var manager = stage.Stage.GameManager;
        var virus = stage.Virus(new Vector2(0f, 2f));
        stage.Host.Step(5);
        Assert.False(stage.Stage.Hero.isLevelCompleted);    // spawning not complete yet
        // A win needs both this flag and a level without viruses; the steps around it show that
        // neither is enough alone.
        manager.instantiationCompleted = true;
        stage.Host.Step(5);
        Assert.False(stage.Stage.Hero.isLevelCompleted);    // a virus is left
        stage.Host.Runtime.Destroy(virus);
        stage.Host.Step();
        Assert.True(stage.Stage.Hero.isLevelCompleted);
        // The win is stored as soon as it is noticed, 90 frames before the panel shows and the
        // music stops.
        Assert.Equal("True", stage.Host.Store.GetString(PrefKeys.WinLevel, ""));
        stage.Host.Step(89);
        Assert.False(stage.Stage.WinContext.ActiveSelf);
        Assert.True(stage.Stage.Music.audioSource.IsPlaying);
        stage.Host.Step();
        Assert.True(stage.Stage.WinContext.ActiveSelf);
        Assert.False(stage.Stage.Music.audioSource.IsPlaying);
    }

    [Fact]
    public void The_last_virus_gone_after_the_hero_died_still_wins_and_both_panels_show()
    {
        using var stage = StageFixture.Started();
        // With one hit point left, a single touch kills.
        stage.Stage.Hero.hitPoints = 1;
        var virus = stage.Virus(new Vector2(1f, -3f));
        stage.Host.Step();
        stage.TouchHero(virus);
        Assert.False(PlayerContorller.isAlive);
        stage.Host.Runtime.Destroy(virus);
        stage.Stage.GameManager.instantiationCompleted = true;
        stage.Host.Step();
        // The win overwrites the "False" stored at the hero's death, so the next level start costs
        // no heart.
        Assert.Equal("True", stage.Host.Store.GetString(PrefKeys.WinLevel, ""));
        // Covers both 1.5 s delays, which began one frame apart.
        stage.Host.StepSeconds(1.6);
        Assert.True(stage.Stage.LoseContext.ActiveSelf);
        Assert.True(stage.Stage.WinContext.ActiveSelf);
    }

    [Fact]
    public void Without_completed_spawning_an_empty_level_is_not_won()
    {
        using var stage = StageFixture.Started();
        // More than twice the 90 frames that a win panel would take to appear.
        stage.Host.Step(200);
        Assert.False(stage.Stage.Hero.isLevelCompleted);
        // Asks for the key itself, since neither a win nor a loss may have been written.
        Assert.False(stage.Host.Store.TryGet(PrefKeys.WinLevel, out _));
    }

    [Fact]
    public void Strayed_viruses_are_removed_beyond_30_only_once_spawning_is_complete()
    {
        using var stage = StageFixture.Started();
        var far = stage.Virus(new Vector2(31f, 0f));
        var below = stage.Virus(new Vector2(0f, -31f));
        // Exactly 30 is still inside: only a distance greater than that removes a virus, on x as
        // well as on y.
        var edge = stage.Virus(new Vector2(30f, 0f));
        stage.Host.Step(3);
        Assert.False(far.IsDestroyed || below.IsDestroyed);
        stage.Stage.GameManager.instantiationCompleted = true;
        stage.Host.Step();
        Assert.True(far.IsDestroyed);
        Assert.True(below.IsDestroyed);
        Assert.False(edge.IsDestroyed);
        // The virus on the edge is left and still counts, so removing the other two does not win
        // the level.
        Assert.False(stage.Stage.Hero.isLevelCompleted);
    }

    [Theory]
    [InlineData("SheildPrise")]
    [InlineData("GunPowerUp")]
    [InlineData("Coin")]
    public void A_prize_is_gone_once_picked_up(string tag)
    {
        using var stage = StageFixture.Started();
        var prize = stage.Scene.CreateObject("Prize").Also(p => p.Tag = tag);
        stage.TouchHero(prize);
        // The prize can no longer be found by tag right after the touch, while IsDestroyed is
        // checked only after a further step.
        Assert.Null(stage.Scene.FindWithTag(tag));
        stage.Host.Step();
        Assert.True(prize.IsDestroyed);
    }

    /// <summary>
    /// Pairs each of six sounds with three settings, 18 cases in all. A null setting means the key
    /// is never written, which has to count as on.
    /// </summary>
    public static TheoryData<string, string?, bool> Sounds()
    {
        var data = new TheoryData<string, string?, bool>();
        foreach (var sound in new[] { "coin", "shield", "gun", "lose", "win", "shot" })
        {
            data.Add(sound, null, true);       // never switched: on
            data.Add(sound, "True", true);
            data.Add(sound, "false", false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void The_heros_and_the_guns_sounds_follow_the_sound_effects_setting(string sound, string? soundFX, bool heard)
    {
        var audio = new RecordingAudioBackend();
        using var stage = StageFixture.Started(store =>
        {
            if (soundFX != null) store.SetString(PrefKeys.SoundFX, soundFX);
        }, audio);
        var hero = stage.Stage.Hero;
        AudioClip clip;
        switch (sound)
        {
            case "coin":
                clip = hero.audioCoin;
                stage.TouchHero(stage.Scene.CreateObject("Coin").Also(p => p.Tag = "Coin"));
                break;
            case "shield":
                clip = hero.audioReward;
                stage.TouchHero(stage.Scene.CreateObject("Shield").Also(p => p.Tag = "SheildPrise"));
                break;
            case "gun":
                clip = hero.audioReward;
                stage.TouchHero(stage.Scene.CreateObject("Gun").Also(p => p.Tag = "GunPowerUp"));
                break;
            case "lose":
                clip = hero.audioLose;
                hero.hitPoints = 1;
                stage.TouchHero(stage.Virus(new Vector2(2f, -3f)));
                break;
            case "win":
                clip = hero.audioWin;
                // The stage holds no viruses, so completing the spawning is enough to win.
                stage.Stage.GameManager.instantiationCompleted = true;
                stage.Host.StepSeconds(1.6);
                // Proves that the win took place, so a count of 0 with the setting off means
                // silence and not a missed event.
                Assert.True(stage.Stage.WinContext.ActiveSelf);
                break;
            default:
                clip = stage.Stage.Gun.audioShoot;
                stage.Host.Step(20);
                stage.PressFire();
                // The bullet proves in the same way that the gun did fire when no sound is
                // expected.
                Assert.Single(stage.Scene.FindAllWithTag("Bullet"));
                break;
        }
        // The count has to be exact, so a sound played twice for one event fails too.
        Assert.Equal(heard ? 1 : 0, audio.CountOf(clip.Name));
    }

    // The hero reads the setting again only after the store was written: a switch made in the
    // pause panel in the middle of a level must still be heard (or not) from the next frame on.
    [Fact]
    public void The_heros_sounds_follow_a_sound_effects_switch_made_during_the_level()
    {
        var audio = new RecordingAudioBackend();
        using var stage = StageFixture.Started(audio: audio);
        var hero = stage.Stage.Hero;
        // A shield: taking it writes nothing else to the store.
        void TouchShield() => stage.TouchHero(stage.Scene.CreateObject("Shield").Also(p => p.Tag = "SheildPrise"));
        TouchShield();
        Assert.Equal(1, audio.CountOf(hero.audioReward.Name));
        stage.Host.Store.WriteFlagCapitalized(PrefKeys.SoundFX, false);
        stage.Host.Step();
        TouchShield();
        Assert.Equal(1, audio.CountOf(hero.audioReward.Name));
        stage.Host.Store.WriteFlagCapitalized(PrefKeys.SoundFX, true);
        stage.Host.Step();
        // The shield taken first is still on, so the sound follows the touch and not the shield
        // being switched on.
        TouchShield();
        Assert.Equal(2, audio.CountOf(hero.audioReward.Name));
    }

    [Fact]
    public void A_coin_falling_on_the_hero_adds_10_gold_with_a_pop_up()
    {
        using var stage = StageFixture.Started();
        var coin = stage.Scene.Spawn(LevelPrizes.Coin(), new Vector3(StageFixture.HeroStart.X, -2f, 0f));
        // The coin falls by itself from above the hero and gets up to 120 frames, or 2 seconds, to
        // be picked up.
        Assert.True(stage.Host.StepUntil(() => coin.IsDestroyed, 120), "the coin never reached the hero");
        Assert.Equal(10, stage.Host.Store.GetInt(PrefKeys.Gold, -1));
        Assert.Equal(10, stage.Stage.GameManager.GetCurrentGoldEarned());
        Assert.NotNull(stage.Scene.Find("GoldScore"));
        stage.Host.StepSeconds(0.6);
        Assert.Null(stage.Scene.Find("GoldScore"));
    }
}

internal static class ObjectSetUp
{
    /// <summary>
    /// Changes an object in the middle of an expression and hands the same object back, so it can
    /// be tagged and passed on in one go. A struct would be changed only as a copy, and the change
    /// would be lost.
    /// </summary>
    public static T Also<T>(this T value, Action<T> change)
    {
        change(value);
        return value;
    }
}
