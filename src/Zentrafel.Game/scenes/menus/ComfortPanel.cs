using System.Globalization;
using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Settings;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Art;
using Zentrafel.Game.Content;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Sounds;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>The comfort panel of the settings: the game speed, hold to fire, less flashing, clearer shapes and back.</summary>
internal static class ComfortPanel
{
    public sealed record Parts(SceneObject Panel, Button Back);

    private static readonly Vector2 SpeedSize = new(120f, 60f);

    // The Farsi captions of the three speeds, in Persian digits.
    private static readonly Dictionary<int, string> FarsiPercent = new() { [100] = "۱۰۰٪", [85] = "۸۵٪", [70] = "۷۰٪" };

    public static Parts Build(UiKit kit, SceneObject settings, SceneObject settingsBox, AudioSource click)
    {
        var (panel, box) = kit.Panel("ComfortContext", new Vector2(760f, 560f), PanelLook.Menu, first: "GameSpeed100");
        var comfort = panel.AddComponent<ComfortPanelController>();
        comfort.comfortContext = panel;
        comfort.settingsContext = settings;
        comfort.audioSource = click;
        comfort.audioClick = SoundBank.Shared.Click;
        comfort.chosenFace = MenuArt.ButtonFace(Palette.Highlight, (int)SpeedSize.X, (int)SpeedSize.Y);
        comfort.otherFace = MenuArt.ButtonFace(Palette.Action, (int)SpeedSize.X, (int)SpeedSize.Y);
        comfort.switchImages = new List<Sprite> { MenuArt.SwitchOff, MenuArt.SwitchOn };
        SettingsPanels.Wide(kit, settingsBox, nameof(ComfortPanelController.OpenComfort), SettingsPanels.ComfortY, "Comfort", "راحتی", Palette.Action)
            .Bind(comfort, nameof(ComfortPanelController.OpenComfort));

        SettingsPanels.Title(kit, box, "Comfort", "راحتی");
        Label(kit, box, "GameSpeedLabel", 120f, "Game speed", "سرعت بازی");
        for (var i = 0; i < ComfortOptions.GameSpeeds.Count; i++)
        {
            var percent = ComfortOptions.GameSpeeds[i];
            var text = percent.ToString(CultureInfo.InvariantCulture);
            var button = kit.TextButton(nameof(ComfortPanelController.GameSpeed) + text, box, comfort.otherFace, new Vector2(20f + i * 135f, 120f),
                SpeedSize, text + "%", FarsiPercent[percent], 30f);
            button.Bind(comfort, nameof(ComfortPanelController.GameSpeed), text);
            comfort.speeds.Add(new ComfortPanelController.SpeedChoice(percent, button.Owner.GetComponent<UiImage>()!));
        }
        comfort.holdToFireImage = Switch(kit, box, comfort, nameof(ComfortPanelController.HoldToFire), 35f, "Hold to fire", "شلیک با نگه داشتن");
        comfort.lessFlashingImage = Switch(kit, box, comfort, nameof(ComfortPanelController.LessFlashing), -50f, "Less flashing", "چشمک کمتر");
        comfort.clearShapesImage = Switch(kit, box, comfort, nameof(ComfortPanelController.ClearShapes), -135f, "Clearer shapes", "شکل‌های واضح‌تر");
        var back = SettingsPanels.Wide(kit, box, nameof(ComfortPanelController.ComfortBack), -220f, "Back", "بازگشت", Palette.Highlight)
            .Bind(comfort, nameof(ComfortPanelController.ComfortBack));
        MirrorInFarsi.Of(box);
        return new Parts(panel, back);
    }

    private static void Label(UiKit kit, SceneObject box, string name, float y, string english, string farsi)
    {
        var holder = kit.Box(name, box, new Vector2(-200f, y), new Vector2(300f, 56f));
        kit.CaptionIn(holder, english, farsi, 32f, Palette.Cream);
    }

    private static UiImage Switch(UiKit kit, SceneObject box, ComfortPanelController comfort, string handler, float y, string english, string farsi)
    {
        Label(kit, box, handler + "Label", y, english, farsi);
        var toggle = kit.Button(handler, box, MenuArt.SwitchOff, new Vector2(155f, y), new Vector2(120f, 60f));
        toggle.Bind(comfort, handler);
        return toggle.Owner.GetComponent<UiImage>()!;
    }
}
