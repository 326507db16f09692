using Zentrafel.Game.Sounds;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Services.Android;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;
using Zentrafel.Game.Menus;
using Zentrafel.Game;

namespace Zentrafel.Game.Tests.Menus;

/// <summary>The whole game headless on a temporary data folder, started in one of its scenes.</summary>
internal sealed class MenuFixture : IDisposable
{
    private MenuFixture(string scene, Action<KeyValueStore>? prepare)
    {
        GameValues.Reset();
        Host = new HeadlessHost(new HeadlessOptions { Setup = r => GameSetup.Configure(r) });
        prepare?.Invoke(Host.Store);
        Host.LoadScene(scene);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public KeyValueStore Store => Host.Store;

    public RecordingAudioBackend Audio => (RecordingAudioBackend)Host.Runtime.Services.Require<IAudioBackend>();

    public ClipboardShareBridge Shares => (ClipboardShareBridge)Host.Runtime.Services.Require<IAndroidBridge>();

    public FocusEvents Focus => (FocusEvents)Host.Runtime.Services.Require<IFocusEvents>();

    public RecordingLinkOpener Links => (RecordingLinkOpener)Host.Runtime.Services.Require<ILinkOpener>();

    public static MenuFixture Start(string scene, Action<KeyValueStore>? prepare = null) => new(scene, prepare);

    /// <summary>A main scene after the first run: the language chosen, "RateUs" far from 0.</summary>
    public static MenuFixture MainMenu(Action<KeyValueStore>? prepare = null) => new(Game.Scenes.GameScenes.MainScene, store =>
    {
        store.SetString("FirstStart", "false");
        store.SetInt("RateUs", 10);
        store.SetInt("TotalHearts", 5);
        prepare?.Invoke(store);
    });

    public T Component<T>() where T : Component => Host.Component<T>();

    public SceneObject Object(string name) => Host.FindIncludingInactive(name);

    public bool Active(string name) => Object(name).ActiveInHierarchy;

    public string Text(string name) => Object(name).GetComponent<TextLabel>()!.Text;

    /// <summary>Presses a button a player could press, and lets the frame of the press pass (a scene change happens there).</summary>
    public void Press(string nameOrHandler)
    {
        Assert.True(Host.PressButton(nameOrHandler), $"'{nameOrHandler}' could not be pressed.");
    }

    public int Clicks => Audio.CountOf(SoundBank.Shared.Click.Name);

    public void Dispose()
    {
        Host.Dispose();
        GameValues.Reset();
    }
}
