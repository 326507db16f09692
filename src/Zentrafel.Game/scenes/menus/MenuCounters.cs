using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>The pills in the top-left corner of a menu scene: a coin with the gold and a star with the stars.</summary>
internal static class MenuCounters
{
    public sealed record Labels(TextLabel Gold, TextLabel? Stars, SceneObject GoldPill);

    public static Labels Build(UiKit kit, bool withStars = true)
    {
        var gold = Pill(kit, "GoldCounter", 0, LevelArt.Coin);
        var stars = withStars ? Pill(kit, "StarsCounter", 1, LevelArt.StarIcon).Number : null;
        return new Labels(gold.Number, stars, gold.Pill);
    }

    private static (SceneObject Pill, UiImage Icon, TextLabel Number) Pill(UiKit kit, string name, int slot, Sprite icon) =>
        kit.Counter(name, null, new Vector2(16f + slot * 214f, -16f), new Vector2(200f, 56f), new Vector2(0f, 1f), MenuArt.Pill, icon, "0", CounterLook.Menu);
}
