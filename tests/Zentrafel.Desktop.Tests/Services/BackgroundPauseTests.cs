using Zentrafel.Desktop.Services;
using Zentrafel.Engine.Services;

namespace Zentrafel.Desktop.Tests.Services;

public sealed class BackgroundPauseTests
{
    /// <summary>
    /// Frames as letters: F the window in front, B in the background, U in front with the gamepad in
    /// use unplugged. The result lists the volume changes (0, 1) and pause requests (P) in order.
    /// </summary>
    [Theory]
    [InlineData(true, "FFBBBFF", "0P1")]
    [InlineData(true, "BBBF", "")]          // never had the focus: nothing was lost
    [InlineData(true, "FBFBF", "0P10P1")]
    [InlineData(true, "FUF", "P")]
    [InlineData(false, "FBUF", "")]         // "pauseOnFocusLoss": false
    public void Going_to_the_background_pauses_once_and_mutes_until_the_return(bool enabled, string frames, string expected)
    {
        var events = new System.Text.StringBuilder();
        var requests = new PauseRequests();
        using var watch = requests.Watch(() => events.Append('P'));
        var pause = new BackgroundPause(enabled, requests, v => events.Append(v > 0f ? '1' : '0'));
        foreach (var f in frames) pause.Poll(inForeground: f != 'B', gamepadUnplugged: f == 'U');
        Assert.Equal(expected, events.ToString());
    }
}
