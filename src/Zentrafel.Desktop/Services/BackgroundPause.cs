using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Services;

/// <summary>
/// What the window does for a player who looks away: when it goes to the background (loses the
/// focus or is minimised), or the gamepad being played with is unplugged, it asks the game to pause
/// itself; while it is in the background the sound is muted, and given back on return. Nothing of
/// this is stored. A window that never had the focus (a display without a window manager) has not
/// lost it. Off with "pauseOnFocusLoss": false in window.json.
/// </summary>
internal sealed class BackgroundPause(bool enabled, PauseRequests requests, Action<float> setVolume)
{
    private bool _hadFocus;
    private bool _muted;

    public bool Enabled { get; } = enabled;

    /// <summary>Once a frame, before it runs, with the window's state and whether the gamepad in use went away.</summary>
    public void Poll(bool inForeground, bool gamepadUnplugged)
    {
        if (!Enabled) return;
        if (inForeground)
        {
            _hadFocus = true;
            if (_muted) SetMuted(false);
        }
        else if (_hadFocus && !_muted)
        {
            SetMuted(true);
            requests.Request();
        }
        if (gamepadUnplugged) requests.Request();
    }

    private void SetMuted(bool muted)
    {
        _muted = muted;
        setVolume(muted ? 0f : 1f);
    }
}
