/*
 * Builds the menu's counter pills through a MenuKit and hands back their labels. Build makes the
 * gold pill and, if asked, the star pill; both start at "0" and come from Pill, which returns the
 * label's object rather than the pill.
 */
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

    public static Labels Build(MenuKit kit, bool withStars = true)
    {
        var gold = Pill(kit, "GoldCounter", 0, LevelArt.Coin, "0");
        var stars = withStars ? Pill(kit, "StarsCounter", 1, LevelArt.StarIcon, "0") : null;
        // The label is a child of its pill, so the whole gold pill is reached through Parent.
        return new Labels(gold.GetComponent<TextLabel>()!, stars?.GetComponent<TextLabel>(), gold.Parent!);
    }

    public static SceneObject Pill(MenuKit kit, string name, int slot, Sprite icon, string text)
    {
        // The pivot falls back to the top-left anchor, so slot 0 spans x 16 to 216 and slot 1
        // starts at 230.
        var pill = kit.Box(name, null, new Vector2(16f + slot * 214f, -16f), new Vector2(200f, 56f), new Vector2(0f, 1f));
        var back = pill.AddComponent<UiImage>();
        back.Sprite = MenuArt.Pill;
        back.BlocksPointer = false;
        kit.Picture(name + "Icon", pill, icon, new Vector2(30f, 0f), new Vector2(44f, 44f), new Vector2(0f, 0.5f))
            .Owner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var label = kit.Text(name + "No", pill, text, 34f, new Vector2(62f, 0f), new Vector2(128f, 48f), Rgba.White, TextAlign.Left, new Vector2(0f, 0.5f));
        label.Bold = true;
        label.Wrap = false;
        return label.Owner;
    }
}
