namespace Zentrafel.Engine.Services;

/// <summary>
/// The platform asking a running game to pause itself: the window went to the background or was
/// minimised, or the gamepad being played with was unplugged. Raised on the main thread between
/// frames; what pausing means is the game's.
/// </summary>
public sealed class PauseRequests
{
    private event Action? Requested;

    /// <summary>Calls <paramref name="handler"/> on every request until the returned handle is disposed.</summary>
    public IDisposable Watch(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Requested += handler;
        return new Subscription(() => Requested -= handler);
    }

    public void Request() => Requested?.Invoke();

    private sealed class Subscription(Action unsubscribe) : IDisposable
    {
        private Action? _unsubscribe = unsubscribe;

        public void Dispose()
        {
            _unsubscribe?.Invoke();
            _unsubscribe = null;
        }
    }
}
