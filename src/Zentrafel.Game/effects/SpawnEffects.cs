using System.Numerics;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Effects;

/// <summary>The score pop-up shown where a virus or a bat was shot: its worth, rising and fading.</summary>
public static class ScorePopUp
{
    private static readonly AnimatorController Rise = new AnimatorController("ScoreRise")
        .State("Rise", 0.5f, loop: false, s => s
            .Move(Vector3.Zero, new Vector3(0f, 0.8f, 0f), Ease.OutQuad)
            .Scale(Keyframe.Of(0f, 0.7f, Ease.OutQuad), Keyframe.Of(0.3f, 1.15f, Ease.InOutQuad), Keyframe.Of(1f, 1f))
            .Fade(Keyframe.Of(0f, 1f), Keyframe.Of(0.6f, 1f, Ease.InQuad), Keyframe.Of(1f, 0.2f)));

    /// <summary>A world label (no canvas rectangle) whose text the virus or bat sets to the points.</summary>
    public static SceneObject Template(Rgba accent, string name = "KillScore")
    {
        var popUp = new SceneObject(name);
        var label = popUp.AddComponent<TextLabel>();
        label.Bold = true;
        label.FontSize = 34f;
        label.Color = Rgba.Lerp(accent, Rgba.White, 0.45f);
        label.SortingLayer = SortingLayers.Effects;
        label.Wrap = false;
        popUp.AddComponent<Animator>().Controller = Rise;
        return popUp;
    }
}

/// <summary>The ring that bursts out of a struck virus, in the virus's own colour.</summary>
public static class VirusPop
{
    public const float Lifetime = 0.35f;

    private static readonly AnimatorController Burst = new AnimatorController("VirusPop")
        .State("Pop", Lifetime, loop: false, s => s
            .Scale(Keyframe.Of(0f, 0.55f, Ease.OutQuad), Keyframe.Of(1f, 1.5f))
            .Fade(Keyframe.Of(0f, 1f), Keyframe.Of(0.4f, 0.85f, Ease.InQuad), Keyframe.Of(1f, 0f)));

    private static readonly MadeOnce<Rgba, Sprite> Rings = new();

    /// <summary>A pop the size of a virus of <paramref name="radius"/> (world units) in <paramref name="colour"/>.</summary>
    public static SceneObject Template(Rgba colour, float radius)
    {
        var pop = new SceneObject("VirusPop") { Tag = Tags.Effect };
        var ring = pop.AddComponent<SpriteRenderer>();
        ring.Sprite = Ring(colour);
        ring.Size = new Vector2(radius * 2.6f, radius * 2.6f);
        ring.SortingLayer = SortingLayers.Effects;
        pop.AddComponent<Animator>().Controller = Burst;
        return pop;
    }

    private static Sprite Ring(Rgba colour) =>
        Rings.Get(colour, ring => Sprite.Create("VirusPop", 128, 128, p =>
        {
            var c = new Vector2(64, 64);
            // A thin ring with short rays flying off it, so it reads as a burst.
            p.FillCircleGradient(c, 40, ring.WithAlpha(0f), ring.WithAlpha(0.3f));
            p.StrokeCircle(c, 39, 4, Rgba.Lerp(ring, Rgba.White, 0.35f));
            for (var i = 0; i < 10; i++)
            {
                var angle = MathF.Tau * i / 10f + 0.3f;
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                var reach = i % 2 == 0 ? 61f : 54f;
                p.Line(c + dir * 47f, c + dir * reach, 5f, Rgba.Lerp(ring, Rgba.White, 0.55f));
                p.FillCircle(c + dir * reach, 2.5f, Rgba.Lerp(ring, Rgba.White, 0.55f));
            }
        }));
}

/// <summary>The dropper's and the bat's effects.</summary>
public static class SpawnEffects
{
    private static readonly Lazy<Sprite> PortalSprite = new(() => Sprite.Create("DropPortal", 96, 96, PaintPortal));

    private static readonly AnimatorController PortalOpen = new AnimatorController("DropPortal")
        .State("Open", 1f, loop: false, s => s
            .Scale(Keyframe.Of(0f, 0.2f, Ease.OutBack), Keyframe.Of(0.3f, 1f), Keyframe.Of(0.7f, 1f, Ease.InQuad), Keyframe.Of(1f, 0.4f))
            .Fade(Keyframe.Of(0f, 0f), Keyframe.Of(0.2f, 1f), Keyframe.Of(0.7f, 1f), Keyframe.Of(1f, 0f)));

    /// <summary>The glowing ring and sparks that announce a drop 0.3 s ahead, just below where it will come.</summary>
    public static SceneObject DropAnnouncement()
    {
        var effect = new SceneObject("DropAnnouncement") { Tag = Tags.Effect };
        var ring = effect.AddComponent<SpriteRenderer>();
        ring.Sprite = PortalSprite.Value;
        ring.Size = new Vector2(1.6f, 1.6f);
        ring.SortingLayer = SortingLayers.Effects;
        effect.AddComponent<Animator>().Controller = PortalOpen;
        var sparks = effect.AddComponent<ParticleEffect>();
        sparks.Burst = 18;
        sparks.MaxParticles = 24;
        sparks.Lifetime = 0.5f;
        sparks.MinSpeed = 1f;
        sparks.MaxSpeed = 2.5f;
        sparks.Spread = 360f;
        sparks.Gravity = Vector2.Zero;
        sparks.StartSize = 0.14f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = Palette.Effect.SpawnSpark;
        return effect;
    }

    /// <summary>The bat's burst of feathers and smoke when it is shot down.</summary>
    public static SceneObject BatDeath()
    {
        var effect = new SceneObject("BatDeath") { Tag = Tags.Effect };
        var puff = effect.AddComponent<ParticleEffect>();
        puff.Burst = 40;
        puff.MaxParticles = 48;
        puff.Lifetime = 0.5f;
        puff.MinSpeed = 2f;
        puff.MaxSpeed = 6f;
        puff.Spread = 360f;
        puff.Gravity = new Vector2(0f, -5f);
        puff.StartSize = 0.3f;
        puff.EndSize = 0.05f;
        puff.StartColor = Palette.Effect.BatSmoke;
        return effect;
    }

    private static void PaintPortal(IPainter p)
    {
        var c = new Vector2(p.Width / 2f, p.Height / 2f);
        p.FillCircleGradient(c, 46f, Palette.Effect.SpawnGlow.WithAlpha(0.05f), Palette.Effect.SpawnGlowDeep.WithAlpha(0.6f));
        p.StrokeCircle(c, 40f, 6f, Palette.Effect.SpawnSpark);
        p.StrokeCircle(c, 28f, 3f, Palette.Effect.SpawnRing.WithAlpha(0.8f));
    }
}
