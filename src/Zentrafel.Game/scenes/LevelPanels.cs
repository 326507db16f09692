using System.Globalization;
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
    private static readonly Vector2 Wide = new(560f, 56f);

    /// <param name="heartPanel">Builds the scene's heart panel, last, over everything else.</param>
    public static LevelPanels Build(Scene scene, ButtonController buttons, GameMManager manager, BackgrounMusic music, int level, bool completesGame,
        Func<SceneObject> heartPanel)
    {
        // Farsi reads from the right: the rows of buttons and switches run the other way.
        var side = scene.Runtime.Store.ReadLanguage() == Language.Farsi ? -1f : 1f;
        var pauseButton = PauseButton(scene, buttons);
        if (level > 0) LevelNumber(scene, level);
        if (level == 1) ControlsHint(scene);

        var pause = PausePanel(scene, buttons, manager, side);
        var (lose, loseFirst) = LosePanel(scene, buttons, manager, side);
        var (win, winFirst) = WinPanel(scene, buttons, manager, side, lastLevel: level == GameScenes.LevelCount);
        var settings = SettingsPanel(scene, buttons, side);
        var complete = completesGame ? GameCompletePanel(scene, manager, win) : null;
        var heart = heartPanel();
        // The panels a player opens on purpose take the focus at once, as in the menus. Those that pop
        // up during play wait until fire is let go: the pad's south button both fires and confirms, so
        // a shot still being fired as they pop up must not restart or move on.
        pause.Panel.AddComponent<UiFocusScope>().First = pause.Resume;
        settings.Panel.AddComponent<UiFocusScope>().First = settings.SoundFx.GetComponent<Button>();
        PopUpFocus(lose, loseFirst);
        PopUpFocus(win, winFirst);
        if (complete != null) PopUpFocus(complete.gameCompleteContext, complete.gameCompleteContext.GetComponentInChildren<Button>());

        buttons.backgroundMusic = music;
        buttons.loseContext = lose;
        buttons.settingContext = settings.Panel;
        buttons.pausedContext = pause.Panel;
        buttons.buyHeartContext = heart;
        buttons.soundFx = settings.SoundFx;
        buttons.music = settings.Music;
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
        var scope = panel.GetComponent<UiFocusScope>() ?? panel.AddComponent<UiFocusScope>();
        scope.First = first;
        scope.WaitsForFireRelease = true;
    }

    internal const float PauseButtonInset = 10f;
    internal const float PauseButtonSize = 64f;

    private static Button PauseButton(Scene scene, ButtonController buttons)
    {
        var obj = scene.CreateObject(nameof(ButtonController.Paused));
        obj.AddComponent(new UiRect { Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), AnchoredPosition = new Vector2(-14f, -PauseButtonInset), Size = new Vector2(PauseButtonSize, PauseButtonSize) });
        obj.AddComponent(new UiImage { Sprite = PanelArt.CornerButton });
        // The pause key presses it; the menu keys leave it alone, or the pad's fire button would pause.
        var button = obj.AddComponent(new Button { TakesFocus = false }).Bind(buttons, nameof(ButtonController.Paused));
        var icon = PanelUi.Rect(scene, "PausedIcon", obj, new Vector2(40f, 40f), new Vector2(0f, 2f));
        icon.AddComponent(new UiImage { Sprite = PanelArt.PauseIcon, BlocksPointer = false });
        return button;
    }

    private static void LevelNumber(Scene scene, int level)
    {
        var holder = scene.CreateObject("LevelNumber");
        holder.AddComponent(new UiRect { Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), AnchoredPosition = new Vector2(-92f, -14f), Size = new Vector2(220f, 56f) });
        var number = level.ToString(CultureInfo.InvariantCulture);
        var english = PanelUi.English(scene, "LevelNumberText", holder, "<b>Level " + number + "</b>", 34f, new Vector2(220f, 56f), Vector2.Zero, align: TextAlign.Right);
        english.RequireComponent<UiRect>().Stretch = true;
        var farsi = PanelUi.Farsi(scene, "LevelNumberTextF", holder, "مرحله " + number, 34f, new Vector2(220f, 56f), Vector2.Zero, align: TextAlign.Right);
        farsi.RequireComponent<UiRect>().Stretch = true;
    }

    private static void ControlsHint(Scene scene)
    {
        var hint = scene.CreateObject("ControlsHint");
        hint.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), AnchoredPosition = new Vector2(0f, 150f), Size = new Vector2(900f, 44f) });
        var controller = hint.AddComponent<ControlsHint>();
        // The texts follow the binding table in force; these are the game's own keys until Start.
        var keyboard = ControlsHintText.Keyboard(Content.GameControls.Default);
        var gamepad = ControlsHintText.Gamepad(Content.GameControls.Default);
        controller.keyboardHint = HintLine(scene, hint, "KeyboardHint", keyboard.English, keyboard.Persian);
        controller.gamepadHint = HintLine(scene, hint, "GamepadHint", gamepad.English, gamepad.Persian);
    }

    private static SceneObject HintLine(Scene scene, SceneObject parent, string name, string english, string persian)
    {
        var line = PanelUi.Rect(scene, name, parent, new Vector2(900f, 44f), Vector2.Zero);
        var color = PanelArt.Ink.WithAlpha(0.85f);
        PanelUi.English(scene, name + "Text", line, english, 28f, new Vector2(900f, 44f), Vector2.Zero, color);
        PanelUi.Farsi(scene, name + "TextF", line, persian, 28f, new Vector2(900f, 44f), Vector2.Zero, color);
        return line;
    }

    private static (SceneObject Panel, Button Resume) PausePanel(Scene scene, ButtonController buttons, GameMManager manager, float side)
    {
        var (panel, box) = PanelUi.Panel(scene, "PauseContext", new Vector2(620f, 400f));
        PanelUi.Caption(scene, "PauseTitle", box, "Paused", "بازی متوقف شد", 52f, Wide, new Vector2(0f, 140f), bold: true);
        var figures = panel.AddComponent<PauseContextController>();
        figures.gameManager = manager;
        (figures.txtGoldEarned, figures.txtVirusKilled) = Figures(scene, box, 50f, side);
        var resume = PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.Resume), PanelArt.PlayIcon, new Vector2(side * -216f, -85f), "Resume", "ادامه", primary: true);
        PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.RestartScene), PanelArt.RestartIcon, new Vector2(side * -72f, -85f), "Restart", "از نو");
        PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.SettingPaused), PanelArt.SettingsIcon, new Vector2(side * 72f, -85f), "Settings", "تنظیمات");
        PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.MainScene), PanelArt.LevelsIcon, new Vector2(side * 216f, -85f), "Levels", "مرحله‌ها");
        return (panel, resume);
    }

    private static (SceneObject Panel, Button First) LosePanel(Scene scene, ButtonController buttons, GameMManager manager, float side)
    {
        var (panel, box) = PanelUi.Panel(scene, "LoseContext", new Vector2(640f, 480f));
        PanelUi.Caption(scene, "LoseTitle", box, "You lost", "باختی!", 56f, Wide, new Vector2(0f, 180f), PanelArt.Red, bold: true);
        var lose = panel.AddComponent<LoseContextController>();
        lose.gameManager = manager;
        (lose.txtHighScore, lose.txtHighScoreF1, lose.txtHighScoreF2) = PanelUi.ScoreLine(scene, "TxtHighScore", box, new Vector2(0f, 105f), PanelArt.Gold);
        (lose.txtCurrentScore, lose.txtCurrentScoreF1, lose.txtCurrentScoreF2) = PanelUi.ScoreLine(scene, "TxtCurrentScore", box, new Vector2(0f, 55f), PanelArt.Ink);
        (lose.txtGoldEarned, lose.txtVirusKilled) = Figures(scene, box, -20f, side);
        var restart = PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.RestartScene), PanelArt.RestartIcon, new Vector2(side * -150f, -140f), "Restart", "از نو", primary: true);
        PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.Setting), PanelArt.SettingsIcon, new Vector2(0f, -140f), "Settings", "تنظیمات");
        PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.MainScene), PanelArt.LevelsIcon, new Vector2(side * 150f, -140f), "Levels", "مرحله‌ها");
        return (panel, restart);
    }

    // The focus starts on the highlighted button: the next level, or the levels after the last one.
    private static (SceneObject Panel, Button First) WinPanel(Scene scene, ButtonController buttons, GameMManager manager, float side, bool lastLevel)
    {
        var (panel, box) = PanelUi.Panel(scene, "WinContext", new Vector2(640f, 560f));
        PanelUi.Caption(scene, "WinTitle", box, "Level complete", "مرحله تمام شد!", 52f, Wide, new Vector2(0f, 220f), PanelArt.Gold, bold: true);
        var win = panel.AddComponent<WinContextController>();
        win.gameManager = manager;
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2(side * (i - 1) * 112f, i == 1 ? 136f : 124f);
            var slot = PanelUi.Rect(scene, "StarSlot" + (i + 1), box, new Vector2(96f, 96f), at);
            slot.AddComponent(new UiImage { Sprite = PanelArt.StarSlot, BlocksPointer = false });
            var star = PanelUi.Rect(scene, "Star" + (i + 1), box, new Vector2(96f, 96f), at);
            star.AddComponent(new UiImage { Sprite = PanelArt.Star, BlocksPointer = false });
            // The stars appear one after another.
            star.AddComponent(new PopIn { delay = 0.25f + i * 0.3f, duration = 0.3f });
            star.LocalScale = new Vector3(0f, 0f, 1f);
            star.SetActive(false);
            win.stars.Add(star);
        }
        (win.txtHighScore, win.txtHighScoreF1, win.txtHighScoreF2) = PanelUi.ScoreLine(scene, "TxtHighScore", box, new Vector2(0f, 50f), PanelArt.Gold);
        (win.txtCurrentScore, win.txtCurrentScoreF1, win.txtCurrentScoreF2) = PanelUi.ScoreLine(scene, "TxtCurrentScore", box, new Vector2(0f, 0f), PanelArt.Ink);
        (win.txtGoldEarned, win.txtVirusKilled) = Figures(scene, box, -68f, side);
        if (lastLevel)
        {
            PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.RestartScene), PanelArt.RestartIcon, new Vector2(side * -80f, -168f), "Restart", "از نو");
            return (panel, PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.MainScene), PanelArt.LevelsIcon, new Vector2(side * 80f, -168f), "Levels", "مرحله‌ها", primary: true));
        }
        PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.MainScene), PanelArt.LevelsIcon, new Vector2(side * -150f, -168f), "Levels", "مرحله‌ها");
        PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.RestartScene), PanelArt.RestartIcon, new Vector2(0f, -168f), "Restart", "از نو");
        return (panel, PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.NextLevel), PanelArt.NextIcon, new Vector2(side * 150f, -168f), "Next level", "مرحله بعد", primary: true, mirrorIcon: side < 0f));
    }

    private static (SceneObject Panel, SceneObject SoundFx, SceneObject Music, Button Back) SettingsPanel(Scene scene, ButtonController buttons, float side)
    {
        var (panel, box) = PanelUi.Panel(scene, "SettingContext", new Vector2(560f, 420f));
        PanelUi.Caption(scene, "SettingTitle", box, "Settings", "تنظیمات", 52f, Wide, new Vector2(0f, 150f), bold: true);
        var sound = SwitchRow(scene, box, buttons, nameof(ButtonController.SoundFX), "Sound effects", "جلوه‌های صوتی", 60f, side);
        var music = SwitchRow(scene, box, buttons, nameof(ButtonController.Music), "Music", "موسیقی", -22f, side);
        var back = PanelUi.IconButton(scene, box, buttons, nameof(ButtonController.SettingBack), PanelArt.BackIcon, new Vector2(0f, -110f), "Back", "بازگشت", size: 84f, mirrorIcon: side < 0f);
        return (panel, sound, music, back);
    }

    private static SceneObject SwitchRow(Scene scene, SceneObject box, ButtonController buttons, string handler, string english, string persian, float y, float side)
    {
        var captionBox = new Vector2(300f, 50f);
        PanelUi.English(scene, handler + "Caption", box, english, 34f, captionBox, new Vector2(side * -90f, y), align: TextAlign.Left);
        PanelUi.Farsi(scene, handler + "CaptionF", box, persian, 34f, captionBox, new Vector2(side * -90f, y), align: TextAlign.Right);
        var toggle = PanelUi.Rect(scene, handler, box, new Vector2(120f, 60f), new Vector2(side * 160f, y));
        toggle.AddComponent(new UiImage { Sprite = PanelArt.Switch[1] });
        toggle.AddComponent(new Button()).Bind(buttons, handler);
        return toggle;
    }

    private static (SceneObject Gold, SceneObject Kills) Figures(Scene scene, SceneObject box, float y, float side) =>
        (PanelUi.Figure(scene, "TxtGoldEarned", box, LevelArt.Coin, new Vector2(side * -110f, y), side),
         PanelUi.Figure(scene, "TxtVirusKilled", box, PanelArt.KillIcon, new Vector2(side * 110f, y), side));

    private static GameCompleteController GameCompletePanel(Scene scene, GameMManager manager, SceneObject win)
    {
        // No dimming: the confetti fall in the world, under the UI, and must stay in sight.
        var (panel, box) = PanelUi.Panel(scene, "GameCompleteContext", new Vector2(640f, 360f), dim: 0f);
        PanelUi.Caption(scene, "GameCompleteTitle", box, "You won every level!", "همه‌ی مرحله‌ها را بردی!", 48f, Wide, new Vector2(0f, 110f), PanelArt.Gold, bold: true);
        PanelUi.Caption(scene, "GameCompleteText", box, "The world is free of viruses.", "دنیا از ویروس‌ها پاک شد.", 32f, Wide, new Vector2(0f, 35f));

        var particles = scene.CreateObject("GameCompleteParticles");
        if (State.Comfort.Of(scene.Runtime).LessFlashing)
        {
            // The same "you did it", held still: nothing falls, bursts or glitters.
            var glow = scene.CreateObject("GameCompleteGlow", particles).AddComponent<SpriteRenderer>();
            glow.Sprite = CelebrationEffects.SteadyGlow;
            glow.Size = new Vector2(WorldCamera.ViewWidth, WorldCamera.ViewHeight);
            glow.SortingLayer = SortingLayers.Effects;
        }
        else
        {
            Confetti(scene, particles, "ConfettiLeft", new Vector3(-6.5f, 5.4f, 0f), -70f, Rgba.Hex("#ffd23f"));
            Confetti(scene, particles, "ConfettiRight", new Vector3(6.5f, 5.4f, 0f), -110f, Rgba.Hex("#4cc9f0"));
            Confetti(scene, particles, "ConfettiMiddle", new Vector3(0f, 5.4f, 0f), -90f, Rgba.Hex("#ff6b81"));
            // One big burst at the start that clears itself away.
            var burst = scene.CreateObject("GameCompleteBurst", particles);
            burst.LocalPosition = new Vector3(0f, 1f, 0f);
            burst.AddComponent(CelebrationEffects.Burst());
            burst.AddComponent<RewardsController>();
        }
        particles.SetActive(false);

        var holder = scene.CreateObject("GameComplete");
        var controller = holder.AddComponent<GameCompleteController>();
        controller.gameCompleteContext = panel;
        controller.gameCompleteParticles = particles;
        controller.winContext = win;
        controller.gameManager = manager;
        PanelUi.IconButton(scene, box, controller, nameof(GameCompleteController.Close), PanelArt.CloseIcon, new Vector2(0f, -95f), "Close", "بستن", primary: true, size: 84f);
        return controller;
    }

    private static void Confetti(Scene scene, SceneObject parent, string name, Vector3 at, float direction, Rgba color)
    {
        var obj = scene.CreateObject(name, parent);
        obj.LocalPosition = at;
        obj.AddComponent(CelebrationEffects.Confetti(direction, color));
    }
}
