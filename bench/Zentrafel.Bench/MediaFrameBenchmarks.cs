/*
 * Measures particles, animation and sound separately, each in a headless host of its own, so that
 * one benchmark steps one kind of component. Setup builds the three scenes through Make, which
 * installs the headless services, registers and loads the scene and steps it past its start-up
 * work. The benchmarks then advance these same hosts again and again, so the components must keep
 * themselves busy: effects, animations and sources all loop.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Services;
using Zentrafel.Game.Sounds;

namespace Zentrafel.Bench;

/// <summary>
/// One frame of the presentation components in steady state: 40 effects emitting all the time,
/// 100 looping animators fading a sprite, 100 sound sources with clips playing. Allocated bytes per
/// frame should be 0.
/// </summary>
[MemoryDiagnoser]
public class MediaFrameBenchmarks
{
    private HeadlessHost _particles = null!;
    private HeadlessHost _animators = null!;
    private HeadlessHost _sound = null!;

    [GlobalSetup]
    public void Setup()
    {
        _particles = Make(s =>
        {
            for (var i = 0; i < 40; i++)
            {
                var effect = s.CreateObject("effect" + i).AddComponent<ParticleEffect>();
                effect.Looping = true;
                // 120 particles a second living 1 s settle at about 120 alive, just under the cap
                // of 128, so emission is not held back by a full buffer.
                effect.EmissionRate = 120f;
                effect.MaxParticles = 128;
                effect.Lifetime = 1f;
            }
        });
        var pulse = AnimationPresets.Pulse();
        // Added before the animators are built, as all 100 share this controller. The fade ends on
        // the value it starts from, 1, so the loop has no jump.
        pulse.State("Fade", 1f, loop: true, st => st.Fade(Keyframe.Of(0f, 1f), Keyframe.Of(0.5f, 0.3f), Keyframe.Of(1f, 1f)));
        _animators = Make(s =>
        {
            for (var i = 0; i < 100; i++)
            {
                var obj = s.CreateObject("icon" + i);
                obj.AddComponent<SpriteRenderer>();
                var anim = obj.AddComponent<Animator>();
                anim.Controller = pulse;
                // Odd icons play Fade and even ones are left on the controller's own start, so the
                // two halves run different states.
                if (i % 2 == 1) anim.Play("Fade");
            }
        });
        var clip = SoundBank.Shared.LevelMusic;
        _sound = Make(s =>
        {
            for (var i = 0; i < 100; i++)
            {
                var source = s.CreateObject("speaker" + i).AddComponent<AudioSource>();
                source.Clip = clip;
                source.Loop = true;
                source.Play();
                // Comes on top of the looped clip, so each source is given two plays to look
                // after.
                source.PlayOneShot(clip);
            }
        });
    }

    private static HeadlessHost Make(Action<Scene> build)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = r =>
            {
                HeadlessServices.Install(r);
                r.Scenes.Register("Bench", build);
            },
        });
        host.LoadScene("Bench");
        // Must follow LoadScene, and keeps one-time growth out of the measured frames.
        host.Step(120); // buffers full, every state running
        return host;
    }

    [Benchmark]
    public void EmittingEffectsFrame() => _particles.Step();

    [Benchmark]
    public void LoopingAnimatorsFrame() => _animators.Step();

    [Benchmark]
    public void PlayingSourcesFrame() => _sound.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _particles.Dispose();
        _animators.Dispose();
        _sound.Dispose();
    }
}
