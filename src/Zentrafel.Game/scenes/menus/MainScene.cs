using System.Numerics;
using Zentrafel.Game.Art;
using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Animation;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Rendering.Art;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Content;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Menus;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Scenes.Menus;

/// <summary>
/// "MainScene": the start menu with its first-run language panel, the main menu and its settings
/// panels, the rate-us and quit questions, the follow-us panel, the hearts, the chest, the heart and
/// gold panels and the video-ad component.
/// </summary>
public static class MainScene
{
    /// <summary>
    /// The ButtonFace calls repeat this size as 320 and 84, so change them together.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(320f, 84f);
    private static readonly Vector2 ChestPosition = new(470f, 150f);

    public static void Build(Scene scene)
    {
        LevelStage.Backdrop(scene);
        var kit = new UiKit(scene);
        var sounds = SoundBank.Shared;

        var root = scene.CreateObject("StartMenu");
        var start = root.AddComponent<StartMenuController>();
        var ui = root.AddComponent<MainMenuButtonController>();
        var others = root.AddComponent<OthersBtnController>();
        var back = root.AddComponent<MenuBackController>();
        var quit = root.AddComponent<QuitQuestionController>();
        var click = scene.CreateObject("UiAudio").AddComponent<AudioSource>();
        var music = scene.CreateObject("MenuMusic").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        start.audioSourceBG = music;
        start.audioBG = sounds.MenuMusic;
        // Synthesised with the scene, not in the frame that starts playing it.
        sounds.MenuMusic.Make();
        ui.startMenuController = start;
        ui.othersBtnController = others;
        ui.audioSourceUI = others.audioSource = quit.audioSource = click;
        ui.audioClick = others.audioClick = quit.audioClick = sounds.Click;
        ui.soundCheckImages = new List<Sprite> { MenuArt.SwitchOff, MenuArt.SwitchOn };

        // The hearts set their count up from the first-run flag, after the start menu set it.
        var hearts = scene.CreateObject("Hearts").AddComponent<HeartController>();

        Decor(kit);
        var counters = MenuCounters.Build(kit);
        start.txtGoldNo = counters.Gold;
        start.txtTotalStars = counters.Stars;
        var title = kit.Box("Title", null, new Vector2(0f, 220f), new Vector2(900f, 110f));
        kit.CaptionIn(title, CaptionKey.GameName, 92f, Palette.Highlight);
        start.adviseText = kit.Text("AdviseText", null, "", 26f, new Vector2(0f, 40f), new Vector2(1000f, 40f), TextStyle.Menu, anchor: new Vector2(0.5f, 0f));

        var mainMenu = kit.Full("MainMenu");
        mainMenu.AddComponent<UiFocusScope>();
        var y = 90f;
        foreach (var (name, caption, colour) in new[]
                 {
                     ("Play", CaptionKey.Play, Palette.Go),
                     ("Characters", CaptionKey.Heroes, Palette.Action),
                     ("Setting", CaptionKey.Settings, Palette.Highlight),
                     ("Exit", CaptionKey.Exit, Palette.Danger),
                 })
        {
            kit.TextButton(name, mainMenu, MenuArt.ButtonFace(colour, 320, 84), new Vector2(0f, y), ButtonSize, caption, 38f).Bind(ui, name);
            y -= 100f;
        }
        mainMenu.GetComponent<UiFocusScope>()!.First = mainMenu.FindChild("Play")!.GetComponent<Button>();
        var followUs = FollowUsPanel.Build(kit, mainMenu, others);
        ui.followUsAnim = followUs.Panel;
        others.followUsBG = followUs.Panel;
        ui.mainMenu = start.mainMenu = mainMenu;

        // The chest and the shop's panels open above the main menu; the settings and the questions open above them.
        // The hearts' pill comes first, with the other counters, so the chest's panels cover it too.
        ChestObjects chest = null!;
        var shop = EconomyBuilder.Build(scene, hearts, counters.Gold.Owner,
            between: () => chest = ChestBuilder.Build(scene, counters.Gold, ChestPosition));
        EconomyBuilder.GoldButton(scene, counters.GoldPill, shop.GoldPanel, new Vector2(78f, 0f));
        ui.buyHeartContext = shop.HeartPanel.Owner;
        // The chest's and the shop's panels follow the start menu's language lists, as its captions do:
        // the shop's own switch at first showing only hides, so a language chosen before it opens must be set here.
        foreach (var panel in new[] { chest.InfoPanel, chest.Claim.Owner, shop.HeartPanel.Owner, shop.GoldPanel.Owner }) AddTagged(kit, panel);
        foreach (var panel in new[] { chest.InfoPanel, chest.Claim.Owner, shop.HeartPanel.Owner, shop.GoldPanel.Owner })
            panel.AddComponent<UiFocusScope>();
        // Their own buttons before the close button in the corner.
        shop.HeartPanel.Owner.GetComponent<UiFocusScope>()!.First = shop.HeartPanel.Owner.FindChild("BtnBuyLifeWithGold")?.GetComponent<Button>();
        shop.GoldPanel.Owner.GetComponent<UiFocusScope>()!.First = shop.GoldPanel.Owner.FindChild("BtnCoinWatchAd")?.GetComponent<Button>();
        chest.Claim.Owner.GetComponent<UiFocusScope>()!.First = chest.Claim.btnClaimChest;

        var language = FirstRunLanguage(kit, ui, root);
        ui.chooseLanguage = start.chooseLanguage = language;

        var settings = SettingsPanels.Build(kit, ui);
        ui.settingsContext = settings.Settings;
        ui.soundsContext = settings.Sounds;
        ui.languageContext = settings.Language;
        var controlsPanel = ControlsPanel.Build(kit, settings.Settings, settings.SettingsBox, click);
        var comfortPanel = ComfortPanel.Build(kit, settings.Settings, settings.SettingsBox, click);

        var rate = RateUs(kit, others);
        start.rateUsContext = rate.Panel;

        var quitPanel = QuitPanel(kit, ui, quit);
        quit.quitContext = quitPanel.Panel;
        NoticeToast.Build(kit);
        FocusMarker.Build(kit);

        // Escape closes the topmost thing first.
        back.quitQuestion = quit;
        start.menuPanels = back;
        back.AddPanel(quitPanel.Panel, quitPanel.No);
        back.AddPanel(rate.Panel, rate.Later);
        back.AddPanel(shop.GoldPanel.Owner, EconomyBuilder.PanelClose(shop.GoldPanel.Owner));
        back.AddPanel(shop.HeartPanel.Owner, EconomyBuilder.PanelClose(shop.HeartPanel.Owner));
        back.AddPanel(chest.Claim.Owner, EconomyBuilder.PanelClose(chest.Claim.Owner));
        back.AddPanel(chest.InfoPanel, EconomyBuilder.PanelClose(chest.InfoPanel));
        back.AddPanel(settings.Sounds, settings.SoundsBack);
        back.AddPanel(settings.Language, settings.LanguageBack);
        back.AddPanel(controlsPanel.Panel, controlsPanel.Back);
        back.AddPanel(comfortPanel.Panel, comfortPanel.Back);
        back.AddPanel(settings.Settings, settings.SettingsBack);
        back.AddPanel(() => others.followUsIsOpen, followUs.Toggle);

        kit.ResolveFirstFocus();
        start.txtBtnEnglish = kit.English;
        start.txtBtnFarsi = kit.Farsi;
    }

    private static void AddTagged(UiKit kit, SceneObject panel)
    {
        foreach (var o in Descendants(panel))
        {
            if (o.Tag == State.Language.English) kit.English.Add(o);
            else if (o.Tag == State.Language.Farsi) kit.Farsi.Add(o);
        }
    }

    /// <summary>
    /// Walks the tree depth first, each parent before its children, leaving out the root. It is
    /// lazy, so the hierarchy must not change while a caller is looping; AddTagged only adds to the
    /// kit's lists.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    /// <summary>
    /// The first run's language panel, in both languages at once (the player has not chosen yet); its
    /// focus starts on the language the system suggests, which is only where the focus starts.
    /// </summary>
    private static SceneObject FirstRunLanguage(UiKit kit, MainMenuButtonController ui, SceneObject root)
    {
        var (panel, box) = kit.Panel("ChooseLanguage", new Vector2(620f, 380f), PanelLook.Menu);
        // Opened in the first frame of a first run.
        panel.AddComponent<PaintFirst>();
        kit.TextIn(Captions.English, "PromptEnglish", box, Captions.English.Text(CaptionKey.ChooseLanguage), 40f, new Vector2(0f, 130f),
            new Vector2(560f, 56f), TextStyle.MenuBold);
        kit.TextIn(Captions.Farsi, "PromptFarsi", box, Captions.Farsi.Text(CaptionKey.ChooseLanguage), 36f, new Vector2(0f, 74f),
            new Vector2(560f, 56f), TextStyle.MenuBold);
        var focus = root.AddComponent<SuggestedLanguageFocus>();
        focus.panel = panel.GetComponent<UiFocusScope>();
        focus.english = SettingsPanels.LanguageButton(kit, box, "ChooseEnglish", Captions.English, Palette.Action, -20f, ButtonSize, 38f)
            .Bind(ui, nameof(MainMenuButtonController.LanguageButton), State.Language.English);
        focus.farsi = SettingsPanels.LanguageButton(kit, box, "ChooseFarsi", Captions.Farsi, Palette.Go, -120f, ButtonSize, 38f)
            .Bind(ui, nameof(MainMenuButtonController.LanguageButton), State.Language.Farsi);
        return panel;
    }

    private static (SceneObject Panel, Button Later) RateUs(UiKit kit, OthersBtnController others)
    {
        var (panel, box) = kit.Panel(OthersBtnController.RateUsContextName, new Vector2(640f, 360f), PanelLook.Menu, first: "RateIt");
        var line = kit.Box("RateUsText", box, new Vector2(0f, 90f), new Vector2(580f, 120f));
        kit.CaptionIn(line, CaptionKey.RateQuestion, 36f, Palette.Cream);
        foreach (var l in line.Children) l.GetComponent<TextLabel>()!.Wrap = true;
        kit.TextButton("RateIt", box, MenuArt.ButtonFace(Palette.Highlight, 260, 80), new Vector2(-150f, -90f), new Vector2(260f, 80f), CaptionKey.RateIt)
            .Bind(others, nameof(OthersBtnController.RateIt));
        var later = kit.TextButton("RateLater", box, MenuArt.ButtonFace(Palette.Action, 260, 80), new Vector2(150f, -90f), new Vector2(260f, 80f),
            CaptionKey.RateLater)
            .Bind(others, nameof(OthersBtnController.RateLater));
        MirrorInFarsi.Of(box);
        return (panel, later);
    }

    private static (SceneObject Panel, Button No) QuitPanel(UiKit kit, MainMenuButtonController ui, QuitQuestionController quit)
    {
        var (panel, box) = kit.Panel("QuitContext", new Vector2(640f, 320f), PanelLook.Menu, first: "No");
        var line = kit.Box("QuitText", box, new Vector2(0f, 70f), new Vector2(540f, 70f));
        kit.CaptionIn(line, CaptionKey.QuitQuestion, 42f, Palette.Cream);
        // "No" first, so a stray Enter keeps the game running.
        var no = kit.TextButton("No", box, MenuArt.ButtonFace(Palette.Action, 220, 80), new Vector2(-150f, -70f), new Vector2(220f, 80f), CaptionKey.QuitNo)
            .Bind(quit, nameof(QuitQuestionController.No));
        kit.TextButton("Quit", box, MenuArt.ButtonFace(Palette.Danger, 220, 80), new Vector2(150f, -70f), new Vector2(220f, 80f), CaptionKey.QuitYes)
            .Bind(ui, nameof(MainMenuButtonController.Exit));
        MirrorInFarsi.Of(box);
        return (panel, no);
    }

    // Made once: the window keeps each sprite's texture for the whole run, so new ones at every
    // visit of the menu would pile up there.
    private static readonly Lazy<Sprite> DecorVirus = new(() => VirusArt.CreateSized("DecorVirus", 160, VirusKinds.Get(VirusKinds.Small).Look));
    private static readonly Lazy<Sprite> DecorVirusPink = new(() => VirusArt.CreateSized("DecorVirusPink", 160, VirusKinds.Get(VirusKinds.Large).Look,
        VirusMood.Gloating));

    /// <summary>The hero the levels play: the stored choice, or the first hero when it names none, as in the levels.</summary>
    private static int SelectedHero(Scene scene)
    {
        var selected = scene.Runtime.Store.GetInt(PrefKeys.SelectedCharacter, 0);
        return selected >= 0 && selected < HeroArt.Count ? selected : 0;
    }

    private static void Decor(UiKit kit)
    {
        kit.Picture("HeroDecor", null, HeroPortraits.Of(SelectedHero(kit.Scene)), new Vector2(-440f, -150f), new Vector2(210f, 270f));
        var virus = DecorVirus.Value;
        var pink = DecorVirusPink.Value;
        var small = kit.Picture("VirusDecor", null, virus, new Vector2(420f, -150f), new Vector2(150f, 150f));
        small.Owner.AddComponent<Animator>().Controller = AnimationPresets.Bounce(26f, 1.1f);
        kit.Picture("VirusDecorPink", null, pink, new Vector2(545f, -250f), new Vector2(100f, 100f))
            .Owner.AddComponent<Animator>().Controller = AnimationPresets.Bounce(18f, 0.8f);
    }
}
