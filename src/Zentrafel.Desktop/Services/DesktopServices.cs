using Raylib_cs;
using Zentrafel.Desktop.Audio;
using Zentrafel.Engine.Audio;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Services.Android;
using Zentrafel.Engine.Services;
using Zentrafel.Game.Content;
using Zentrafel.Game.Platform;
using Zentrafel.Game.State;

namespace Zentrafel.Desktop.Services;

/// <summary>
/// The platform services of the desktop build, put into the runtime in one call: sound on the audio
/// device, links through the system's opener, the window's clipboard (where a share's text goes) and focus, the
/// system's language, and the editor flag off. The window loop calls <see cref="Poll"/> once a frame and disposes this at exit.
/// </summary>
public sealed class DesktopServices : IDisposable
{
    private readonly Func<bool> _windowFocused;

    private DesktopServices(Runtime runtime, LinkSettings links, Func<bool> windowFocused)
    {
        _windowFocused = windowFocused;
        var services = runtime.Services;
        if (services.Get<AppLifetime>() == null) services.Add(new AppLifetime());
        services.Add(links);
        // Opens while the window's thread uploads the first scene's pictures.
        Audio = RaylibAudioBackend.OpenInBackground(runtime.Log);
        services.Add<IAudioBackend>(Audio);
        services.Add<ILinkOpener>(new SystemLinkOpener(new LinkPolicy(links), runtime.Log));
        var clipboard = new RaylibClipboard();
        services.Add<IClipboard>(clipboard);
        var notices = services.Get<NoticeBoard>() ?? new NoticeBoard();
        services.Add(notices);
        // Sharing copies the text: the share sheet exists only on phones.
        services.Add<IAndroidBridge>(new ClipboardShareBridge(clipboard, notices));
        services.Add<IFocusEvents>(Focus);
        services.Add(new PauseRequests());
        services.Add<IEditorFlag>(new EditorFlag(false));
        // Where the first run's language panel starts its focus.
        services.Add(new SystemLanguage(SystemUiLanguage.Read()));
    }

    public RaylibAudioBackend Audio { get; }

    public FocusEvents Focus { get; } = new(true);

    /// <summary>Whether <see cref="Poll"/> reports the window's focus; off while a script gives its own.</summary>
    public bool ReportsWindowFocus { get; set; } = true;

    /// <summary>
    /// Puts the desktop services into <paramref name="runtime"/>, replacing any there. Links come
    /// from the game's shipped settings unless given.
    /// </summary>
    public static DesktopServices Install(Runtime runtime, LinkSettings? links = null, Func<bool>? windowFocused = null) =>
        new(runtime, links ?? ShippedSettings.Load().Links, windowFocused ?? (() => Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized()));

    /// <summary>Once a frame, on the main thread, with the window open: focus changes, and the sound device once it has opened.</summary>
    public void Poll()
    {
        Audio.Poll();
        if (ReportsWindowFocus) Focus.Report(_windowFocused());
    }

    public void Dispose() => Audio.Dispose();
}
