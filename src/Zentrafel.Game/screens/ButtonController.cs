using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Rendering;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Economy;
using Zentrafel.Game.Level;
using Zentrafel.Game.State;

namespace Zentrafel.Game.Screens;

/// <summary>
/// The handlers of the level's on-screen buttons: pause and resume, restart, back to the level
/// selection, the next level, the moves between the pause, lose and settings panels, and the sound
/// and music switches. Sets the process-wide pause flag that the hero and the gun read. The pause
/// key of the keyboard and gamepad, and the platform asking the game to pause (the window went to
/// the background, the gamepad was unplugged), press the on-screen buttons, so the click and the
/// panels follow as for a click.
/// </summary>
public sealed class ButtonController : Component, IHandlerOwner
{
    private static readonly HandlerTable<ButtonController> Table = new HandlerTable<ButtonController>()
        .Add(nameof(Paused), c => c.Paused())
        .Add(nameof(Resume), c => c.Resume())
        .Add(nameof(RestartScene), c => c.RestartScene())
        .Add(nameof(MainScene), c => c.MainScene())
        .Add(nameof(Setting), c => c.Setting())
        .Add(nameof(SettingPaused), c => c.SettingPaused())
        .Add(nameof(SettingBack), c => c.SettingBack())
        .Add(nameof(SoundFX), c => c.SoundFX())
        .Add(nameof(Music), c => c.Music())
        .Add(nameof(NextLevel), c => c.NextLevel());

    public HandlerTable Handlers => Table;

    public BackgrounMusic backgroundMusic = null!;
    public SceneObject loseContext = null!;
    public SceneObject settingContext = null!;
    public SceneObject pausedContext = null!;
    public SceneObject buyHeartContext = null!;
    public SceneObject soundFx = null!;
    public SceneObject music = null!;
    public List<Sprite> checkBoxImages = new();
    public AudioSource audioSource = null!;
    public AudioClip audioClick = null!;
    /// <summary>The process-wide pause flag, kept in <see cref="PauseState"/> for the level's code to read.</summary>
    public static bool isPaused
    {
        get => PauseState.IsPaused;
        set => PauseState.IsPaused = value;
    }

    public bool soundFXOn = true;
    public bool musicBGOn = true;

    /// <summary>The buttons the pause key presses: pause while playing; resume, or back out of the settings, while paused.</summary>
    public Button? pauseButton;
    public Button? resumeButton;
    public Button? settingBackButton;

    /// <summary>The gold panel, which the heart panel opens over itself when the gold is short.</summary>
    public SceneObject? buyGoldContext;

    private IDisposable? _pauseRequests;

    protected override void Start()
    {
        isPaused = false;
        soundFXOn = Store.ReadFlag(PrefKeys.SoundFX, "true");
        musicBGOn = Store.ReadFlag(PrefKeys.BackgroundMusic, "true");
        ShowSwitch(music, musicBGOn);
        ShowSwitch(soundFx, soundFXOn);
        _pauseRequests = Runtime.Services.Get<PauseRequests>()?.Watch(PauseFromOutside);
    }

    protected override void OnDestroy() => _pauseRequests?.Dispose();

    protected override void Update()
    {
        if (!Input.GetButtonDown(VirtualInput.Pause)) return;
        // The shop's panels open over the others, the gold panel over the heart panel: the key closes the top one first.
        if (buyGoldContext is { ActiveInHierarchy: true } && PressIfShown(CloseButtonOf(buyGoldContext, "Close"))) return;
        if (buyHeartContext.ActiveInHierarchy && PressIfShown(CloseButtonOf(buyHeartContext, "Back"))) return;
        // Pause while playing, resume while paused; in the settings (opened from the pause or the
        // lose panel) one step back.
        if (!PressIfShown(isPaused ? resumeButton : pauseButton)) PressIfShown(settingBackButton);
    }

    /// <summary>The platform's request: pause a level that runs, as the pause button would.</summary>
    private void PauseFromOutside()
    {
        if (!isPaused) PressIfShown(pauseButton);
    }

    /// <summary>The button of a panel bound to its close handler, if it has one.</summary>
    private static Button? CloseButtonOf(SceneObject panel, string handler)
    {
        if (panel.GetComponent<Button>() is { } own && own.IsBoundTo(handler)) return own;
        foreach (var child in panel.Children)
        {
            if (CloseButtonOf(child, handler) is { } found) return found;
        }
        return null;
    }

    /// <summary>Presses the button only where a click could: shown, and not under a panel.</summary>
    private bool PressIfShown(Button? button) => button != null && UiEvents.CanReach(Scene, button) && UiEvents.Activate(button);

    public void Paused()
    {
        Click();
        isPaused = true;
        pausedContext.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        Click();
        isPaused = false;
        pausedContext.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void RestartScene()
    {
        Click();
        if (HeartController.currentHeart < 1)
        {
            buyHeartContext.SetActive(true);
            return;
        }
        Time.TimeScale = 1f;
        Store.WriteFlagCapitalized(PrefKeys.WinLevel, false);
        Runtime.Scenes.Load(Scene.Name);
    }

    public void MainScene()
    {
        Click();
        Time.TimeScale = 1f;
        Runtime.Scenes.Load(SceneOrder.LevelSelection);
    }

    public void Setting()
    {
        Click();
        settingContext.SetActive(true);
        loseContext.SetActive(false);
    }

    public void SettingPaused()
    {
        Click();
        pausedContext.SetActive(false);
        settingContext.SetActive(true);
    }

    public void SettingBack()
    {
        Click();
        if (isPaused)
        {
            loseContext.SetActive(false);
            settingContext.SetActive(false);
            pausedContext.SetActive(true);
        }
        else
        {
            pausedContext.SetActive(false);
            settingContext.SetActive(false);
            loseContext.SetActive(true);
        }
    }

    public void SoundFX()
    {
        Click();
        soundFXOn = Toggle(soundFx, PrefKeys.SoundFX);
    }

    public void Music()
    {
        Click();
        musicBGOn = Toggle(music, PrefKeys.BackgroundMusic);
        var source = backgroundMusic.audioSource;
        // Switched back on, the music plays its clip once; the loop only starts with the level.
        if (musicBGOn) source.PlayOneShot(backgroundMusic.audioBG);
        else source.Stop();
    }

    public void NextLevel()
    {
        Click();
        // A win panel can be reached paused; the next level must not start frozen.
        Time.TimeScale = 1f;
        Runtime.Scenes.Load(Scene.BuildIndex + 1);
    }

    /// <summary>The click of every handler, with sound effects as they were before the press.</summary>
    private void Click()
    {
        if (soundFXOn) audioSource.PlayOneShot(audioClick);
    }

    /// <summary>The switch's state is read from the picture it shows; returns the new state.</summary>
    private bool Toggle(SceneObject toggle, string key)
    {
        var image = toggle.RequireComponent<UiImage>();
        var on = image.Sprite?.Name == checkBoxImages[0].Name;
        Store.WriteFlagLower(key, on);
        image.Sprite = checkBoxImages[on ? 1 : 0];
        return on;
    }

    private void ShowSwitch(SceneObject toggle, bool on) => toggle.RequireComponent<UiImage>().Sprite = checkBoxImages[on ? 1 : 0];

    protected override void RemapClonedReferences(CloneMap map)
    {
        backgroundMusic = map.MapComponent(backgroundMusic)!;
        loseContext = map.MapObject(loseContext)!;
        settingContext = map.MapObject(settingContext)!;
        pausedContext = map.MapObject(pausedContext)!;
        buyHeartContext = map.MapObject(buyHeartContext)!;
        soundFx = map.MapObject(soundFx)!;
        music = map.MapObject(music)!;
        checkBoxImages = map.CopyList(checkBoxImages)!;
        audioSource = map.MapComponent(audioSource)!;
        pauseButton = map.MapComponent(pauseButton);
        resumeButton = map.MapComponent(resumeButton);
        settingBackButton = map.MapComponent(settingBackButton);
        buyGoldContext = map.MapObject(buyGoldContext);
    }
}
