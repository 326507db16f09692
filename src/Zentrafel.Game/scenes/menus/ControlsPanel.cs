/*
 * Lays out the panel as a grid and fills a ControlsPanelController with the parts it has to
 * repaint: the key cells, the steps of both volume bars and the full-screen switch. Each control
 * gets a row with two keyboard cells and one gamepad cell, and each cell is bound to Rebind with a
 * text that identifies it. The volume buttons share one handler per bar and differ only in the
 * argument they send. Cell captions start empty and the steps start unlit, so the controller has
 * to fill them in. Build returns the panel and its back button to the caller.
 */
using System.Globalization;
using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>The controls panel of the settings: the table of keys and buttons, the two volume bars, full screen, reset and back.</summary>
internal static class ControlsPanel
{
    public sealed record Parts(SceneObject Panel, Button Back);

    /// <summary>
    /// One table row per entry, from the top down. A fifth row would land at y -81, on top of the
    /// music bar at -105, so adding one means moving the lower half of the panel.
    /// </summary>
    private static readonly (VirtualControl Control, CaptionKey Caption)[] Rows =
    {
        (VirtualControl.Left, CaptionKey.WalkLeft),
        (VirtualControl.Right, CaptionKey.WalkRight),
        (VirtualControl.Fire1, CaptionKey.Fire),
        (VirtualControl.Pause, CaptionKey.Pause),
    };

    private static readonly Vector2 CellSize = new(190f, 54f);

    public static Parts Build(UiKit kit, SceneObject settings, SceneObject settingsBox, AudioSource click)
    {
        // RebindLeftKey0 is the name Cell gives to the first keyboard slot of VirtualControl.Left;
        // the two have to change together.
        var (panel, box) = kit.Panel("ControlsContext", new Vector2(1040f, 680f), PanelLook.Menu, first: "RebindLeftKey0");
        var controls = panel.AddComponent<ControlsPanelController>();
        controls.controlsContext = panel;
        controls.settingsContext = settings;
        controls.audioSource = click;
        controls.audioClick = SoundBank.Shared.Click;
        controls.stepOn = MenuArt.Step(true);
        controls.stepOff = MenuArt.Step(false);
        controls.switchImages = new List<Sprite> { MenuArt.SwitchOff, MenuArt.SwitchOn };
        // This button sits in the settings box, not in the new panel, because it is what leads
        // here from the settings.
        SettingsPanels.Wide(kit, settingsBox, "OpenControls", SettingsPanels.ControlsY, CaptionKey.Controls, Palette.Action)
            .Bind(controls, nameof(ControlsPanelController.Open));

        SettingsPanels.Title(kit, box, CaptionKey.Controls);
        Heading(kit, box, "KeyboardHeading", new Vector2(-5f, 230f), new Vector2(390f, 40f), CaptionKey.Keyboard);
        Heading(kit, box, "GamepadHeading", new Vector2(300f, 230f), new Vector2(200f, 40f), CaptionKey.Gamepad);
        // Rows go down by 64 from here: 175, 111, 47 and -17 for the four controls.
        var y = 175f;
        foreach (var (control, caption) in Rows)
        {
            Heading(kit, box, "Row" + control, new Vector2(-380f, y), new Vector2(240f, 50f), caption);
            // Keyboard slots 0 and 1 stand at x -100 and 100; with cells 190 wide that leaves a
            // gap of 10. The gamepad column follows at 300.
            for (var slot = 0; slot < 2; slot++) Cell(kit, box, controls, control, slot, gamepad: false, new Vector2(-100f + slot * 200f, y));
            Cell(kit, box, controls, control, 0, gamepad: true, new Vector2(300f, y));
            y -= 64f;
        }

        Heading(kit, box, "MusicVolumeLabel", new Vector2(-380f, -105f), new Vector2(240f, 50f), CaptionKey.Music);
        // The text is passed to Bind as the controller's method name, so it has to be spelled just
        // as the method is; the same holds for EffectsVolume below.
        controls.musicSteps = VolumeBar(kit, box, controls, "MusicVolume", -105f);
        Heading(kit, box, "EffectsVolumeLabel", new Vector2(-380f, -170f), new Vector2(240f, 50f), CaptionKey.Effects);
        controls.effectsSteps = VolumeBar(kit, box, controls, "EffectsVolume", -170f);

        Heading(kit, box, "FullScreenLabel", new Vector2(-380f, -245f), new Vector2(240f, 50f), CaptionKey.FullScreen);
        var full = kit.Button("FullScreen", box, MenuArt.SwitchOff, new Vector2(-190f, -245f), new Vector2(110f, 56f));
        full.Bind(controls, nameof(ControlsPanelController.FullScreen));
        controls.fullScreenImage = full.Owner.GetComponent<UiImage>();
        kit.TextButton("ResetControls", box, MenuArt.ButtonFace(Palette.Danger, 230, 64), new Vector2(60f, -245f), new Vector2(230f, 64f),
            CaptionKey.ResetKeys, 28f).Bind(controls, nameof(ControlsPanelController.ResetControls));
        var back = kit.TextButton("ControlsBack", box, MenuArt.ButtonFace(Palette.Highlight, 230, 64), new Vector2(330f, -245f), new Vector2(230f,
            64f), CaptionKey.Back, 30f).Bind(controls, nameof(ControlsPanelController.Back));
        // The switch is passed besides the box so that its knob turns round too when the layout is
        // mirrored for Farsi.
        MirrorInFarsi.Of(box, full.Owner);
        return new Parts(panel, back);
    }

    private static void Heading(UiKit kit, SceneObject box, string name, Vector2 at, Vector2 size, CaptionKey caption)
    {
        var holder = kit.Box(name, box, at, size);
        kit.CaptionIn(holder, caption, 30f, Palette.Cream);
    }

    private static void Cell(UiKit kit, SceneObject box, ControlsPanelController controls, VirtualControl control, int slot, bool gamepad, Vector2 at)
    {
        // Identifies a cell as control, slot and device: the second key for walking left is
        // "Left:1:key", the gamepad button for firing is "Fire1:0:pad". The same text goes to
        // Rebind on a press and into the Cell entry, which lets the controller find the cell that
        // was pressed.
        var name = $"{control}:{slot.ToString(CultureInfo.InvariantCulture)}:{(gamepad ? "pad" : "key")}";
        var button = kit.Button("Rebind" + control + (gamepad ? "Pad" : "Key") + slot.ToString(CultureInfo.InvariantCulture), box,
            MenuArt.ButtonFace(gamepad ? Palette.Accent : Palette.Action, (int)CellSize.X, (int)CellSize.Y), at, CellSize);
        // Left empty here and handed to the controller in the Cell entry, which writes the key's
        // name into it. It is 14 narrower and 8 lower than the button, and it does not wrap, so a
        // name stays on one line.
        var caption = kit.Text(button.Owner.Name + "Caption", button.Owner, "", 26f, new Vector2(0f, 2f), CellSize - new Vector2(14f, 8f),
            TextStyle.Menu, Palette.Ink);
        caption.Bold = true;
        caption.Wrap = false;
        button.Bind(controls, nameof(ControlsPanelController.Rebind), name);
        controls.cells.Add(new ControlsPanelController.Cell(name, control, slot, gamepad, caption));
    }

    /// <summary>
    /// Every button of a bar calls the same handler with a text argument: "-" and "+" for one step
    /// down or up, "0" for mute, and "1" upwards for a step pressed directly. Returns the step
    /// images in rising order, so index 0 is the first step.
    /// </summary>
    private static List<UiImage> VolumeBar(UiKit kit, SceneObject box, ControlsPanelController controls, string handler, float y)
    {
        kit.TextButton(handler + "Down", box, MenuArt.ButtonFace(Palette.Action, 64, 54), new Vector2(-190f, y), new Vector2(64f, 54f), CaptionKey.VolumeDown, 34f)
            .Bind(controls, handler, "-");
        var steps = new List<UiImage>();
        // Steps are 26 wide and 34 apart, starting at x -130. Ten fit: the tenth ends at 189,
        // before the up button begins at 208, while an eleventh would run to 223 and overlap it.
        for (var i = 0; i < ControlsPanelController.VolumeSteps; i++)
        {
            var step = kit.Button(handler + "Step" + (i + 1).ToString(CultureInfo.InvariantCulture), box, MenuArt.Step(false),
                new Vector2(-130f + i * 34f, y), new Vector2(26f, 44f));
            // Counts from 1, because "0" is what the mute button sends.
            step.Bind(controls, handler, (i + 1).ToString(CultureInfo.InvariantCulture));
            steps.Add(step.Owner.GetComponent<UiImage>()!);
        }
        kit.TextButton(handler + "Up", box, MenuArt.ButtonFace(Palette.Action, 64, 54), new Vector2(240f, y), new Vector2(64f, 54f), CaptionKey.VolumeUp, 34f)
            .Bind(controls, handler, "+");
        kit.TextButton(handler + "Mute", box, MenuArt.ButtonFace(Palette.Danger, 110, 54), new Vector2(340f, y), new Vector2(110f, 54f), CaptionKey.VolumeOff, 26f)
            .Bind(controls, handler, "0");
        return steps;
    }
}
