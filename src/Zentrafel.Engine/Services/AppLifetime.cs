namespace Zentrafel.Engine.Services;

/// <summary>Quitting the app: the game asks, the frame driver stops at the end of the frame.</summary>
public sealed class AppLifetime
{
    // Also set from a signal handler's thread.
    private volatile bool _quitRequested;

    public bool QuitRequested => _quitRequested;

    public void Quit() => _quitRequested = true;
}
