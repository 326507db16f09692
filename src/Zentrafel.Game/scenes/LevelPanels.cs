/*
 * Assembles the screens and controls a player meets during a level and links them to the
 * controllers behind them. LevelPanelsBuilder.Build runs one private method per piece in drawing
 * order, sets where the focus starts in each panel, hands the parts to the ButtonController and
 * returns them as a LevelPanels record. The private methods lay out their piece through a shared
 * UiKit, bind buttons to handlers by method name, and return only what Build still has to link.
 * The stored language is read once, as a sign that mirrors the rows, so positions stay as built if
 * the language changes later.
 */
using System.Numerics;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Particles;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Art;
using Zentrafel.Game.Effects;
using Zentrafel.Game.Level;
using Zentrafel.Game.Screens;
using Zentrafel.Game.Sounds;
using Zentrafel.Game.State;
using Zentrafel.Game.Content;

namespace Zentrafel.Game.Scenes;

/// <summary>The in-level screens of a level scene, each built hidden except the pause button.</summary>
public sealed record LevelPanels(
    Button PauseButton,
    SceneObject PauseContext,
    SceneObject LoseContext,
    SceneObject WinContext,
    SceneObject SettingContext,
    SceneObject BuyHeartContext,
    GameCompleteController? GameComplete);

/// <summary>
/// Lays out the pause button, the pause, lose, win and settings panels, the heart panel and, in the
/// level that completes the game, the end-of-game panel; and connects the in-level controls to them.
/// Buttons are named after their handlers. Panels are made after the counters, so they draw over
/// them, and the heart panel last, over everything.
/// </summary>
internal static class LevelPanelsBuilder
{
    /// <summary>
    /// The box for titles and lines of text across a panel. At 560 it is exactly as wide as the
    /// settings panel, the narrowest one built here, so a wider box would stick out there.
    /// </summary>
    private static readonly Vector2 Wide = new(560f, 56f);

    /// <param name="heartPanel">Builds the scene's heart panel, last, over everything else.</param>
    public static LevelPanels Build(Scene scene, ButtonController buttons, GameMManager manager, BackgrounMusic music, int level, bool completesGame,
        Func<SceneObject> heartPanel)
    {
        // Farsi reads from the right: the rows of buttons and switches run the other way.
        var kit = new UiKit(scene);
        // Multiplies the X of everything laid out in a row: a button at -216 moves to 216 in
        // Farsi. Any stored language other than Farsi gives the left-to-right layout.
        var side = scene.Runtime.Store.ReadLanguage() == Language.Farsi ? -1f : 1f;
        var pauseButton = PauseButton(kit, buttons);
        // A level of zero or less shows no number, and only level 1 shows the controls.
        if (level > 0) LevelNumber(kit, level);
        if (level == 1) ControlsHint(kit);

        var pause = PausePanel(kit, buttons, manager, side);
        var (lose, loseFirst) = LosePanel(kit, buttons, manager, side);
        // The win panel drops its next-level button by the level's number alone, while the
        // end-of-game panel below depends on completesGame. These are two separate decisions.
        var (win, winFirst) = WinPanel(kit, buttons, manager, side, lastLevel: level == GameScenes.LevelCount);
        var settings = SettingsPanel(kit, buttons, side);
        // Needs the win panel, which its controller keeps a reference to, so it cannot be built
        // earlier. In other levels it stays null and the record carries that null.
        var complete = completesGame ? GameCompletePanel(kit, manager, win) : null;
        var heart = heartPanel();
        // The panels a player opens on purpose take the focus at once, as in the menus. Those that pop
        // up during play wait until fire is let go: the pad's south button both fires and confirms, so
        // a shot still being fired as they pop up must not restart or move on.
        pause.Panel.AddComponent<UiFocusScope>().First = pause.Resume;
        // The scope wants a Button, but the settings builder returns the switch's object, as the
        // ButtonController takes it, so the component is looked up here.
        settings.Panel.AddComponent<UiFocusScope>().First = settings.SoundFx.GetComponent<Button>();
        PopUpFocus(lose, loseFirst);
        PopUpFocus(win, winFirst);
        // The panel's Close button is the one found here; it exists by now because
        // GameCompletePanel adds it before returning.
        if (complete != null) PopUpFocus(complete.gameCompleteContext, complete.gameCompleteContext.GetComponentInChildren<Button>());

        // From here on the ButtonController receives the parts its handlers work on. This must
        // come after all the panels are built, although the buttons were bound to it earlier:
        // binding needs only the controller and a method name, not the panels.
        buttons.backgroundMusic = music;
        buttons.loseContext = lose;
        buttons.settingContext = settings.Panel;
        buttons.pausedContext = pause.Panel;
        buttons.buyHeartContext = heart;
        buttons.soundFx = settings.SoundFx;
        buttons.music = settings.Music;
        // A new list with the shared switch sprites, so changing the controller's list leaves the
        // shared set as it was.
        buttons.checkBoxImages = [.. PanelArt.Switch];
        buttons.audioSource = buttons.Owner.AddComponent<AudioSource>();
        buttons.audioClick = SoundBank.Shared.Click;
        buttons.pauseButton = pauseButton;
        buttons.resumeButton = pause.Resume;
        buttons.settingBackButton = settings.Back;
        return new LevelPanels(pauseButton, pause.Panel, lose, win, settings.Panel, heart, complete);
    }

    /// <summary>A panel that pops up during play: its focus starts on <paramref name="first"/> once fire is let go.</summary>
    internal static void PopUpFocus(SceneObject panel, Button? first)
    {
        // Reuses a scope that is already on the panel, so a second call changes the first button
        // and does not stack another scope.
        var scope = panel.GetComponent<UiFocusScope>() ?? panel.AddComponent<UiFocusScope>();
        scope.First = first;
        scope.WaitsForFireRelease = true;
    }

    /// <summary>
    /// LevelHud also reads these two to find how far the HUD covers the world: the button ends at
    /// 10 + 64 = 74 and the counters at 14 + 56 = 70, so the button decides. Enlarging it moves
    /// that boundary down.
    /// </summary>
    internal const float PauseButtonInset = 10f;
    internal const float PauseButtonSize = 64f;

    private static Button PauseButton(UiKit kit, ButtonController buttons)
    {
        // Held by its top right corner, 14 in from the side and 10 down. The handler is given
        // through nameof, so a rename that misses this place fails to compile instead of leaving a
        // dead button.
        var button = kit.Button(buttons, nameof(ButtonController.Paused), null, PanelArt.CornerButton, new Vector2(-14f, -PauseButtonInset),
            new Vector2(PauseButtonSize, PauseButtonSize), new Vector2(1f, 1f));
        // The pause key presses it; the menu keys leave it alone, or the pad's fire button would pause.
        button.TakesFocus = false;
        kit.Picture("PausedIcon", button.Owner, PanelArt.PauseIcon, new Vector2(0f, 2f), new Vector2(40f, 40f), keepAspect: false);
        return button;
    }

    private static void LevelNumber(UiKit kit, int level)
    {
        // The box is held by its top right corner too. The pause button covers 14 to 78 from the
        // right edge, so starting at 92 leaves a gap of 14 between them.
        var holder = kit.Box("LevelNumber", null, new Vector2(-92f, -14f), new Vector2(220f, 56f), new Vector2(1f, 1f));
        var (english, farsi) = kit.Caption("LevelNumberText", "LevelNumberTextF", holder, Captions.Of(CaptionKey.LevelNumber, ("level", level)), 34f,
            Vector2.Zero, new Vector2(220f, 56f), CaptionStyle.PanelTitle, align: TextAlign.Right);
        // Both captions fill the holder, so their right alignment is measured from its right edge
        // and the number stays beside the pause button in either language.
        english.Owner.RequireComponent<UiRect>().Stretch = true;
        farsi.Owner.RequireComponent<UiRect>().Stretch = true;
    }

    private static void ControlsHint(UiKit kit)
    {
        // Held by the middle of its bottom edge, 150 above the bottom of the screen.
        var hint = kit.Box("ControlsHint", null, new Vector2(0f, 150f), new Vector2(900f, 44f), new Vector2(0.5f, 0f));
        var controller = hint.AddComponent<ControlsHint>();
        // The texts follow the binding table in force; these are the game's own keys until Start.
        var keyboard = ControlsHintText.Keyboard(Content.GameControls.Default);
        var gamepad = ControlsHintText.Gamepad(Content.GameControls.Default);
        // Both lines lie on the same spot and would overlap if shown together; the controller gets
        // each as a separate object.
        controller.keyboardHint = HintLine(kit, hint, "KeyboardHint", keyboard);
        controller.gamepadHint = HintLine(kit, hint, "GamepadHint", gamepad);
    }

    /// <summary>
    /// Wraps the English and the Farsi caption in one object, so showing or hiding the line takes
    /// both along and leaves the choice of language to the captions.
    /// </summary>
    private static SceneObject HintLine(UiKit kit, SceneObject parent, string name, Wording words)
    {
        var line = kit.Box(name, parent, Vector2.Zero, new Vector2(900f, 44f));
        kit.Caption(name + "Text", name + "TextF", line, words, 28f, Vector2.Zero, new Vector2(900f, 44f), CaptionStyle.Panel,
            Palette.Cream.WithAlpha(0.85f));
        return line;
    }

    /// <summary>
    /// Returns Resume as well as the panel, because Build makes it the first focus and also hands
    /// it to the ButtonController.
    /// </summary>
    private static (SceneObject Panel, Button Resume) PausePanel(UiKit kit, ButtonController buttons, GameMManager manager, float side)
    {
        var (panel, box) = kit.Panel("PauseContext", new Vector2(620f, 400f), PanelLook.Level);
        kit.Caption("PauseTitle", "PauseTitleF", box, CaptionKey.Paused, 52f, new Vector2(0f, 140f), Wide, CaptionStyle.PanelTitle);
        var figures = panel.AddComponent<PauseContextController>();
        figures.gameManager = manager;
        (figures.txtGoldEarned, figures.txtVirusKilled) = Figures(kit, box, 50f, side);
        // The four buttons stand 144 apart, at -216, -72, 72 and 216. Resume comes where reading
        // begins: far left in English, far right in Farsi.
        var resume = kit.IconButton(box, buttons, nameof(ButtonController.Resume), PanelArt.PlayIcon, new Vector2(side * -216f, -85f), CaptionKey.Resume,
            primary: true);
        kit.IconButton(box, buttons, nameof(ButtonController.RestartScene), PanelArt.RestartIcon, new Vector2(side * -72f, -85f), CaptionKey.Restart);
        kit.IconButton(box, buttons, nameof(ButtonController.SettingPaused), PanelArt.SettingsIcon, new Vector2(side * 72f, -85f), CaptionKey.Settings);
        kit.IconButton(box, buttons, nameof(ButtonController.MainScene), PanelArt.LevelsIcon, new Vector2(side * 216f, -85f), CaptionKey.Levels);
        return (panel, resume);
    }

    /// <summary>
    /// Fills the panel from the top down: title, high score, current score, gold and kills, then
    /// the buttons. The label objects go to the LoseContextController, and Restart is returned for
    /// the focus.
    /// </summary>
    private static (SceneObject Panel, Button First) LosePanel(UiKit kit, ButtonController buttons, GameMManager manager, float side)
    {
        var (panel, box) = kit.Panel("LoseContext", new Vector2(640f, 480f), PanelLook.Level);
        kit.Caption("LoseTitle", "LoseTitleF", box, CaptionKey.YouLost, 56f, new Vector2(0f, 180f), Wide, CaptionStyle.PanelTitle, Palette.Alert);
        var lose = panel.AddComponent<LoseContextController>();
        lose.gameManager = manager;
        (lose.txtHighScore, lose.txtHighScoreF1, lose.txtHighScoreF2) = ScoreLine(kit, "TxtHighScore", box, new Vector2(0f, 105f), Palette.Gold);
        (lose.txtCurrentScore, lose.txtCurrentScoreF1, lose.txtCurrentScoreF2) = ScoreLine(kit, "TxtCurrentScore", box, new Vector2(0f, 55f), Palette.Cream);
        (lose.txtGoldEarned, lose.txtVirusKilled) = Figures(kit, box, -20f, side);
        var restart = kit.IconButton(box, buttons, nameof(ButtonController.RestartScene), PanelArt.RestartIcon, new Vector2(side * -150f, -140f),
            CaptionKey.Restart, primary: true);
        // Bound to Setting, whereas the pause panel's button is bound to SettingPaused, though
        // there is only one settings panel. Keep the two apart when copying a row of buttons.
        kit.IconButton(box, buttons, nameof(ButtonController.Setting), PanelArt.SettingsIcon, new Vector2(0f, -140f), CaptionKey.Settings);
        kit.IconButton(box, buttons, nameof(ButtonController.MainScene), PanelArt.LevelsIcon, new Vector2(side * 150f, -140f), CaptionKey.Levels);
        return (panel, restart);
    }

    // The focus starts on the highlighted button: the next level, or the levels after the last one.
    private static (SceneObject Panel, Button First) WinPanel(UiKit kit, ButtonController buttons, GameMManager manager, float side, bool lastLevel)
    {
        var (panel, box) = kit.Panel("WinContext", new Vector2(640f, 560f), PanelLook.Level);
        kit.Caption("WinTitle", "WinTitleF", box, CaptionKey.LevelComplete, 52f, new Vector2(0f, 220f), Wide, CaptionStyle.PanelTitle,
            Palette.Gold);
        var win = panel.AddComponent<WinContextController>();
        win.gameManager = manager;
        for (var i = 0; i < 3; i++)
        {
            // Gives X of -112, 0 and 112 with the middle star 12 higher, so the three form a
            // shallow arch. In Farsi the first star is on the right.
            var at = new Vector2(side * (i - 1) * 112f, i == 1 ? 136f : 124f);
            // The empty slot is created before its star at the same place, so it lies underneath
            // and remains visible when the star is not earned.
            kit.Picture("StarSlot" + (i + 1), box, PanelArt.StarSlot, at, new Vector2(96f, 96f), keepAspect: false);
            var star = kit.Picture("Star" + (i + 1), box, PanelArt.Star, at, new Vector2(96f, 96f), keepAspect: false).Owner;
            // The stars appear one after another.
            star.AddComponent(new PopIn { delay = 0.25f + i * 0.3f, duration = 0.3f });
            // Starts at no size and switched off, so a star cannot show at full size before its
            // pop begins. The delays are 0.25, 0.55 and 0.85 with 0.3 for each pop, so one star
            // begins as the previous one ends.
            star.LocalScale = new Vector3(0f, 0f, 1f);
            star.SetActive(false);
            // The list must run from the first star to the third, in step with the delays above.
            win.stars.Add(star);
        }
        (win.txtHighScore, win.txtHighScoreF1, win.txtHighScoreF2) = ScoreLine(kit, "TxtHighScore", box, new Vector2(0f, 50f), Palette.Gold);
        (win.txtCurrentScore, win.txtCurrentScoreF1, win.txtCurrentScoreF2) = ScoreLine(kit, "TxtCurrentScore", box, new Vector2(0f, 0f), Palette.Cream);
        (win.txtGoldEarned, win.txtVirusKilled) = Figures(kit, box, -68f, side);
        // After the last level there is nothing to go on to, so two buttons stand at 80 on either
        // side of the middle and Levels takes the highlight. Otherwise three stand 150 apart with
        // the next level highlighted.
        if (lastLevel)
        {
            kit.IconButton(box, buttons, nameof(ButtonController.RestartScene), PanelArt.RestartIcon, new Vector2(side * -80f, -168f), CaptionKey.Restart);
            return (panel, kit.IconButton(box, buttons, nameof(ButtonController.MainScene), PanelArt.LevelsIcon, new Vector2(side * 80f, -168f),
                CaptionKey.Levels, primary: true));
        }
        kit.IconButton(box, buttons, nameof(ButtonController.MainScene), PanelArt.LevelsIcon, new Vector2(side * -150f, -168f), CaptionKey.Levels);
        kit.IconButton(box, buttons, nameof(ButtonController.RestartScene), PanelArt.RestartIcon, new Vector2(0f, -168f), CaptionKey.Restart);
        // The arrow is mirrored in Farsi, where the button is at the left end of the row, so it
        // points outward in both layouts.
        return (panel, kit.IconButton(box, buttons, nameof(ButtonController.NextLevel), PanelArt.NextIcon, new Vector2(side * 150f, -168f),
            CaptionKey.NextLevel, primary: true, mirrorIcon: side < 0f));
    }

    private static (SceneObject Panel, SceneObject SoundFx, SceneObject Music, Button Back) SettingsPanel(UiKit kit, ButtonController buttons, float side)
    {
        var (panel, box) = kit.Panel("SettingContext", new Vector2(560f, 420f), PanelLook.Level);
        kit.Caption("SettingTitle", "SettingTitleF", box, CaptionKey.Settings, 52f, new Vector2(0f, 150f), Wide, CaptionStyle.PanelTitle);
        var sound = SwitchRow(kit, box, buttons, nameof(ButtonController.SoundFX), CaptionKey.SoundEffects, 60f, side);
        var music = SwitchRow(kit, box, buttons, nameof(ButtonController.Music), CaptionKey.Music, -22f, side);
        // Centred under the switches, so it needs no side for its position, only for the direction
        // of its arrow.
        var back = kit.IconButton(box, buttons, nameof(ButtonController.SettingBack), PanelArt.BackIcon, new Vector2(0f, -110f), CaptionKey.Back,
            size: 84f, mirrorIcon: side < 0f);
        return (panel, sound, music, back);
    }

    /// <summary>
    /// One settings row, with the handler's name also serving as the base of its object names. In
    /// English the caption box covers -240 to 60 and the switch 100 to 220, which leaves 40 between
    /// them; Farsi mirrors both.
    /// </summary>
    private static SceneObject SwitchRow(UiKit kit, SceneObject box, ButtonController buttons, string handler, CaptionKey caption, float y, float side)
    {
        var captionBox = new Vector2(300f, 50f);
        // The two captions share one box but align to opposite edges. Together with the side this
        // makes each start at the outer end of the row, left in English and right in Farsi.
        kit.Text(handler + "Caption", box, Captions.English.Text(caption), 34f, new Vector2(side * -90f, y), captionBox, TextStyle.Panel,
            align: TextAlign.Left, language: Language.English);
        kit.FarsiText(handler + "CaptionF", box, Captions.Farsi.Text(caption), 34f, new Vector2(side * -90f, y), captionBox, TextStyle.Panel,
            align: TextAlign.Right, language: Language.Farsi);
        var toggle = kit.Button(buttons, handler, box, PanelArt.Switch[1], new Vector2(side * 160f, y), new Vector2(120f, 60f)).Owner;
        // The knob goes the way the row reads: on is to the left in Farsi.
        toggle.LocalScale = new Vector3(side, 1f, 1f);
        return toggle;
    }

    /// <summary>A score line: its English label and its two Farsi labels, the second drawn first as the first's shadow.</summary>
    private static (SceneObject English, SceneObject Farsi1, SceneObject Farsi2) ScoreLine(UiKit kit, string name, SceneObject parent,
        Vector2 position, Rgba color)
    {
        var box = new Vector2(560f, 46f);
        // All three labels start empty and are passed to the panel's controller, since the scores
        // are not known while the level is being built.
        var english = kit.Text(name, parent, "", 34f, position, box, TextStyle.Panel, color, language: Language.English);
        // Sits 2 to the right and 2 below the main label, and must be created before it, or the
        // dark copy would cover the coloured text.
        var shadow = kit.FarsiText(name + "F2", parent, "", 34f, position + new Vector2(2f, -2f), box, TextStyle.Panel, Rgba.Black.WithAlpha(0.55f),
            language: Language.Farsi);
        var farsi = kit.FarsiText(name + "F1", parent, "", 34f, position, box, TextStyle.Panel, color, language: Language.Farsi);
        // The order here is main label, then shadow, the reverse of their creation. Callers unpack
        // it straight into their F1 and F2 fields, so swapping the two would go unnoticed by the
        // compiler.
        return (english.Owner, farsi.Owner, shadow.Owner);
    }

    /// <summary>
    /// Gold comes first in reading order and kills second, 110 either side of the middle. The side
    /// is also passed on to each figure for its own layout.
    /// </summary>
    private static (SceneObject Gold, SceneObject Kills) Figures(UiKit kit, SceneObject box, float y, float side) =>
        (kit.Figure("TxtGoldEarned", box, LevelArt.Coin, new Vector2(side * -110f, y), side).Owner,
         kit.Figure("TxtVirusKilled", box, PanelArt.KillIcon, new Vector2(side * 110f, y), side).Owner);

    private static GameCompleteController GameCompletePanel(UiKit kit, GameMManager manager, SceneObject win)
    {
        // No dimming: the confetti fall in the world, under the UI, and must stay in sight.
        var (panel, box) = kit.Panel("GameCompleteContext", new Vector2(640f, 360f), PanelLook.Level, dim: 0f);
        kit.Caption("GameCompleteTitle", "GameCompleteTitleF", box, CaptionKey.GameComplete, 48f, new Vector2(0f, 110f), Wide,
            CaptionStyle.PanelTitle, Palette.Gold);
        kit.Caption("GameCompleteText", "GameCompleteTextF", box, CaptionKey.GameCompleteText, 32f, new Vector2(0f, 35f), Wide, CaptionStyle.Panel);

        // Made at the top of the scene and not inside the panel, so everything celebratory hangs
        // from one world object that can be switched as a whole.
        var particles = kit.Scene.CreateObject("GameCompleteParticles");
        // Decided once while building: only one of the two celebrations exists in the scene, and
        // changing the setting later does not swap them.
        if (State.Comfort.Of(kit.Scene.Runtime).LessFlashing)
        {
            // The same "you did it", held still: nothing falls, bursts or glitters.
            var glow = kit.Scene.CreateObject("GameCompleteGlow", particles).AddComponent<SpriteRenderer>();
            glow.Sprite = CelebrationEffects.SteadyGlow;
            // As large as the camera's view, so the glow fills the screen.
            glow.Size = new Vector2(WorldCamera.ViewWidth, WorldCamera.ViewHeight);
            glow.SortingLayer = SortingLayers.Effects;
        }
        else
        {
            // The outer two start at the same height on opposite sides, and their directions
            // differ by 20 from the middle one's -90, one each way, which keeps the three
            // symmetrical.
            Confetti(kit, particles, "ConfettiLeft", new Vector3(-6.5f, 5.4f, 0f), -70f, Palette.Gold);
            Confetti(kit, particles, "ConfettiRight", new Vector3(6.5f, 5.4f, 0f), -110f, Palette.Action);
            Confetti(kit, particles, "ConfettiMiddle", new Vector3(0f, 5.4f, 0f), -90f, Palette.Alert);
            // One big burst at the start that clears itself away.
            var burst = kit.Scene.CreateObject("GameCompleteBurst", particles);
            burst.LocalPosition = new Vector3(0f, 1f, 0f);
            burst.AddComponent(CelebrationEffects.Burst());
            burst.AddComponent<RewardsController>();
        }
        // Switched off only after its children are in place; they stay hidden with it until it is
        // switched on.
        particles.SetActive(false);

        // The controller gets an object of its own because the panel and the particles both start
        // hidden. On either of them it would be inactive along with the thing it has to show.
        var holder = kit.Scene.CreateObject("GameComplete");
        var controller = holder.AddComponent<GameCompleteController>();
        controller.gameCompleteContext = panel;
        controller.gameCompleteParticles = particles;
        controller.winContext = win;
        controller.gameManager = manager;
        // Bound to this panel's own controller and not to the ButtonController, so it can be added
        // only once that controller exists.
        kit.IconButton(box, controller, nameof(GameCompleteController.Close), PanelArt.CloseIcon, new Vector2(0f, -95f), CaptionKey.Close,
            primary: true, size: 84f);
        return controller;
    }

    /// <summary>
    /// The parent is left at the scene's origin, so the position given here is in effect a world
    /// position.
    /// </summary>
    private static void Confetti(UiKit kit, SceneObject parent, string name, Vector3 at, float direction, Rgba color)
    {
        var obj = kit.Scene.CreateObject(name, parent);
        obj.LocalPosition = at;
        obj.AddComponent(CelebrationEffects.Confetti(direction, color));
    }
}
