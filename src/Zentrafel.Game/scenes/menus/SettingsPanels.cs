/*
 * Builds three panels for the main menu and binds their buttons to handlers of
 * MainMenuButtonController by name. Build creates the settings, sounds and language panels in
 * turn, using small helpers for titles, wide buttons, switches and close buttons. It stores the
 * two switches in the controller itself, but returns the panels and back buttons in Parts, which
 * the caller must hand to the controller and to the Escape handling. LanguageButton also serves
 * the first-run language panel.
 */
using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Content;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>The main menu's settings panel and the sound and language panels it leads to.</summary>
internal static class SettingsPanels
{
    /// <summary>
    /// The back buttons are what the menu's Escape handling pairs with each panel. SettingsBox is
    /// the inner box of the settings panel, passed on so that the controls and comfort panels can
    /// be linked from it.
    /// </summary>
    public sealed record Parts(SceneObject Settings, SceneObject Sounds, SceneObject Language,
        Button SettingsBack, Button SoundsBack, Button LanguageBack, SceneObject SettingsBox);

    private static readonly Vector2 PanelSize = new(640f, 560f);

    // Taller than the others: it leads to four panels.
    private static readonly Vector2 SettingsSize = new(640f, 640f);

    /// <summary>Where the buttons to the controls and comfort panels go in the settings panel.</summary>
    public const float ControlsY = -30f;
    /// <summary>
    /// Rows in the settings panel are 95 apart: 160, 65, -30, -125. With buttons 80 high that
    /// leaves a gap of 15, so moving one row means moving the others.
    /// </summary>
    public const float ComfortY = -125f;
    private static readonly Vector2 WideButton = new(360f, 80f);

    public static Parts Build(UiKit kit, MainMenuButtonController ui)
    {
        // The name given as first must match a button created in the box below, or the panel has
        // no such button to start its focus on.
        var (settings, box) = kit.Panel("SettingsContext", SettingsSize, PanelLook.Menu, first: "SettingSound");
        Title(kit, box, CaptionKey.Settings);
        Wide(kit, box, "SettingSound", 160f, CaptionKey.Sound, Palette.Action).Bind(ui, nameof(ui.SettingSound));
        Wide(kit, box, "SettingLanguage", 65f, CaptionKey.Language, Palette.Action).Bind(ui, nameof(ui.SettingLanguage));
        var settingsBack = Wide(kit, box, "SettingBack", -235f, CaptionKey.Back, Palette.Highlight).Bind(ui, nameof(ui.SettingBack));
        CloseButton(kit, box, ui);

        var (sounds, soundsBox) = kit.Panel("SoundsContext", PanelSize, PanelLook.Menu, first: "SoundFX");
        Title(kit, soundsBox, CaptionKey.Sound);
        var holder = soundsBox.AddComponent<SettingContextController>();
        // The switches go into the controller first, because the lines below read their owner
        // objects back from it for the SettingContextController.
        ui.soundFxBtn = SwitchRow(kit, soundsBox, "SoundFX", 110f, CaptionKey.SoundEffects).Bind(ui, nameof(ui.SoundFX));
        ui.musicBtn = SwitchRow(kit, soundsBox, "Music", 0f, CaptionKey.Music).Bind(ui, nameof(ui.Music));
        holder.soundFx = ui.soundFxBtn.Owner;
        holder.music = ui.musicBtn.Owner;
        var soundsBack = Wide(kit, soundsBox, "SoundAndLanguageBack", -200f, CaptionKey.Back, Palette.Highlight)
            .Bind(ui, nameof(ui.SoundAndLanguageBack));
        CloseButton(kit, soundsBox, ui);
        MirrorInFarsi.Of(soundsBox, ui.soundFxBtn.Owner, ui.musicBtn.Owner);

        var (language, languageBox) = kit.Panel("LanguageContext", PanelSize, PanelLook.Menu, first: "ChangeEnglish");
        Title(kit, languageBox, CaptionKey.Language);
        // The bound value tells the shared ChangeLanguage handler which language was pressed.
        LanguageButton(kit, languageBox, "ChangeEnglish", Captions.English, Palette.Action, 110f).Bind(ui, nameof(ui.ChangeLanguage), Language.English);
        LanguageButton(kit, languageBox, "ChangeFarsi", Captions.Farsi, Palette.Go, 15f).Bind(ui, nameof(ui.ChangeLanguage), Language.Farsi);
        // Same name and handler as the sounds panel's back button, so a search by name has to
        // start from the right panel.
        var languageBack = Wide(kit, languageBox, "SoundAndLanguageBack", -200f, CaptionKey.Back, Palette.Highlight)
            .Bind(ui, nameof(ui.SoundAndLanguageBack));
        CloseButton(kit, languageBox, ui);

        return new Parts(settings, sounds, language, settingsBack, soundsBack, languageBack, box);
    }

    public static void Title(UiKit kit, SceneObject box, CaptionKey caption)
    {
        // The anchor is the middle of the box's top edge, so the negative offset moves the title
        // down into the box.
        var title = kit.Box(box.Name + "Title", box, new Vector2(0f, -28f), new Vector2(300f, 64f), new Vector2(0.5f, 1f));
        kit.CaptionIn(title, caption, 46f, Palette.Highlight);
    }

    /// <summary>
    /// The face is drawn at 360 by 80 to match WideButton; change both together or the picture no
    /// longer fits the button's size.
    /// </summary>
    public static Button Wide(UiKit kit, SceneObject box, string name, float y, CaptionKey caption, Engine.Rendering.Rgba colour) =>
        kit.TextButton(name, box, MenuArt.ButtonFace(colour, 360, 80), new Vector2(0f, y), WideButton, caption, 34f);

    /// <summary>A language's button, named in its own language, so a player who cannot read the language in force finds theirs.</summary>
    public static Button LanguageButton(UiKit kit, SceneObject box, string name, CaptionTable language, Engine.Rendering.Rgba colour, float y,
        Vector2? buttonSize = null, float fontSize = 36f)
    {
        // The face is drawn at the chosen size: the first-run panel passes 320 by 84, while the
        // settings' language panel falls back to 360 by 80.
        var size = buttonSize ?? WideButton;
        var button = kit.Button(name, box, MenuArt.ButtonFace(colour, (int)size.X, (int)size.Y), new Vector2(0f, y), size);
        // The text comes from the given language's own table, not from a caption key as on the
        // other buttons, so it does not depend on the language in force.
        kit.TextIn(language, name + "Caption", button.Owner, language.Text(CaptionKey.LanguageName), fontSize, new Vector2(0f, 3f), size,
            TextStyle.MenuBold, Palette.Ink);
        // Returned unbound, since the first-run panel and the settings panel attach different
        // handlers.
        return button;
    }

    private static void CloseButton(UiKit kit, SceneObject box, MainMenuButtonController ui) =>
        kit.TextButton("Close", box, MenuArt.ButtonFace(Palette.Danger, 150, 56), new Vector2(-18f, -18f), new Vector2(150f, 56f), CaptionKey.Close,
            26f, anchor: new Vector2(1f, 1f)).Bind(ui, nameof(ui.Close));

    /// <summary>
    /// The label spans -260 to 80 and the switch 120 to 240 across the box, leaving 40 between
    /// them. The caption is a sibling of the button, so only the switch picture itself is the
    /// button.
    /// </summary>
    private static Button SwitchRow(UiKit kit, SceneObject box, string name, float y, CaptionKey caption)
    {
        var label = kit.Box(name + "Label", box, new Vector2(-90f, y), new Vector2(340f, 64f));
        kit.CaptionIn(label, caption, 34f, Palette.Cream);
        return kit.Button(name, box, MenuArt.SwitchOn, new Vector2(180f, y), new Vector2(120f, 60f));
    }
}
