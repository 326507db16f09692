using Zentrafel.Engine.Core;
using Zentrafel.Engine.Drawing;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Input;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Settings;
using Zentrafel.Game.Content;
using Zentrafel.Game.Level;
using Zentrafel.Game.Platform;
using Zentrafel.Game.Scenes;
using Zentrafel.Game.Scenes.Menus;
using Zentrafel.Game.Sounds;
using Zentrafel.Game.State;

namespace Zentrafel.Game;

public sealed class GameSetupOptions
{
    /// <summary>Let the bot steer and fire through the virtual input.</summary>
    public bool Autoplay { get; init; }
}

/// <summary>Everything the game adds to a fresh runtime: its scenes and its services.</summary>
public static class GameSetup
{
    public static string FirstScene => GameScenes.MainScene;

    /// <summary>Every scene's name, in build order.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = BuildOrder().Select(b => b.Name).ToArray();

    /// <summary>The keys and gamepad buttons the window reads the game's controls from.</summary>
    public static InputBindings Controls => GameControls.Default;

    /// <summary>
    /// Synthesises the menu's music and the effects once, in the background, so no shot or click
    /// pays for it. The window calls it once its first frame is up: beside the window's opening it
    /// slowed that by 3 ms, and a scene makes its own music as it is built. A run without sound
    /// need not call it.
    /// </summary>
    public static Task WarmUpSounds() => SoundBank.Shared.WarmUpInBackground();

    public static void Configure(Runtime runtime, GameSetupOptions? options = null)
    {
        // A new runtime is a new run of the game: the first-run flag waits for the main scene again.
        Menus.StartMenuController.firstStart = false;
        if (runtime.Services.Get<AppLifetime>() == null) runtime.Services.Add(new AppLifetime());
        // The notice drawn while the game cannot save speaks the player's language.
        if (runtime.Services.Get<SaveNoticeTitle>() == null)
            runtime.Services.Add(new SaveNoticeTitle(() => SaveFailedTitle(runtime)));
        // The window reports the system's language; without one there is no suggestion but English.
        if (runtime.Services.Get<SystemLanguage>() == null) runtime.Services.Add(new SystemLanguage(null));
        // Only what the platform has not installed already: the window brings its own.
        HeadlessServices.Install(runtime, ShippedSettings.Load().Links);
        if (runtime.Services.Get<IVideoAdService>() == null)
            runtime.Services.Add<IVideoAdService>(new StandInVideoAds(runtime, AdSettings.From(ShippedSettings.Load())));
        // The player's keys, volumes and full screen; the window loads the player's own file into them.
        if (runtime.Services.Get<PlayerPreferences>() == null)
        {
            var preferences = new PlayerPreferences(Controls, GameControls.Remappable, runtime.Services.Get<Engine.Audio.AudioMixer>());
            runtime.Services.Add(preferences);
            runtime.Services.Add(preferences.Mixer);
        }
        foreach (var (name, build) in BuildOrder()) runtime.Scenes.Register(name, build);
        // A pause belongs to the level it was made in: whichever way a scene is entered, time runs,
        // at the player's game speed in a level and at the normal one in the menus. Hold to fire
        // belongs to the level's gun, which sets it up again.
        runtime.SceneLoaded += scene =>
        {
            runtime.Time.TimeScale = 1f;
            runtime.Time.SpeedScale = HoldsALevel(scene) ? Comfort.Of(runtime).SpeedScale : 1f;
            runtime.Input.RepeatFire1 = null;
        };
        if (options?.Autoplay == true) runtime.InputSource = new AutoplayBot(runtime);
    }

    private static string SaveFailedTitle(Runtime runtime)
    {
        var words = Captions.For(runtime.Store.ReadLanguage());
        return words.ForLabel(words.Text(CaptionKey.SaveFailed));
    }

    // A level is a scene with a level manager; its stage puts one at the top of the scene.
    private static bool HoldsALevel(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<GameMManager>() != null) return true;
        }
        return false;
    }

    // The menus, then the levels, at the indices SceneOrder gives them.
    private static IEnumerable<(string Name, Action<Scene> Build)> BuildOrder()
    {
        yield return (GameScenes.MainScene, MainScene.Build);
        yield return (GameScenes.LevelSelection, LevelSelectionScene.Build);
        yield return (GameScenes.CharacterSelection, CharacterSelectionScene.Build);
        for (var level = 1; level <= GameScenes.LevelCount; level++) yield return (GameScenes.LevelName(level), LevelScene.For(level));
    }
}
