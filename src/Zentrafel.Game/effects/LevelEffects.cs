using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Effects;

/// <summary>The short effects of a level: hit sparks, the burst under a hit virus, pick-up glows and the gold pop-up.</summary>
public static class LevelEffects
{
    /// <summary>Sparks where a bullet strikes.</summary>
    public static ParticleEffect HitSparks() => Effect("HitSparks", e =>
    {
        e.Burst = 14;
        e.Lifetime = 0.35f;
        e.MinSpeed = 2f;
        e.MaxSpeed = 5f;
        e.Direction = 270f;
        e.Spread = 140f;
        e.StartSize = 0.12f;
        e.EndSize = 0.02f;
        e.StartColor = Palette.Effect.Sparkle;
    });

    /// <summary>The splash just below a hit virus or bat.</summary>
    public static SceneObject Burst() => Effect("VirusBurst", e =>
    {
        e.Burst = 26;
        e.Lifetime = 0.6f;
        e.MinSpeed = 1.5f;
        e.MaxSpeed = 4.5f;
        e.Spread = 360f;
        e.Gravity = new Vector2(0f, -4f);
        e.StartSize = 0.2f;
        e.EndSize = 0.05f;
        e.StartColor = Palette.Effect.Splash;
    }).Owner;

    /// <summary>The glow at a shield or gun pick-up and at the hero's death; the hero tints each copy.</summary>
    public static ParticleEffect PickupGlow() => Effect("PickupGlow", e =>
    {
        e.Burst = 30;
        e.Lifetime = 0.7f;
        e.MinSpeed = 1f;
        e.MaxSpeed = 3.5f;
        e.Direction = 90f;
        e.Spread = 360f;
        e.Gravity = new Vector2(0f, 1.5f);
        e.StartSize = 0.22f;
        e.EndSize = 0.04f;
        // The shield's and the death's copies are not removed by the hero; they clear themselves.
        e.AutoDestroyAfter = 2f;
    });

    /// <summary>The sparkle of a collected coin.</summary>
    public static ParticleEffect CoinSparkle() => Effect("CoinSparkle", e =>
    {
        e.Burst = 18;
        e.Lifetime = 0.5f;
        e.MinSpeed = 1.5f;
        e.MaxSpeed = 3.5f;
        e.Direction = 90f;
        e.Spread = 220f;
        e.StartSize = 0.15f;
        e.EndSize = 0.03f;
    });

    /// <summary>The "+10" shown above a collected coin.</summary>
    public static SceneObject GoldScorePopUp()
    {
        var popUp = new SceneObject("GoldScore");
        var label = popUp.AddComponent<TextLabel>();
        label.Text = "+10";
        label.Bold = true;
        label.FontSize = 30f;
        label.Color = Palette.Gold;
        label.SortingLayer = SortingLayers.Effects;
        return popUp;
    }

    private static ParticleEffect Effect(string name, Action<ParticleEffect> tune)
    {
        var template = new SceneObject(name);
        var effect = template.AddComponent<ParticleEffect>();
        tune(effect);
        return effect;
    }
}
