using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// The clearer-shapes option: a dark rim around the viruses, the prizes and the shots, so they stand
/// out from every backdrop. Set on the level's templates, so every copy spawned from them has it.
/// </summary>
public static class ClearShapes
{
    public static readonly Rgba Rim = Rgba.Black.WithAlpha(0.9f);

    /// <summary>Outlines each template's own picture; its children (a prize's halo) keep theirs plain.</summary>
    public static void Outline(IEnumerable<SceneObject?> templates)
    {
        foreach (var template in templates)
        {
            if (template?.GetComponent<SpriteRenderer>() is { } look) look.Outline = Rim;
        }
    }

    /// <summary>The templates of a level that move and that the option outlines.</summary>
    public static IEnumerable<SceneObject?> Of(LevelStage stage, PrizeTemplates prizes, LevelSpawnerSet spawners) =>
        stage.Heroes.Select(h => h.Gun.bullet)
            .Concat(new[] { prizes.Coin, prizes.Shield, prizes.GunPowerUp })
            .Concat(spawners.Viruses.Kinds.Select(kind => spawners.Viruses[kind]));
}
