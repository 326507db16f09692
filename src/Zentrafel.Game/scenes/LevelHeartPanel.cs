using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;

namespace Zentrafel.Game.Scenes;

/// <summary>
/// The heart panel of a level scene, which the restart button opens when no heart is left. Until
/// the heart shop is built this is the panel and its close button alone.
/// </summary>
internal static class LevelHeartPanel
{
    public const string Name = "BuyHeartContext";

    public static SceneObject Build(Scene scene)
    {
        var (panel, box) = PanelUi.Panel(scene, Name, new Vector2(560f, 320f));
        PanelUi.Caption(scene, "BuyHeartTitle", box, "No hearts left", "قلبی نمانده", 48f, new Vector2(520f, 56f), new Vector2(0f, 90f), PanelArt.Red, bold: true);
        PanelUi.Caption(scene, "BuyHeartText", box, "A heart comes back every five minutes.", "هر پنج دقیقه یک قلب برمی‌گردد.", 28f, new Vector2(520f, 40f), new Vector2(0f, 20f));
        var close = PanelUi.Rect(scene, "Back", box, new Vector2(84f, 84f), new Vector2(0f, -90f));
        close.AddComponent(new UiImage { Sprite = PanelArt.Button });
        close.AddComponent(new Button { OnClick = () => panel.SetActive(false) });
        var icon = PanelUi.Rect(scene, "BackIcon", close, new Vector2(50f, 50f), Vector2.Zero);
        icon.AddComponent(new UiImage { Sprite = PanelArt.CloseIcon, BlocksPointer = false });
        return panel;
    }
}
