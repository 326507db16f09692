using System.Numerics;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Effects;

/// <summary>
/// The end of the game's celebration: confetti and one big burst, in real time so a pause does not
/// stop them; or, for a player who chose less flashing, a still golden glow from the top of the
/// screen, where the confetti would fall.
/// </summary>
public static class CelebrationEffects
{
    private static readonly Lazy<Sprite> Glow = new(() => Sprite.Create("CelebrationGlow", 16, 64,
        p => p.FillRectGradient(0f, 0f, 16f, 64f, Palette.Gold.WithAlpha(0.5f), Palette.Gold.WithAlpha(0f))));

    /// <summary>The steady cue: a golden light over the level, brightest at the top, that does not move.</summary>
    public static Sprite SteadyGlow => Glow.Value;

    /// <summary>Confetti falling without end in <paramref name="direction"/> (degrees), in one colour.</summary>
    public static ParticleEffect Confetti(float direction, Rgba color) => new()
    {
        Looping = true, EmissionRate = 40f, Burst = 20, MaxParticles = 160, Lifetime = 2.2f, MinSpeed = 2f, MaxSpeed = 5f,
        Direction = direction, Spread = 50f, Gravity = new Vector2(0f, -3f), StartSize = 0.2f, EndSize = 0.12f,
        StartColor = color, UnscaledTime = true,
    };

    /// <summary>One big burst at the start that clears itself away.</summary>
    public static ParticleEffect Burst() => new()
    {
        Burst = 120, MaxParticles = 120, Duration = 0.1f, Lifetime = 1.6f, MinSpeed = 4f, MaxSpeed = 9f,
        StartSize = 0.22f, EndSize = 0.06f, StartColor = Palette.Effect.Sparkle, UnscaledTime = true,
    };
}
