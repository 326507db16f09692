using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Menus;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>
/// "MainScene": the start menu with its first-run language panel, the main menu and its settings
/// panels, the rate-us and quit questions, the follow-us panel, and the hearts.
/// </summary>
public static class MainScene
{
    private static readonly Vector2 ButtonSize = new(320f, 84f);

    public static void Build(Scene scene)
    {
        LevelStage.Backdrop(scene);
        var kit = new MenuKit(scene);
        var sounds = SoundBank.Shared;

        var root = scene.CreateObject("StartMenu");
        var start = root.AddComponent<StartMenuController>();
        var ui = root.AddComponent<MainMenuButtonController>();
        var others = root.AddComponent<OthersBtnController>();
        var back = root.AddComponent<MenuBackController>();
        var quit = root.AddComponent<QuitQuestionController>();
        var click = scene.CreateObject("UiAudio").AddComponent<AudioSource>();
        var music = scene.CreateObject("MenuMusic").AddComponent<AudioSource>();
        start.audioSourceBG = music;
        start.audioBG = sounds.MenuMusic;
        ui.startMenuController = start;
        ui.othersBtnController = others;
        ui.audioSourceUI = others.audioSource = quit.audioSource = click;
        ui.audioClick = others.audioClick = quit.audioClick = sounds.Click;
        ui.soundCheckImages = new List<Sprite> { MenuArt.SwitchOff, MenuArt.SwitchOn };

        // The hearts set their count up from the first-run flag, after the start menu set it.
        scene.CreateObject("Hearts").AddComponent<HeartController>();

        Decor(kit);
        var counters = MenuCounters.Build(kit);
        start.txtGoldNo = counters.Gold;
        start.txtTotalStars = counters.Stars;
        var title = kit.Box("Title", null, new Vector2(0f, 220f), new Vector2(900f, 110f));
        kit.Captions(title, "<b>ZENTRAFEL</b>", "زنترافل", 92f, MenuArt.Sun);
        start.adviseText = kit.Text("AdviseText", null, "", 26f, new Vector2(0f, 40f), new Vector2(1000f, 40f), anchor: new Vector2(0.5f, 0f));

        var mainMenu = kit.Full("MainMenu");
        mainMenu.AddComponent<UiFocusScope>();
        var y = 90f;
        foreach (var (name, english, farsi, colour) in new[]
                 {
                     ("Play", "Play", "بازی", MenuArt.Leaf),
                     ("Characters", "Heroes", "قهرمان‌ها", MenuArt.Sky),
                     ("Setting", "Settings", "تنظیمات", MenuArt.Sun),
                     ("Exit", "Exit", "خروج", MenuArt.Berry),
                 })
        {
            kit.Button(name, mainMenu, new Vector2(0f, y), ButtonSize, MenuArt.ButtonFace(colour, 320, 84), english, farsi, 38f).Bind(ui, name);
            y -= 100f;
        }
        var followUs = FollowUsPanel.Build(kit, mainMenu, others);
        ui.followUsAnim = followUs.Panel;
        others.followUsBG = followUs.Panel;
        ui.mainMenu = start.mainMenu = mainMenu;

        var language = FirstRunLanguage(kit, ui);
        ui.chooseLanguage = start.chooseLanguage = language;

        var settings = SettingsPanels.Build(kit, ui);
        ui.settingsContext = settings.Settings;
        ui.soundsContext = settings.Sounds;
        ui.languageContext = settings.Language;

        var hearts = HeartPanelSlot.Build(kit);
        ui.buyHeartContext = hearts.Panel;

        var rate = RateUs(kit, others);
        start.rateUsContext = rate.Panel;

        var quitPanel = QuitPanel(kit, ui, quit);
        quit.quitContext = quitPanel.Panel;
        NoticeToast.Build(kit);

        // Escape closes the topmost thing first.
        back.quitQuestion = quit;
        back.AddPanel(quitPanel.Panel, quitPanel.No);
        back.AddPanel(rate.Panel, rate.Later);
        back.AddPanel(hearts.Panel, hearts.Close);
        back.AddPanel(settings.Sounds, settings.SoundsBack);
        back.AddPanel(settings.Language, settings.LanguageBack);
        back.AddPanel(settings.Settings, settings.SettingsBack);
        back.AddPanel(() => others.followUsIsOpen, followUs.Toggle);

        start.txtBtnEnglish = kit.English;
        start.txtBtnFarsi = kit.Farsi;
    }

    private static SceneObject FirstRunLanguage(MenuKit kit, MainMenuButtonController ui)
    {
        var (panel, box) = kit.Panel("ChooseLanguage", new Vector2(620f, 380f));
        // Both languages at once: the player has not chosen yet.
        kit.Text("PromptEnglish", box, "<b>Choose your language</b>", 40f, new Vector2(0f, 130f), new Vector2(560f, 56f));
        kit.FarsiText("PromptFarsi", box, "زبان خود را انتخاب کنید", 36f, new Vector2(0f, 74f), new Vector2(560f, 56f));
        var english = kit.Plain("ChooseEnglish", box, new Vector2(0f, -20f), ButtonSize, MenuArt.ButtonFace(MenuArt.Sky, 320, 84));
        kit.Text("ChooseEnglishCaption", english.Owner, "<b>English</b>", 38f, new Vector2(0f, 3f), ButtonSize, MenuArt.Ink);
        english.Bind(ui, nameof(MainMenuButtonController.LanguageButton), "English");
        var farsi = kit.Plain("ChooseFarsi", box, new Vector2(0f, -120f), ButtonSize, MenuArt.ButtonFace(MenuArt.Leaf, 320, 84));
        kit.FarsiText("ChooseFarsiCaption", farsi.Owner, "فارسی", 38f, new Vector2(0f, 3f), ButtonSize, MenuArt.Ink);
        farsi.Bind(ui, nameof(MainMenuButtonController.LanguageButton), "Farsi");
        return panel;
    }

    private static (SceneObject Panel, Button Later) RateUs(MenuKit kit, OthersBtnController others)
    {
        var (panel, box) = kit.Panel(OthersBtnController.RateUsContextName, new Vector2(640f, 360f));
        var line = kit.Box("RateUsText", box, new Vector2(0f, 90f), new Vector2(580f, 120f));
        kit.Captions(line, "Enjoying Zentrafel?\nPlease rate it!", "از زنترافل لذت می‌برید؟ به آن امتیاز دهید!", 36f, MenuArt.Cream);
        foreach (var l in line.Children) l.GetComponent<TextLabel>()!.Wrap = true;
        kit.Button("RateIt", box, new Vector2(-150f, -90f), new Vector2(260f, 80f), MenuArt.ButtonFace(MenuArt.Sun, 260, 80), "Rate", "امتیاز")
            .Bind(others, nameof(OthersBtnController.RateIt));
        var later = kit.Button("RateLater", box, new Vector2(150f, -90f), new Vector2(260f, 80f), MenuArt.ButtonFace(MenuArt.Sky, 260, 80), "Later", "بعداً")
            .Bind(others, nameof(OthersBtnController.RateLater));
        return (panel, later);
    }

    private static (SceneObject Panel, Button No) QuitPanel(MenuKit kit, MainMenuButtonController ui, QuitQuestionController quit)
    {
        var (panel, box) = kit.Panel("QuitContext", new Vector2(600f, 320f));
        var line = kit.Box("QuitText", box, new Vector2(0f, 70f), new Vector2(540f, 70f));
        kit.Captions(line, "Quit the game?", "از بازی خارج می‌شوید؟", 42f, MenuArt.Cream);
        // "No" first, so a stray Enter keeps the game running.
        var no = kit.Button("No", box, new Vector2(-140f, -70f), new Vector2(240f, 80f), MenuArt.ButtonFace(MenuArt.Sky, 240, 80), "No", "خیر")
            .Bind(quit, nameof(QuitQuestionController.No));
        kit.Button("Quit", box, new Vector2(140f, -70f), new Vector2(240f, 80f), MenuArt.ButtonFace(MenuArt.Berry, 240, 80), "Quit", "خروج")
            .Bind(ui, nameof(MainMenuButtonController.Exit));
        return (panel, no);
    }

    private static void Decor(MenuKit kit)
    {
        kit.Picture("HeroDecor", null, HeroPortraits.Of(0), new Vector2(-440f, -150f), new Vector2(210f, 270f));
        var virus = ArtSprites.SpikedCircle("DecorVirus", 160, Rgba.Hex("#7bd389"), Rgba.Hex("#3e8e5b"));
        var pink = ArtSprites.SpikedCircle("DecorVirusPink", 160, Rgba.Hex("#ff8fab"), Rgba.Hex("#c9184a"));
        var small = kit.Picture("VirusDecor", null, virus, new Vector2(430f, -40f), new Vector2(150f, 150f));
        small.Owner.AddComponent<Animator>().Controller = AnimationPresets.Bounce(26f, 1.1f);
        kit.Picture("VirusDecorPink", null, pink, new Vector2(520f, -200f), new Vector2(100f, 100f))
            .Owner.AddComponent<Animator>().Controller = AnimationPresets.Bounce(18f, 0.8f);
    }
}
