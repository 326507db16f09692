using Raylib_cs;

namespace Zentrafel.BareWindow;

/// <summary>What every floor program opens as the game opens its own: the window, unpaced until its first frame, and the audio device.</summary>
internal static class FloorWindow
{
    /// <summary>A 1280 x 720 window with the game's flags; unpaced until <see cref="FirstFrameShown"/>, as the game.</summary>
    public static void Open(string title)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(1280, 720, title);
        // The pace counts from the window's opening: it would hold a quick first frame back.
        Raylib.SetTargetFPS(0);
    }

    public static void FirstFrameShown() => Raylib.SetTargetFPS(60);
}

/// <summary>The audio device opened on another thread while the window opens, as the game opens it.</summary>
internal sealed class FloorAudio
{
    private readonly Thread _opening;
    private bool _ready;

    private FloorAudio()
    {
        _opening = new Thread(() =>
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        });
        _opening.Start();
    }

    /// <summary>Starts opening the device, or does nothing when not <paramref name="wanted"/> (null).</summary>
    public static FloorAudio? Open(bool wanted) => wanted ? new FloorAudio() : null;

    public void Close()
    {
        _opening.Join();
        if (_ready) Raylib.CloseAudioDevice();
    }
}
