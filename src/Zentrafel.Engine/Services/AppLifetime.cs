namespace Zentrafel.Engine.Services;

/// <summary>Quitting the app: the game asks, the frame driver stops at the end of the frame.</summary>
public sealed class AppLifetime
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
