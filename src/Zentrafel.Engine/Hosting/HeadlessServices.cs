using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Services.Android;

namespace Zentrafel.Engine.Hosting;

/// <summary>
/// The platform services of a run without a window: sound is recorded, links are checked and
/// recorded, the clipboard is memory (and sharing puts its text there), the app always has the focus until a test says otherwise,
/// and the game is not in the editor. Only services not yet registered are added, so a test or the
/// desktop can put its own in first.
/// </summary>
public sealed class HeadlessServices
{
    private HeadlessServices(Runtime runtime, LinkSettings? links)
    {
        var services = runtime.Services;
        if (services.Get<AppLifetime>() == null) services.Add(new AppLifetime());
        if (links != null && services.Get<LinkSettings>() == null) services.Add(links);
        Audio = AddMissing<IAudioBackend>(services, () => new RecordingAudioBackend());
        Links = AddMissing<ILinkOpener>(services,
            () => new RecordingLinkOpener(new LinkPolicy(services.Get<LinkSettings>()), runtime.Log));
        Clipboard = AddMissing<IClipboard>(services, () => new MemoryClipboard());
        Focus = AddMissing<IFocusEvents>(services, () => new FocusEvents());
        Editor = AddMissing<IEditorFlag>(services, () => new EditorFlag());
        Notices = AddMissing(services, () => new NoticeBoard());
        Android = AddMissing<IAndroidBridge>(services, () => new ClipboardShareBridge(Clipboard, Notices));
        PauseRequests = AddMissing(services, () => new PauseRequests());
        Lifetime = services.Require<AppLifetime>();
    }

    public IAudioBackend Audio { get; }

    public ILinkOpener Links { get; }

    public IClipboard Clipboard { get; }

    public IFocusEvents Focus { get; }

    public IEditorFlag Editor { get; }

    /// <summary>Where a test asks the game to pause itself, as the window does when it goes to the background.</summary>
    public PauseRequests PauseRequests { get; }

    public AppLifetime Lifetime { get; }

    public NoticeBoard Notices { get; }

    public IAndroidBridge Android { get; }

    /// <summary>The recording backend, when the headless one was installed.</summary>
    public RecordingAudioBackend? RecordedAudio => Audio as RecordingAudioBackend;

    public RecordingLinkOpener? RecordedLinks => Links as RecordingLinkOpener;

    /// <summary>The focus source tests can drive, when the headless one was installed.</summary>
    public FocusEvents? SettableFocus => Focus as FocusEvents;

    public EditorFlag? SettableEditor => Editor as EditorFlag;

    public static HeadlessServices Install(Runtime runtime, LinkSettings? links = null) => new(runtime, links);

    private static T AddMissing<T>(ServiceRegistry services, Func<T> create) where T : class
    {
        var existing = services.Get<T>();
        if (existing != null) return existing;
        var made = create();
        services.Add(made);
        return made;
    }
}
