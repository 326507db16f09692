/*
 * Builds the panel with a ComfortPanelController on it, then gives that controller what it works
 * on: two faces for the speed buttons, two switch pictures, the speed choices and the three switch
 * images. Build also adds the button that opens the panel to the settings box, so the settings
 * must exist before it is called. Presses reach the controller by method name through Bind, and
 * the same names serve as object names. The switches are built with the off picture, whatever the
 * player has chosen.
 */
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

    /// <summary>
    /// Used both to paint the two speed faces and to size the buttons, so a face is never
    /// stretched.
    /// </summary>
    private static readonly Vector2 SpeedSize = new(120f, 60f);

    public static Parts Build(UiKit kit, SceneObject settings, SceneObject settingsBox, AudioSource click)
    {
        // The name in first has to match a button made in the loop below: "GameSpeed" plus "100"
        // needs a 100 entry in ComfortOptions.GameSpeeds.
        var (panel, box) = kit.Panel("ComfortContext", new Vector2(760f, 560f), PanelLook.Menu, first: "GameSpeed100");
        var comfort = panel.AddComponent<ComfortPanelController>();
        comfort.comfortContext = panel;
        comfort.settingsContext = settings;
        comfort.audioSource = click;
        comfort.audioClick = SoundBank.Shared.Click;
        comfort.chosenFace = MenuArt.ButtonFace(Palette.Highlight, (int)SpeedSize.X, (int)SpeedSize.Y);
        comfort.otherFace = MenuArt.ButtonFace(Palette.Action, (int)SpeedSize.X, (int)SpeedSize.Y);
        // Order matters: off at index 0, on at index 1.
        comfort.switchImages = new List<Sprite> { MenuArt.SwitchOff, MenuArt.SwitchOn };
        SettingsPanels.Wide(kit, settingsBox, nameof(ComfortPanelController.OpenComfort), SettingsPanels.ComfortY, CaptionKey.Comfort, Palette.Action)
            .Bind(comfort, nameof(ComfortPanelController.OpenComfort));

        SettingsPanels.Title(kit, box, CaptionKey.Comfort);
        Label(kit, box, "GameSpeedLabel", 120f, CaptionKey.GameSpeed);
        for (var i = 0; i < ComfortOptions.GameSpeeds.Count; i++)
        {
            var percent = ComfortOptions.GameSpeeds[i];
            var text = percent.ToString(CultureInfo.InvariantCulture);
            // The speeds stand 135 apart from x 20, so at 20, 155 and 290, which leaves 15 between
            // buttons 120 wide. The invariant digits go into the object name and the bound
            // argument, while the caption words the number for each language.
            var button = kit.TextButton(nameof(ComfortPanelController.GameSpeed) + text, box, comfort.otherFace, new Vector2(20f + i * 135f, 120f),
                SpeedSize, Captions.Of(CaptionKey.SpeedPercent, ("percent", percent)), 30f);
            button.Bind(comfort, nameof(ComfortPanelController.GameSpeed), text);
            // Keeps the percent beside its image, so the controller can tell which button gets the
            // chosen face.
            comfort.speeds.Add(new ComfortPanelController.SpeedChoice(percent, button.Owner.GetComponent<UiImage>()!));
        }
        comfort.holdToFireImage = Switch(kit, box, comfort, nameof(ComfortPanelController.HoldToFire), 35f, CaptionKey.HoldToFire);
        comfort.lessFlashingImage = Switch(kit, box, comfort, nameof(ComfortPanelController.LessFlashing), -50f, CaptionKey.LessFlashing);
        comfort.clearShapesImage = Switch(kit, box, comfort, nameof(ComfortPanelController.ClearShapes), -135f, CaptionKey.ClearShapes);
        var back = SettingsPanels.Wide(kit, box, nameof(ComfortPanelController.ComfortBack), -220f, CaptionKey.Back, Palette.Highlight)
            .Bind(comfort, nameof(ComfortPanelController.ComfortBack));
        // Farsi reads from the right: the normal speed first there, the captions right of their switches, whose knobs turn round.
        MirrorInFarsi.Of(box, comfort.holdToFireImage.Owner, comfort.lessFlashingImage.Owner, comfort.clearShapesImage.Owner);
        return new Parts(panel, back);
    }

    private static void Label(UiKit kit, SceneObject box, string name, float y, CaptionKey caption)
    {
        var holder = kit.Box(name, box, new Vector2(-200f, y), new Vector2(300f, 56f));
        kit.CaptionIn(holder, caption, 32f, Palette.Cream);
    }

    /// <summary>
    /// The handler name does three jobs: it names the button, names its label with "Label" added,
    /// and is the controller method a press calls. Callers pass it with nameof, so a rename of the
    /// method carries through.
    /// </summary>
    private static UiImage Switch(UiKit kit, SceneObject box, ComfortPanelController comfort, string handler, float y, CaptionKey caption)
    {
        Label(kit, box, handler + "Label", y, caption);
        var toggle = kit.Button(handler, box, MenuArt.SwitchOff, new Vector2(155f, y), new Vector2(120f, 60f));
        toggle.Bind(comfort, handler);
        return toggle.Owner.GetComponent<UiImage>()!;
    }
}
