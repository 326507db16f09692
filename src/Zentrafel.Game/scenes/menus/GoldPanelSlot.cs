using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>
/// Where the hero selection's gold panel goes: buying without enough gold opens it. Until the gold
/// shop's own panel is placed here it says how much gold is needed and closes, showing the heroes again.
/// </summary>
internal static class GoldPanelSlot
{
    public sealed record Parts(SceneObject Panel, Button Close);

    public static Parts Build(MenuKit kit, CharacterSelectionButtons selection)
    {
        var (panel, box) = kit.Panel("BuyGoldContext", new Vector2(600f, 340f));
        var line = kit.Box("NotEnoughGoldText", box, new Vector2(0f, 60f), new Vector2(540f, 120f));
        var (en, fa) = kit.Captions(line, "Not enough gold.\nWin levels and open the chest to earn more.",
            "طلای کافی ندارید. با بردن مرحله‌ها و باز کردن صندوقچه طلا به دست آورید.", 32f, MenuArt.Cream);
        en.Wrap = fa.Wrap = true;
        var close = kit.Button("CloseGoldPanel", box, new Vector2(0f, -100f), new Vector2(240f, 76f),
            MenuArt.ButtonFace(MenuArt.Sky, 240, 76), "OK", "باشه", 32f);
        close.Bind(selection, nameof(CharacterSelectionButtons.CloseContext));
        close.OnClick = () => panel.SetActive(false);
        return new Parts(panel, close);
    }
}
