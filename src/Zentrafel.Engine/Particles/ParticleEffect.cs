using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Engine.Particles;

/// <summary>
/// CPU particles emitted from the object's position: a burst when it plays and/or a steady rate,
/// each particle flying at a random speed within a spread around a direction, pulled by gravity,
/// growing or shrinking and fading over its lifetime. Particles live in world space, so an emitter
/// that moves leaves them behind. Buffers are made once; steady running allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private bool _stoppedBeforeStart;
    private float _emitClock;
    private float _emitDebt;
    private uint _random;

    /// <summary>Most particles alive at once; more are not emitted until some die.</summary>
    public int MaxParticles = 64;

    /// <summary>Particles emitted at once when it plays.</summary>
    public int Burst = 20;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate;

    /// <summary>Seconds of emission; after that it stops by itself unless <see cref="Looping"/>.</summary>
    public float Duration = 0.5f;

    public bool Looping;

    /// <summary>Starts when the object comes to life.</summary>
    public bool PlayOnStart = true;

    public float Lifetime = 0.8f;

    /// <summary>Each particle's lifetime varies by up to this fraction either way.</summary>
    public float LifetimeVariation = 0.25f;

    public float MinSpeed = 1.5f;

    public float MaxSpeed = 4f;

    /// <summary>Degrees; 90 is straight up (y up).</summary>
    public float Direction = 90f;

    /// <summary>Width of the cone in degrees; 360 emits all around.</summary>
    public float Spread = 360f;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity = new(0f, -6f);

    /// <summary>Start and end size in world units.</summary>
    public float StartSize = 0.18f;

    public float EndSize = 0.04f;

    /// <summary>Alpha falls to 0 over each particle's life.</summary>
    public bool Fade = true;

    public Rgba StartColor = Rgba.White;

    /// <summary>Seconds after coming to life at which the object is destroyed; 0 keeps it.</summary>
    public float AutoDestroyAfter;

    /// <summary>Advance in real time instead of game time (effects on a pause menu).</summary>
    public bool UnscaledTime;

    /// <summary>Live particles, oldest and newest mixed; for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still in the air.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Starts emitting (with the burst); does nothing while it already emits.</summary>
    public void Play()
    {
        if (_emitting) return;
        EnsureBuffer();
        _emitting = true;
        _stoppedBeforeStart = false;
        _emitClock = 0f;
        _emitDebt = 0f;
        if (Owner?.Scene != null) SeedIfNeeded();
        for (var i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop()
    {
        _emitting = false;
        if (!HasStarted) _stoppedBeforeStart = true;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    protected internal override void Start()
    {
        SeedIfNeeded();
        if (PlayOnStart && !_stoppedBeforeStart) Play();
        if (AutoDestroyAfter > 0f) Destroy(Owner, AutoDestroyAfter);
    }

    protected internal override void Update() => Simulate(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnCloned()
    {
        // A copy must not share the original's particles: it gets fresh buffers and starts anew.
        _particles = Array.Empty<Particle>();
        _count = 0;
        _emitting = false;
        _stoppedBeforeStart = false;
        _emitClock = 0f;
        _emitDebt = 0f;
        _random = 0;
    }

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds: ages, moves, emits.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var particles = _particles;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in: order does not matter and nothing moves in memory.
                particles[i] = particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var life = p.Age / p.Lifetime;
            p.Size = p.StartSize + (EndSize - p.StartSize) * life;
            p.Color = Fade ? p.StartColor.WithAlpha(p.StartColor.A * (1f - life)) : p.StartColor;
            i++;
        }
        if (!_emitting) return;
        _emitClock += dt;
        if (EmissionRate > 0f)
        {
            _emitDebt += EmissionRate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Emit();
            }
        }
        if (!Looping && _emitClock >= Duration) _emitting = false;
    }

    private void Emit()
    {
        EnsureBuffer();
        if (_count >= _particles.Length) return;
        var angle = (Direction + (NextUnit() - 0.5f) * Spread) * (MathF.PI / 180f);
        var speed = MinSpeed + (MaxSpeed - MinSpeed) * NextUnit();
        var lifetime = Math.Max(0.01f, Lifetime * (1f + (NextUnit() * 2f - 1f) * LifetimeVariation));
        var origin = Owner != null ? Owner.Position : Vector3.Zero;
        _particles[_count++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Size = StartSize,
            StartSize = StartSize,
            Color = StartColor,
            StartColor = StartColor,
            Lifetime = lifetime,
        };
    }

    private void EnsureBuffer()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (_particles.Length == capacity) return;
        var bigger = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, bigger, _count);
        _particles = bigger;
    }

    private void SeedIfNeeded()
    {
        if (_random != 0) return;
        // From the run's seed, the frame and where the effect is: the same run gives the same sparks,
        // without drawing from the game's own random numbers.
        var runtime = Owner?.Scene?.Runtime;
        var seed = (uint)(runtime?.Random.Seed ?? 1) * 2654435761u;
        seed ^= (uint)(runtime?.Time.FrameCount ?? 0) * 40503u;
        var at = Owner?.Position ?? Vector3.Zero;
        seed ^= (uint)BitConverter.SingleToInt32Bits(at.X) * 374761393u;
        seed ^= (uint)BitConverter.SingleToInt32Bits(at.Y) * 668265263u;
        _random = seed == 0 ? 1u : seed;
    }

    private float NextUnit()
    {
        if (_random == 0) _random = 0x2545F491u;
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) / 16777216f;
    }
}
