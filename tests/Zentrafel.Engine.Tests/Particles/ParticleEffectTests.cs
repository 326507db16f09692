/*
 * Steps a ParticleEffect in a headless host and checks its emission, its particles' lives and
 * flight, and how copies behave. Most tests configure the effect through the Effect helper while
 * the scene is being built, then step the host and read the particles back. The copy tests spawn
 * from a template or a live effect instead. Counts and values are worked out from frames of a
 * sixtieth of a second, so changing the host's frame length would upset them.
 */
using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.Tests.Particles;

public class ParticleEffectTests
{
    /// <summary>
    /// Builds a one-effect scene and hands back the effect captured by the build callback, which
    /// has run by the time the host is returned. The caller owns the host and must dispose of it.
    /// </summary>
    private static (HeadlessHost Host, ParticleEffect Effect) Effect(Action<ParticleEffect> configure)
    {
        ParticleEffect effect = null!;
        var host = MediaFixtures.Host(s =>
        {
            effect = s.CreateObject("sparks").AddComponent<ParticleEffect>();
            // Settings go in before the first step, because the burst happens on that step.
            configure(effect);
        });
        return (host, effect);
    }

    [Fact]
    public void Stopping_ends_emission_and_the_live_particles_finish_their_lives()
    {
        var (host, effect) = Effect(e =>
        {
            e.Burst = 0;
            e.EmissionRate = 60f;
            e.Looping = true;
            e.Lifetime = 0.5f;
            e.LifetimeVariation = 0f;
        });
        using var _ = host;
        host.StepSeconds(1);
        Assert.True(effect.IsEmitting);
        var live = effect.ParticleCount;
        // 60 particles a second that each live 0.5 s settle at about 30 alive; the range allows
        // for frame rounding.
        Assert.InRange(live, 25, 35);
        effect.Stop();
        Assert.False(effect.IsEmitting);
        host.Step(5);
        Assert.InRange(effect.ParticleCount, 1, live);
        Assert.True(effect.IsAlive);
        // The youngest particle was born no later than Stop, so another half second outlasts them
        // all.
        host.StepSeconds(0.5);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void Particles_fade_and_shrink_over_their_lifetime_and_then_die()
    {
        var (host, effect) = Effect(e =>
        {
            e.Burst = 10;
            e.Lifetime = 1f;
            e.LifetimeVariation = 0f;
            e.StartSize = 0.4f;
            e.EndSize = 0f;
            e.StartColor = new Rgba(1f, 0.5f, 0f, 0.8f);
        });
        using var _ = host;
        host.Step(); // starts and bursts; one frame of age
        Assert.Equal(10, effect.ParticleCount);
        host.Step(29);
        // After 30 of 60 frames half the life is gone: alpha 0.8 has fallen to 0.4 and size 0.4 to
        // 0.2, while green keeps its value because fading touches alpha only.
        foreach (var p in effect.Particles)
        {
            Assert.Equal(0.4f, p.Color.A, 2);
            Assert.Equal(0.2f, p.Size, 2);
            Assert.Equal(0.5f, p.Color.G);
        }
        // This makes 61 frames, one more than the lifetime, so rounding cannot leave a particle
        // alive.
        host.Step(31);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void The_start_colour_set_on_a_fresh_copy_colours_its_particles()
    {
        SceneObject template = new("particles");
        var t = template.AddComponent(new ParticleEffect { Burst = 12, Fade = false });
        using var host = MediaFixtures.Host(_ => { });
        var copy = host.Scene.Spawn(template, new Vector3(2f, 3f, 0f)).RequireComponent<ParticleEffect>();
        // The colour is set after the copy is spawned but before its first step, so the burst must
        // read it from the copy and not from the template.
        copy.StartColor = Rgba.Cyan;
        t.Stop(); // the game stops the template after copying it; later copies still play
        host.Step();
        Assert.Equal(12, copy.ParticleCount);
        Assert.All(copy.Particles.ToArray(), p => Assert.Equal(Rgba.Cyan, p.Color));
        var later = host.Scene.Spawn(template, Vector3.Zero).RequireComponent<ParticleEffect>();
        host.Step();
        Assert.True(later.IsAlive);
    }

    [Fact]
    public void A_copy_of_a_live_effect_gets_its_own_particles()
    {
        var (host, effect) = Effect(e => { e.Burst = 8; e.Lifetime = 5f; });
        using var _ = host;
        host.Step();
        var copy = host.Scene.Spawn(effect.Owner, new Vector3(5f, 0f, 0f)).RequireComponent<ParticleEffect>();
        // The copy must not inherit the 8 live particles; it bursts on its own first step.
        Assert.Equal(0, copy.ParticleCount);
        host.Step();
        Assert.Equal(8, copy.ParticleCount);
        Assert.Equal(8, effect.ParticleCount);
        // The emitters stand 5 apart, so these ranges cannot overlap and a shared buffer would
        // show up.
        Assert.All(copy.Particles.ToArray(), p => Assert.InRange(p.Position.X, 4.5f, 5.5f));
        Assert.All(effect.Particles.ToArray(), p => Assert.InRange(p.Position.X, -0.5f, 0.5f));
    }

    [Fact]
    public void Direction_spread_speed_and_gravity_shape_the_flight()
    {
        var (host, effect) = Effect(e =>
        {
            e.Burst = 5;
            e.Spread = 0f;
            e.Direction = 90f;
            // Equal speeds and zero spread take the randomness out, so one formula fits all five
            // particles.
            e.MinSpeed = e.MaxSpeed = 3f;
            e.Gravity = new Vector2(0f, -10f);
            e.Lifetime = 2f;
            e.LifetimeVariation = 0f;
        });
        using var _ = host;
        host.Step();
        host.Step(59);
        foreach (var p in effect.Particles)
        {
            // About one second of flight: v = 3 - 10 t, y = 3 t - 5 t^2.
            Assert.Equal(0f, p.Position.X, 3);
            // At t = 1 the formulas give v = -7 and y = -2; the tolerances absorb the error of
            // stepping frame by frame.
            Assert.Equal(-7f, p.Velocity.Y, 0);
            Assert.InRange(p.Position.Y, -2.3f, -1.7f);
        }
    }

    [Fact]
    public void A_limited_buffer_caps_the_particles_and_emission_ends_after_its_duration()
    {
        var (host, effect) = Effect(e =>
        {
            e.MaxParticles = 16;
            e.Burst = 40;
            e.EmissionRate = 100f;
            e.Duration = 0.25f;
            // The long lifetime keeps particles from dying and making room, so the count stays at
            // the cap of 16 although the burst alone asks for 40.
            e.Lifetime = 10f;
        });
        using var _ = host;
        host.StepSeconds(0.5);
        Assert.Equal(16, effect.ParticleCount);
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void Stopped_before_it_came_to_life_it_never_starts_and_auto_destroy_removes_it()
    {
        var (host, effect) = Effect(e => e.AutoDestroyAfter = 0.5f);
        using var _ = host;
        effect.Stop();
        host.Step();
        Assert.Equal(0, effect.ParticleCount);
        // Auto-destroy has to count down even though the effect never played.
        host.StepSeconds(0.6);
        Assert.True(effect.Owner.IsDestroyed);
    }

    [Fact]
    public void Particles_stand_still_while_the_game_is_paused()
    {
        var (host, effect) = Effect(e => { e.Burst = 3; e.Lifetime = 1f; });
        using var _ = host;
        host.Step();
        host.Runtime.Time.TimeScale = 0f;
        var before = effect.Particles.ToArray();
        // 120 frames would be two seconds, twice the lifetime, if time were running.
        host.Step(120);
        Assert.Equal(before, effect.Particles.ToArray());
    }
}
