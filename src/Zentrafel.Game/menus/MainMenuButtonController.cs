/*
 * Turns main menu presses into panel changes, scene loads and stored settings. Buttons reach the
 * methods by name through the handler table, and most handlers follow one pattern: click, hide the
 * panels that must not stay open, then show the one wanted. Start has to run before either switch
 * is pressed, because it finds their images and paints the stored state on them, and later presses
 * read the state back from those sprites. Language choices go to the store and to
 * StartMenuController, which swaps the captions.
 */
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Menus;

/// <summary>
/// The main menu's buttons: play, characters, the settings with their sound and language panels,
/// the two switches (read from the sprite each one shows), the language choices and exit.
/// </summary>
public sealed class MainMenuButtonController : Component, IHandlerOwner
{
    /// <summary>
    /// The keys come from nameof, so renaming a method renames its handler, and whatever refers to
    /// it by text must follow. The last two entries pass on the text given with the press.
    /// </summary>
    private static readonly HandlerTable<MainMenuButtonController> Table = new HandlerTable<MainMenuButtonController>()
        .Add(nameof(Play), c => c.Play())
        .Add(nameof(Characters), c => c.Characters())
        .Add(nameof(Setting), c => c.Setting())
        .Add(nameof(Close), c => c.Close())
        .Add(nameof(SettingLanguage), c => c.SettingLanguage())
        .Add(nameof(SettingSound), c => c.SettingSound())
        .Add(nameof(SettingBack), c => c.SettingBack())
        .Add(nameof(SoundAndLanguageBack), c => c.SoundAndLanguageBack())
        .Add(nameof(SoundFX), c => c.SoundFX())
        .Add(nameof(Music), c => c.Music())
        .Add(nameof(Exit), c => c.Exit())
        .Add(nameof(LanguageButton), (c, text) => c.LanguageButton(text))
        .Add(nameof(ChangeLanguage), (c, text) => c.ChangeLanguage(text));

    public HandlerTable Handlers => Table;

    public SceneObject? mainMenu;
    public SceneObject? chooseLanguage;
    public StartMenuController? startMenuController;
    public SceneObject? settingsContext;
    public SceneObject? soundsContext;
    public SceneObject? languageContext;
    public SceneObject? buyHeartContext;
    public Button? soundFxBtn;
    public Button? musicBtn;
    /// <summary>
    /// Element 0 is the sprite for off and element 1 the one for on. Their names must differ, since
    /// Shows tells them apart by name.
    /// </summary>
    public List<Sprite> soundCheckImages = new();
    public SceneObject? followUsAnim;
    public OthersBtnController? othersBtnController;
    public AudioSource? audioSourceUI;
    public AudioClip? audioClick;
    /// <summary>
    /// Copy of the stored flag, taken in Start and kept in step by SoundFX, so that Click need not
    /// read the store on each press.
    /// </summary>
    public bool soundFXOn = true;
    public bool musicBGOn = true;
    public UiImage? imgSoundFX;
    public UiImage? imgMusicBG;

    protected override void Start()
    {
        soundFXOn = Store.ReadFlag(PrefKeys.SoundFX, "true");
        musicBGOn = Store.ReadFlag(PrefKeys.BackgroundMusic, "true");
        imgSoundFX = soundFxBtn?.Owner.GetComponent<UiImage>();
        imgMusicBG = musicBtn?.Owner.GetComponent<UiImage>();
        Show(imgSoundFX, soundFXOn ? 1 : 0);
        Show(imgMusicBG, musicBGOn ? 1 : 0);
    }

    // First-run language panel.
    public void LanguageButton(string language)
    {
        Click();
        // Any other text changes no setting and only reloads the scene.
        if (language == Language.English || language == Language.Farsi)
        {
            startMenuController?.LoadLanguage(language);
            startMenuController?.BtnsLanguageCall(language);
            // Must be stored before the reload below: StartMenuController reads this flag in its
            // Start, and would open the language panel again if it were still true.
            Store.WriteFlagLower(PrefKeys.FirstStart, false);
            Store.SetString(PrefKeys.Language, language == Language.English ? Language.English : Language.Farsi);
            mainMenu?.SetActive(true);
            chooseLanguage?.SetActive(false);
        }
        // Loads the running scene again, so its components start afresh with the stored language.
        Scenes.Load(Scene.BuildIndex);
    }

    // The settings' language panel: no reload, only the start menu's captions change at once.
    public void ChangeLanguage(string language)
    {
        Click();
        Store.SetString(PrefKeys.Language, language);
        startMenuController?.LoadLanguage(language);
        startMenuController?.BtnsLanguageCall(language);
    }

    public void Play()
    {
        Click();
        // With 0 hearts the buy panel opens over the menu and no scene is loaded; from 1 heart on,
        // level selection loads.
        if (Store.ReadHearts() <= 0) buyHeartContext?.SetActive(true);
        else Scenes.Load(SceneOrder.LevelSelection);
    }

    public void Characters()
    {
        Click();
        Scenes.Load(SceneOrder.CharacterSelection);
    }

    public void Setting()
    {
        Click();
        // Cleared along with hiding followUsAnim below, so the flag does not go on saying open for
        // an object that is hidden.
        if (othersBtnController != null) othersBtnController.followUsIsOpen = false;
        Hide(followUsAnim, mainMenu, soundsContext, languageContext);
        settingsContext?.SetActive(true);
    }

    public void Close()
    {
        Click();
        Hide(settingsContext, soundsContext, languageContext);
        mainMenu?.SetActive(true);
    }

    public void SettingLanguage()
    {
        Click();
        Hide(mainMenu, soundsContext, settingsContext);
        languageContext?.SetActive(true);
    }

    public void SettingSound()
    {
        Click();
        Hide(mainMenu, settingsContext, languageContext);
        soundsContext?.SetActive(true);
    }

    public void SettingBack()
    {
        Click();
        Hide(followUsAnim, soundsContext, languageContext, settingsContext);
        mainMenu?.SetActive(true);
    }

    public void SoundAndLanguageBack()
    {
        Click();
        Hide(soundsContext, languageContext, mainMenu);
        settingsContext?.SetActive(true);
    }

    public void SoundFX()
    {
        // Decided by the state before the press: turning the effects off clicks, turning them on does not.
        Click();
        // The sprite on show decides, not soundFXOn. The second test must stay an else: this
        // branch puts up element 1, so a separate if would match it and turn the effects straight
        // off again. If neither sprite matches, nothing changes.
        if (Shows(imgSoundFX, 0))
        {
            soundFXOn = true;
            Store.WriteFlagCapitalized(PrefKeys.SoundFX, soundFXOn);
            Show(imgSoundFX, 1);
        }
        else if (Shows(imgSoundFX, 1))
        {
            soundFXOn = false;
            Store.WriteFlagCapitalized(PrefKeys.SoundFX, soundFXOn);
            Show(imgSoundFX, 0);
        }
    }

    public void Music()
    {
        // Null when there is no start menu or it has no source; the flag and the sprite still
        // change then, only without touching the sound.
        var source = startMenuController?.audioSourceBG;
        if (Shows(imgMusicBG, 0))
        {
            musicBGOn = true;
            Store.WriteFlagCapitalized(PrefKeys.BackgroundMusic, musicBGOn);
            // A non-null source was reached through startMenuController, so that cannot be null
            // here.
            if (source != null && startMenuController!.audioBG is { } clip) source.PlayOneShot(clip);
            Show(imgMusicBG, 1);
        }
        else if (Shows(imgMusicBG, 1))
        {
            musicBGOn = false;
            Store.WriteFlagCapitalized(PrefKeys.BackgroundMusic, musicBGOn);
            source?.Stop();
            Show(imgMusicBG, 0);
        }
    }

    public void Exit()
    {
        Click();
        // Asks the lifetime service to quit; without one registered, the press only clicks.
        Runtime.Services.Get<AppLifetime>()?.Quit();
    }

    private void Click()
    {
        if (soundFXOn && audioClick != null) audioSourceUI?.PlayOneShot(audioClick);
    }

    /// <summary>
    /// Compares sprite names, not references. A missing image, a missing sprite or a list too short
    /// for the element gives false, so a switch without its sprites matches neither state.
    /// </summary>
    private bool Shows(UiImage? image, int element) =>
        image?.Sprite != null && element < soundCheckImages.Count && image.Sprite.Name == soundCheckImages[element].Name;

    /// <summary>
    /// Leaves the image as it is when the list lacks the element: with one sprite, asking for
    /// element 1 fails the test 1 &lt; 1.
    /// </summary>
    private void Show(UiImage? image, int element)
    {
        if (image != null && element < soundCheckImages.Count) image.Sprite = soundCheckImages[element];
    }

    /// <summary>
    /// Null entries are skipped, so a scene may leave out panels it does not have.
    /// </summary>
    private static void Hide(params SceneObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(false);
    }

    /// <summary>
    /// Points a clone's references at the cloned objects. A new field that holds a scene object or
    /// component needs a line here, or the clone would go on driving the object it was copied from.
    /// Flags and the audio clip need none.
    /// </summary>
    protected override void RemapClonedReferences(CloneMap map)
    {
        mainMenu = map.MapObject(mainMenu);
        chooseLanguage = map.MapObject(chooseLanguage);
        startMenuController = map.MapComponent(startMenuController);
        settingsContext = map.MapObject(settingsContext);
        soundsContext = map.MapObject(soundsContext);
        languageContext = map.MapObject(languageContext);
        buyHeartContext = map.MapObject(buyHeartContext);
        soundFxBtn = map.MapComponent(soundFxBtn);
        musicBtn = map.MapComponent(musicBtn);
        soundCheckImages = map.CopyList(soundCheckImages)!;
        followUsAnim = map.MapObject(followUsAnim);
        othersBtnController = map.MapComponent(othersBtnController);
        audioSourceUI = map.MapComponent(audioSourceUI);
        imgSoundFX = map.MapComponent(imgSoundFX);
        imgMusicBG = map.MapComponent(imgMusicBG);
    }
}
