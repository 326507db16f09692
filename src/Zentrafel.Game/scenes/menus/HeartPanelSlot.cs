using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>
/// Where the main menu's heart panel goes. The play button opens it when no heart is left; until
/// the heart shop's own panel is placed here it says so and only closes.
/// </summary>
internal static class HeartPanelSlot
{
    public sealed record Parts(SceneObject Panel, Button Close);

    public static Parts Build(MenuKit kit)
    {
        var (panel, box) = kit.Panel("BuyHeartContext", new Vector2(600f, 340f));
        var line = kit.Box("NoHeartsText", box, new Vector2(0f, 60f), new Vector2(540f, 120f));
        var (en, fa) = kit.Captions(line, "No hearts left.\nA heart comes back every five minutes.",
            "قلبی نمانده است. هر پنج دقیقه یک قلب برمی‌گردد.", 32f, MenuArt.Cream);
        en.Wrap = fa.Wrap = true;
        var close = kit.Button("CloseHeartPanel", box, new Vector2(0f, -100f), new Vector2(240f, 76f),
            MenuArt.ButtonFace(MenuArt.Sky, 240, 76), "OK", "باشه", 32f);
        close.OnClick = () => panel.SetActive(false);
        return new Parts(panel, close);
    }
}
